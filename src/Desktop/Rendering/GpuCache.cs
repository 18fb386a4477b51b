using System;
using System.Collections.Generic;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// GPU copies of engine meshes and textures, made once per object and again only when its
    /// version changes. Entries not drawn for a while are let go, so meshes the game throws away
    /// do not pile up on the GPU.
    /// </summary>
    internal sealed class GpuCache : IDisposable
    {
        private const int EvictAfterFrames = 600;

        private sealed class MeshEntry
        {
            public Mesh gpu;
            public int version;
            public int lastUsed;
            public bool valid;
        }

        private sealed class TextureEntry
        {
            public Texture2D gpu;
            public int version;
            public int lastUsed;
        }

        private readonly Dictionary<Engine.Mesh, MeshEntry> meshes = new Dictionary<Engine.Mesh, MeshEntry>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Engine.Texture2D, TextureEntry> textures = new Dictionary<Engine.Texture2D, TextureEntry>(ReferenceEqualityComparer.Instance);
        private readonly List<Engine.Mesh> staleMeshes = new List<Engine.Mesh>();
        private readonly List<Engine.Texture2D> staleTextures = new List<Engine.Texture2D>();
        private int frame;

        public int meshCount => meshes.Count;
        public int textureCount => textures.Count;

        public void BeginFrame()
        {
            frame++;
            if (frame % 300 == 0) Evict();
        }

        /// <summary>The GPU mesh for <paramref name="m"/>; false when it has no triangles.</summary>
        public bool TryGetMesh(Engine.Mesh m, out Mesh gpu)
        {
            if (!meshes.TryGetValue(m, out MeshEntry? e))
            {
                e = new MeshEntry { version = int.MinValue };
                meshes[m] = e;
            }
            e.lastUsed = frame;
            if (e.version != m.version)
            {
                if (e.valid) Raylib.UnloadMesh(e.gpu);
                e.valid = Upload(m, out e.gpu);
                e.version = m.version;
            }
            gpu = e.gpu;
            return e.valid;
        }

        public Texture2D GetTexture(Engine.Texture2D t)
        {
            if (!textures.TryGetValue(t, out TextureEntry? e))
            {
                e = new TextureEntry { version = int.MinValue };
                textures[t] = e;
            }
            e.lastUsed = frame;
            if (e.version != t.version)
            {
                if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
                e.gpu = UploadTexture(t);
                e.version = t.version;
            }
            return e.gpu;
        }

        /// <summary>
        /// Expands the triangles (each gets its own corners and face normal, for the flat look and
        /// no 16-bit index limit), mirrors z into raylib's frame and swaps two corners so the faces
        /// still turn the way GL culls.
        /// </summary>
        private static unsafe bool Upload(Engine.Mesh m, out Mesh gpu)
        {
            gpu = default;
            Engine.Vector3[] v = m.vertices;
            Engine.Vector3[] n = m.normals;
            Engine.Vector2[] uv = m.uv;
            Engine.Color[]? c = m.colors;
            int[] t = m.triangles;
            int triCount = 0;
            for (int i = 0; i + 2 < t.Length; i += 3)
                if (InRange(t, i, v.Length)) triCount++;
            if (triCount == 0) return false;

            gpu = new Mesh(triCount * 3, triCount);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            if (c != null) gpu.AllocColors();
            Span<Num.Vector3> pos = gpu.VerticesAs<Num.Vector3>();
            Span<Num.Vector3> nor = gpu.NormalsAs<Num.Vector3>();
            Span<Num.Vector2> tex = gpu.TexCoordsAs<Num.Vector2>();
            Span<Color> col = c != null ? gpu.ColorsAs<Color>() : default;

            int w = 0;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                if (!InRange(t, i, v.Length)) continue;
                int a = t[i], b = t[i + 1], d = t[i + 2];
                Engine.Vector3 face = Engine.Vector3.Cross(v[b] - v[a], v[d] - v[a]);
                if (n.Length == v.Length)
                {
                    // Trust the winding, but let the given normals overrule a face wound backwards.
                    Engine.Vector3 given = n[a] + n[b] + n[d];
                    if (Engine.Vector3.Dot(face, given) < 0f) face = -face;
                }
                Num.Vector3 fn = Frames.Direction(face.normalized);
                // Mirrored, the corners a, d, b turn counter-clockwise seen from the front.
                Put(pos, nor, tex, col, w++, a, fn, v, uv, c);
                Put(pos, nor, tex, col, w++, d, fn, v, uv, c);
                Put(pos, nor, tex, col, w++, b, fn, v, uv, c);
            }
            Raylib.UploadMesh(ref gpu, false);
            DropCpuCopy(ref gpu);
            return true;
        }

        /// <summary>
        /// raylib keeps the arrays it uploaded, for meshes the CPU edits or draws itself; these are
        /// drawn from their GPU buffers only, and a changed mesh is uploaded anew.
        /// </summary>
        private static unsafe void DropCpuCopy(ref Mesh gpu)
        {
            Raylib.MemFree(gpu.Vertices);
            Raylib.MemFree(gpu.Normals);
            Raylib.MemFree(gpu.TexCoords);
            Raylib.MemFree(gpu.Colors);
            // Unloading the mesh later frees them again: nothing left to free.
            gpu.Vertices = null;
            gpu.Normals = null;
            gpu.TexCoords = null;
            gpu.Colors = null;
        }

        private static void Put(Span<Num.Vector3> pos, Span<Num.Vector3> nor, Span<Num.Vector2> tex, Span<Color> col, int w, int k,
            Num.Vector3 faceNormal, Engine.Vector3[] v, Engine.Vector2[] uv, Engine.Color[]? c)
        {
            pos[w] = Frames.Point(v[k]);
            nor[w] = faceNormal;
            tex[w] = k < uv.Length ? new Num.Vector2(uv[k].x, uv[k].y) : default;
            if (c != null) col[w] = k < c.Length ? Frames.ToRaylib(c[k]) : Color.White;
        }

        private static bool InRange(int[] t, int i, int count) =>
            (uint)t[i] < (uint)count && (uint)t[i + 1] < (uint)count && (uint)t[i + 2] < (uint)count;

        private static unsafe Texture2D UploadTexture(Engine.Texture2D t)
        {
            Engine.Color32[] px = t.rawPixels;
            int bytes = t.width * t.height * 4;
            // Rows go up bottom first, as the engine stores them: texture coordinate v = 0 is then
            // the bottom row, and 2D draws flip the source rectangle.
            var image = new Image
            {
                Data = Raylib.MemAlloc((uint)bytes),
                Width = t.width,
                Height = t.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            fixed (Engine.Color32* src = px) Buffer.MemoryCopy(src, image.Data, bytes, bytes);
            Texture2D gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (t.filterMode == Engine.FilterMode.Trilinear)
            {
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(gpu, t.filterMode == Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, t.wrapMode switch
            {
                Engine.TextureWrapMode.Clamp => TextureWrap.Clamp,
                Engine.TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
                _ => TextureWrap.Repeat,
            });
            return gpu;
        }

        private void Evict()
        {
            staleMeshes.Clear();
            foreach (KeyValuePair<Engine.Mesh, MeshEntry> kv in meshes)
                if (frame - kv.Value.lastUsed > EvictAfterFrames) staleMeshes.Add(kv.Key);
            for (int i = 0; i < staleMeshes.Count; i++)
            {
                MeshEntry e = meshes[staleMeshes[i]];
                if (e.valid) Raylib.UnloadMesh(e.gpu);
                meshes.Remove(staleMeshes[i]);
            }
            staleTextures.Clear();
            foreach (KeyValuePair<Engine.Texture2D, TextureEntry> kv in textures)
                if (frame - kv.Value.lastUsed > EvictAfterFrames) staleTextures.Add(kv.Key);
            for (int i = 0; i < staleTextures.Count; i++)
            {
                TextureEntry e = textures[staleTextures[i]];
                if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
                textures.Remove(staleTextures[i]);
            }
        }

        public void Dispose()
        {
            foreach (MeshEntry e in meshes.Values) if (e.valid) Raylib.UnloadMesh(e.gpu);
            foreach (TextureEntry e in textures.Values) if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            meshes.Clear();
            textures.Clear();
        }
    }
}
