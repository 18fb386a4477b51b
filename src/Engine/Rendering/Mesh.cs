using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// Triangles in an object's own space. Front faces wind so that cross(b − a, c − a) points
    /// out of the face (clockwise as seen from the front in our left-handed frame); the host
    /// culls the back faces. Setting an array, recalculating or <see cref="MarkModified"/> bumps
    /// <see cref="version"/>, which tells the host to upload the mesh again; arrays edited in place
    /// need <see cref="MarkModified"/>.
    /// </summary>
    public sealed class Mesh : Object
    {
        private Vector3[] verts = Array.Empty<Vector3>();
        private Vector3[] norms = Array.Empty<Vector3>();
        private Vector2[] uvs = Array.Empty<Vector2>();
        private Color[]? cols;
        private int[] tris = Array.Empty<int>();

        /// <summary>Local box around the vertices (kept by <see cref="RecalculateBounds"/>).</summary>
        public Bounds bounds;

        public int version { get; private set; }

        /// <summary>
        /// A cheaper look-alike the host may draw instead once the mesh is at least <see cref="farFrom"/>
        /// from the eye, where its dropped detail is under a pixel or two (null: none). An edited
        /// <see cref="Copy"/> does not carry it: its shape would no longer match.
        /// </summary>
        public Mesh? far;

        public float farFrom;

        internal override Scene? OwnerScene => null;

        public Mesh() { name = "Mesh"; }

        public Mesh(string name) { this.name = name; }

        public Vector3[] vertices
        {
            get => verts;
            set { verts = value ?? Array.Empty<Vector3>(); version++; }
        }

        public Vector3[] normals
        {
            get => norms;
            set { norms = value ?? Array.Empty<Vector3>(); version++; }
        }

        public Vector2[] uv
        {
            get => uvs;
            set { uvs = value ?? Array.Empty<Vector2>(); version++; }
        }

        /// <summary>Optional per-vertex colours, multiplied with the material's colour.</summary>
        public Color[]? colors
        {
            get => cols;
            set { cols = value != null && value.Length > 0 ? value : null; version++; }
        }

        /// <summary>Three vertex indices per triangle.</summary>
        public int[] triangles
        {
            get => tris;
            set { tris = value ?? Array.Empty<int>(); version++; }
        }

        public int vertexCount => verts.Length;

        public void SetTriangles(int[] triangles, int submesh) => this.triangles = triangles;

        public int[] GetTriangles(int submesh) => tris;

        public void Clear()
        {
            verts = Array.Empty<Vector3>();
            norms = Array.Empty<Vector3>();
            uvs = Array.Empty<Vector2>();
            cols = null;
            tris = Array.Empty<int>();
            bounds = default;
            version++;
        }

        /// <summary>Tells the host that arrays were edited in place.</summary>
        public void MarkModified() => version++;

        public void RecalculateBounds()
        {
            if (verts.Length == 0) { bounds = default; version++; return; }
            Vector3 mn = verts[0], mx = verts[0];
            for (int i = 1; i < verts.Length; i++)
            {
                mn = Vector3.Min(mn, verts[i]);
                mx = Vector3.Max(mx, verts[i]);
            }
            bounds = default;
            bounds.SetMinMax(mn, mx);
            version++;
        }

        /// <summary>Area-weighted vertex normals from the triangles (shared vertices are smoothed).</summary>
        public void RecalculateNormals()
        {
            var n = new Vector3[verts.Length];
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                Vector3 face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
            for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
            norms = n;
            version++;
        }

        /// <summary>A copy with its own arrays (what <see cref="MeshFilter.mesh"/> hands out).</summary>
        public Mesh Copy()
        {
            var m = new Mesh(name)
            {
                verts = (Vector3[])verts.Clone(),
                norms = (Vector3[])norms.Clone(),
                uvs = (Vector2[])uvs.Clone(),
                cols = cols != null ? (Color[])cols.Clone() : null,
                tris = (int[])tris.Clone(),
                bounds = bounds,
            };
            return m;
        }

        // ---- ready-made shapes (flat faces, each face its own vertices) ----

        /// <summary>A box centred on the origin.</summary>
        public static Mesh Box(Vector3 size)
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.zero, size);
            return b.ToMesh("Box");
        }

        public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

        /// <summary>A cylinder around the y axis, centred on the origin.</summary>
        public static Mesh Cylinder(float radius, float height, int segments = 12)
        {
            var b = new MeshBuilder();
            b.AddCylinder(Vector3.zero, radius, height, segments);
            return b.ToMesh("Cylinder");
        }

        /// <summary>A cone around the y axis, base at y = 0, tip at y = height.</summary>
        public static Mesh Cone(float radius, float height, int segments = 10)
        {
            var b = new MeshBuilder();
            b.AddCone(Vector3.zero, radius, height, segments);
            return b.ToMesh("Cone");
        }

        /// <summary>A low-poly sphere centred on the origin.</summary>
        public static Mesh Sphere(float radius, int segments = 12)
        {
            var b = new MeshBuilder();
            b.AddSphere(Vector3.zero, radius, segments);
            return b.ToMesh("Sphere");
        }

        /// <summary>A rectangle in the xy plane facing −z (toward a camera looking along +z).</summary>
        public static Mesh Quad(float width = 1f, float height = 1f)
        {
            var b = new MeshBuilder();
            float w = width * 0.5f, h = height * 0.5f;
            b.AddQuad(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f));
            return b.ToMesh("Quad");
        }

        /// <summary>A rectangle in the xz plane facing up; uv tiles once over it.</summary>
        public static Mesh Plane(float width = 10f, float depth = 10f)
        {
            var b = new MeshBuilder();
            float w = width * 0.5f, d = depth * 0.5f;
            b.AddQuad(new Vector3(-w, 0f, -d), new Vector3(-w, 0f, d), new Vector3(w, 0f, d), new Vector3(w, 0f, -d));
            return b.ToMesh("Plane");
        }

        /// <summary>A gable roof: a triangular prism with its ridge along z, base at y = 0.</summary>
        public static Mesh Roof(float width, float height, float depth)
        {
            var b = new MeshBuilder();
            b.AddRoof(Vector3.zero, width, height, depth);
            return b.ToMesh("Roof");
        }

        /// <summary>Merges parts into one mesh (one draw); a part's colour goes into the vertex colours.</summary>
        public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined")
        {
            var b = new MeshBuilder();
            for (int i = 0; i < parts.Count; i++) b.AddMesh(parts[i].mesh, parts[i].transform, parts[i].color);
            return b.ToMesh(name);
        }
    }

    /// <summary>One part of <see cref="Mesh.Combine"/>: a mesh, where it goes, and its tint.</summary>
    public struct CombineInstance
    {
        public Mesh mesh;
        public Matrix4x4 transform;
        public Color color;

        public CombineInstance(Mesh mesh, Matrix4x4 transform, Color color)
        {
            this.mesh = mesh;
            this.transform = transform;
            this.color = color;
        }

        public CombineInstance(Mesh mesh, Vector3 position, Color color) : this(mesh, Matrix4x4.Translate(position), color) { }
    }

    /// <summary>
    /// Builds flat-shaded meshes face by face. Every add takes an outward direction and winds the
    /// triangles to face it, so callers need not think about the winding rule.
    /// </summary>
    public sealed class MeshBuilder
    {
        private readonly List<Vector3> v = new List<Vector3>();
        private readonly List<Vector3> n = new List<Vector3>();
        private readonly List<Vector2> uv = new List<Vector2>();
        private readonly List<Color> c = new List<Color>();
        private readonly List<int> t = new List<int>();
        private bool anyColor;

        /// <summary>The colour given to the vertices added next (white = untinted).</summary>
        public Color color = Color.white;

        public int vertexCount => v.Count;

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 cc, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
        {
            Vector3 face = Vector3.Cross(b - a, cc - a);
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, cc) = (cc, b);
                (ub, uc) = (uc, ub);
                face = -face;
            }
            Vector3 normal = face.normalized;
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(cc);
            n.Add(normal); n.Add(normal); n.Add(normal);
            uv.Add(ua); uv.Add(ub); uv.Add(uc);
            c.Add(color); c.Add(color); c.Add(color);
            if (color != Color.white) anyColor = true;
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 cc, Vector3 outward) =>
            AddTriangle(a, b, cc, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), outward);

        /// <summary>
        /// A quad given as bottom-left, top-left, top-right, bottom-right as seen from its front;
        /// uv (0,0) at bottom-left to (1,1) at top-right.
        /// </summary>
        public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
        {
            // Left-handed: seen from the front, up × right points out of the face.
            Vector3 outward = Vector3.Cross(tl - bl, br - bl);
            AddTriangle(bl, tl, tr, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), outward);
            AddTriangle(bl, tr, br, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), outward);
        }

        public void AddBox(Vector3 center, Vector3 size)
        {
            Vector3 h = size * 0.5f;
            Vector3 x = new Vector3(h.x, 0f, 0f), y = new Vector3(0f, h.y, 0f), z = new Vector3(0f, 0f, h.z);
            // Each face as its outside viewer sees it: (centre, right, up).
            Face(center + z, -x, y);
            Face(center - z, x, y);
            Face(center + x, z, y);
            Face(center - x, -z, y);
            Face(center + y, x, z);
            Face(center - y, -x, z);
        }

        private void Face(Vector3 c0, Vector3 right, Vector3 up) =>
            AddQuad(c0 - right - up, c0 - right + up, c0 + right + up, c0 + right - up);

        public void AddCylinder(Vector3 center, float radius, float height, int segments)
        {
            if (segments < 3) segments = 3;
            float h = height * 0.5f;
            Vector3 top = center + new Vector3(0f, h, 0f), bottom = center - new Vector3(0f, h, 0f);
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * 2f * MathF.PI / segments, a1 = (i + 1) * 2f * MathF.PI / segments;
                var d0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
                var d1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                Vector3 outward = d0 + d1;
                AddTriangle(bottom + d0, top + d0, top + d1, new Vector2(u0, 0f), new Vector2(u0, 1f), new Vector2(u1, 1f), outward);
                AddTriangle(bottom + d0, top + d1, bottom + d1, new Vector2(u0, 0f), new Vector2(u1, 1f), new Vector2(u1, 0f), outward);
                AddTriangle(top, top + d0, top + d1, new Vector2(0.5f, 0.5f), Disc(a0), Disc(a1), Vector3.up);
                AddTriangle(bottom, bottom + d1, bottom + d0, new Vector2(0.5f, 0.5f), Disc(a1), Disc(a0), Vector3.down);
            }
        }

        public void AddCone(Vector3 baseCenter, float radius, float height, int segments)
        {
            if (segments < 3) segments = 3;
            Vector3 tip = baseCenter + new Vector3(0f, height, 0f);
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * 2f * MathF.PI / segments, a1 = (i + 1) * 2f * MathF.PI / segments;
                var d0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
                var d1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
                Vector3 outward = (d0 + d1).normalized * height + new Vector3(0f, radius, 0f);
                AddTriangle(baseCenter + d0, tip, baseCenter + d1, Disc(a0), new Vector2(0.5f, 0.5f), Disc(a1), outward);
                AddTriangle(baseCenter, baseCenter + d1, baseCenter + d0, new Vector2(0.5f, 0.5f), Disc(a1), Disc(a0), Vector3.down);
            }
        }

        public void AddSphere(Vector3 center, float radius, int segments)
        {
            if (segments < 4) segments = 4;
            int rings = Math.Max(2, segments / 2);
            for (int r = 0; r < rings; r++)
            {
                float p0 = MathF.PI * r / rings - MathF.PI * 0.5f, p1 = MathF.PI * (r + 1) / rings - MathF.PI * 0.5f;
                for (int s = 0; s < segments; s++)
                {
                    float a0 = s * 2f * MathF.PI / segments, a1 = (s + 1) * 2f * MathF.PI / segments;
                    Vector3 q00 = center + Sph(a0, p0) * radius, q10 = center + Sph(a1, p0) * radius;
                    Vector3 q01 = center + Sph(a0, p1) * radius, q11 = center + Sph(a1, p1) * radius;
                    var uv00 = new Vector2((float)s / segments, (float)r / rings);
                    var uv11 = new Vector2((float)(s + 1) / segments, (float)(r + 1) / rings);
                    var uv10 = new Vector2(uv11.x, uv00.y);
                    var uv01 = new Vector2(uv00.x, uv11.y);
                    Vector3 outward = (q00 + q10 + q01 + q11) * 0.25f - center;
                    // The rings at the poles close in one point: one triangle each there.
                    if (r < rings - 1) AddTriangle(q00, q01, q11, uv00, uv01, uv11, outward);
                    if (r > 0) AddTriangle(q00, q11, q10, uv00, uv11, uv10, outward);
                }
            }
        }

        /// <summary>A gable roof: triangle ends in the xy plane, ridge along z, base on the centre.</summary>
        public void AddRoof(Vector3 baseCenter, float width, float height, float depth)
        {
            float w = width * 0.5f, d = depth * 0.5f;
            Vector3 l0 = baseCenter + new Vector3(-w, 0f, -d), r0 = baseCenter + new Vector3(w, 0f, -d);
            Vector3 l1 = baseCenter + new Vector3(-w, 0f, d), r1 = baseCenter + new Vector3(w, 0f, d);
            Vector3 t0 = baseCenter + new Vector3(0f, height, -d), t1 = baseCenter + new Vector3(0f, height, d);
            var slopeL = new Vector3(-height, w, 0f);
            var slopeR = new Vector3(height, w, 0f);
            AddTriangle(l0, t0, t1, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), slopeL);
            AddTriangle(l0, t1, l1, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), slopeL);
            AddTriangle(r0, t0, t1, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), slopeR);
            AddTriangle(r0, t1, r1, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), slopeR);
            AddTriangle(l0, t0, r0, new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f), Vector3.back);
            AddTriangle(l1, t1, r1, new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f), Vector3.forward);
            AddTriangle(l0, l1, r1, Vector3.down);
            AddTriangle(l0, r1, r0, Vector3.down);
        }

        /// <summary>Adds a whole mesh moved by <paramref name="m"/> and tinted by <paramref name="tint"/>.</summary>
        public void AddMesh(Mesh mesh, Matrix4x4 m, Color tint)
        {
            Vector3[] mv = mesh.vertices, mn = mesh.normals;
            Vector2[] muv = mesh.uv;
            Color[]? mc = mesh.colors;
            int[] mt = mesh.triangles;
            int start = v.Count;
            for (int i = 0; i < mv.Length; i++)
            {
                v.Add(m.MultiplyPoint3x4(mv[i]));
                n.Add(i < mn.Length ? m.MultiplyVector(mn[i]).normalized : Vector3.up);
                uv.Add(i < muv.Length ? muv[i] : Vector2.zero);
                c.Add(mc != null && i < mc.Length ? mc[i] * tint : tint);
            }
            if (tint != Color.white || mc != null) anyColor = true;
            // A mirroring transform turns the faces inside out; wind them back.
            bool flip = Determinant3(m) < 0f;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                t.Add(start + mt[i]);
                t.Add(start + (flip ? mt[i + 2] : mt[i + 1]));
                t.Add(start + (flip ? mt[i + 1] : mt[i + 2]));
            }
        }

        public Mesh ToMesh(string name = "Mesh")
        {
            var mesh = new Mesh(name)
            {
                vertices = v.ToArray(),
                normals = n.ToArray(),
                uv = uv.ToArray(),
                triangles = t.ToArray(),
                colors = anyColor ? c.ToArray() : null,
            };
            mesh.RecalculateBounds();
            return mesh;
        }

        private static float Determinant3(in Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        private static Vector2 Disc(float a) => new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a));

        private static Vector3 Sph(float yaw, float pitch) =>
            new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
    }
}
