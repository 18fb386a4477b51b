using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// What every placeholder model shares within one scene: the few materials (the models are
    /// vertex coloured, so one material serves a whole family), the unit shapes that parts are
    /// stretched from, the marker sprites, and meshes that several templates reuse. Made once per
    /// scene build; nothing here is class-wide, so scenes never share a material.
    /// </summary>
    internal sealed class ModelKit
    {
        public readonly Scene scene;

        public readonly Material vehicleMat;
        public readonly Material buildingMat;
        public readonly Material glassMat;
        public readonly Material propMat;
        public readonly Material peopleMat;
        public readonly Material foodMat;
        public readonly Material waterMat;
        public readonly Material spriteMat;
        public readonly Material particleMat;
        public readonly Material cloudMat;

        public readonly Mesh unitBox = Mesh.Box(1f, 1f, 1f);
        public readonly Mesh unitCylinder = Mesh.Cylinder(0.5f, 1f, 12);
        public readonly Mesh unitCylinder8 = Mesh.Cylinder(0.5f, 1f, 8);
        public readonly Mesh unitSphere = Mesh.Sphere(0.5f, 8);
        public readonly Mesh unitCone = Mesh.Cone(0.5f, 1f, 10);
        public readonly Mesh unitRoof = Mesh.Roof(1f, 1f, 1f);

        // The far look-alikes' parts: fewer sides, and boxes too thin to show their edges kept as
        // their two broad faces (a window, a door, a light on a body).
        private readonly Mesh farCylinder = Mesh.Cylinder(0.5f, 1f, 6);
        private readonly Mesh farCylinderWide = Mesh.Cylinder(0.5f, 1f, 8);
        private readonly Mesh farSphere = Mesh.Sphere(0.5f, 6);
        private readonly Mesh farCone = Mesh.Cone(0.5f, 1f, 6);
        private readonly Mesh[] slabs = { Slab(0), Slab(1), Slab(2) };

        /// <summary>From how far a shape's far look-alike is drawn: there a unit is about 9 pixels on a 1080-pixel-high window, fogged a tenth.</summary>
        public const float FarFrom = 100f;

        /// <summary>A part's thinnest side at or under this, and a third of its next side, shows as its broad faces alone from afar.</summary>
        public const float ThinSide = 0.3f;

        public readonly Texture2D waterTexture = RoadArt.Water();
        public readonly Sprite markerSprite;
        public readonly Sprite roadMarkSprite;
        public readonly Sprite dangerSprite;

        /// <summary>Meshes made once and reused by several templates (people, cats, cars ...), by name.</summary>
        public readonly Dictionary<string, Mesh> shared = new Dictionary<string, Mesh>();

        public ModelKit(Scene scene)
        {
            this.scene = scene;
            vehicleMat = Lit("vehicle", 0.3f);
            buildingMat = Lit("building", 0.05f);
            glassMat = Lit("glass", 0.8f);
            propMat = Lit("prop", 0.1f);
            peopleMat = Lit("people", 0.1f);
            foodMat = Lit("food", 0.4f);
            waterMat = Lit("water", 0.9f);
            waterMat.mainTexture = waterTexture;
            spriteMat = new Material(Shader.Find("Sprites/Default")) { name = "sprite" };
            particleMat = new Material(Shader.Find("Particles/Alpha Blended")) { name = "particle" };
            cloudMat = new Material(Shader.Find("Unlit/Transparent")) { name = "clouds" };
            // The icon over a hungry door: a bubble with food in it, tinted green once delivered.
            markerSprite = Sprite.Create(IconArt.FoodIcon(), 16f);
            roadMarkSprite = Sprite.Create(MarkerArt.RoadMark(32), 32f);
            dangerSprite = Sprite.Create(MarkerArt.Danger(32), 24f);
        }

        public static Material Lit(string name, float shininess)
        {
            var m = new Material(Shader.Find("Mobile/Diffuse")) { name = name, color = Color.white };
            m.SetFloat("_Shininess", shininess);
            return m;
        }

        public Shape Shape() => new Shape(this);

        /// <summary>
        /// What a part made from <paramref name="mesh"/> stretched by <paramref name="scale"/> looks
        /// like from afar: curved parts with fewer sides (a big one keeps eight, so its outline stays
        /// round), thin boxes as their broad faces, any other mesh its own far look-alike or itself.
        /// </summary>
        public Mesh FarPart(Mesh mesh, Vector3 scale)
        {
            float radius = Mathf.Max(Mathf.Abs(scale.x), Mathf.Abs(scale.z)) * 0.5f;
            if (mesh == unitCylinder) return radius < 0.8f ? farCylinder : farCylinderWide;
            if (mesh == unitSphere) return radius < 1f ? farSphere : mesh;
            if (mesh == unitCone) return radius < 1f ? farCone : mesh;
            if (mesh == unitBox) return ThinAxis(scale) is int axis ? slabs[axis] : mesh;
            return mesh.far ?? mesh;
        }

        /// <summary>The axis a box of <paramref name="size"/> is thin along, if it is thin.</summary>
        public static int? ThinAxis(Vector3 size)
        {
            float x = Mathf.Abs(size.x), y = Mathf.Abs(size.y), z = Mathf.Abs(size.z);
            int axis = x <= y && x <= z ? 0 : y <= z ? 1 : 2;
            float thin = axis == 0 ? x : axis == 1 ? y : z;
            float next = axis == 0 ? Mathf.Min(y, z) : axis == 1 ? Mathf.Min(x, z) : Mathf.Min(x, y);
            return thin <= ThinSide && thin * 3f <= next ? axis : null;
        }

        /// <summary>The unit box's two faces across <paramref name="axis"/>, as the box has them (same corners, same uv).</summary>
        private static Mesh Slab(int axis)
        {
            Mesh box = Mesh.Box(1f, 1f, 1f);
            Vector3[] v = box.vertices, n = box.normals;
            Vector2[] uv = box.uv;
            int[] t = box.triangles;
            var b = new MeshBuilder();
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 normal = n[t[i]];
                if (Mathf.Abs(axis == 0 ? normal.x : axis == 1 ? normal.y : normal.z) < 0.5f) continue;
                b.AddTriangle(v[t[i]], v[t[i + 1]], v[t[i + 2]], uv[t[i]], uv[t[i + 1]], uv[t[i + 2]], normal);
            }
            return b.ToMesh("slab");
        }

        /// <summary>A template root: kept by the scene, never updated or drawn; copies are.</summary>
        public GameObject Template(string name, string tag = "Untagged") =>
            new GameObject(scene, name, template: true) { tag = tag };

        public static GameObject Child(GameObject parent, string name, Vector3 localPosition) =>
            Child(parent, name, localPosition, Vector3.zero);

        public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Vector3 localEuler)
        {
            var go = new GameObject(name, parent.transform);
            go.transform.localPosition = localPosition;
            if (localEuler != Vector3.zero) go.transform.localEulerAngles = localEuler;
            return go;
        }

        /// <summary>A child text centred on its point: shop signs, prop labels, the road's start word.</summary>
        public static TextMesh Text(GameObject parent, string name, Vector3 localPosition, string text, float characterSize, Color color)
        {
            TextMesh t = Child(parent, name, localPosition).AddComponent<TextMesh>();
            t.text = text;
            t.characterSize = characterSize;
            t.anchor = TextAnchor.MiddleCenter;
            t.alignment = TextAlignment.Center;
            t.color = color;
            return t;
        }

        /// <summary>Gives <paramref name="go"/> a mesh to draw with a shared material.</summary>
        public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            return r;
        }

        /// <summary>A box contact volume in the object's own space.</summary>
        public static BoxCollider Zone(GameObject go, Vector3 center, Vector3 size, bool trigger = true)
        {
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.center = center;
            box.size = size;
            box.isTrigger = trigger;
            return box;
        }

        /// <summary>A box contact volume fitted to the object's own mesh.</summary>
        public static BoxCollider FittedZone(GameObject go, bool trigger = true)
        {
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.isTrigger = trigger;
            return box;
        }

        public SpriteRenderer SpriteOn(GameObject go, Sprite sprite, Color color)
        {
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = color;
            r.sharedMaterial = spriteMat;
            return r;
        }

        /// <summary>The shared mesh called <paramref name="name"/>, made by <paramref name="make"/> the first time.</summary>
        public Mesh Shared(string name, System.Func<ModelKit, Mesh> make)
        {
            if (!shared.TryGetValue(name, out Mesh? m))
            {
                m = make(this);
                shared[name] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// A flat-shaded mesh put together from coloured parts (boxes, cylinders, cones, roofs). The
    /// colours go into the vertices, so a whole model is one mesh and one draw.
    /// </summary>
    internal sealed class Shape
    {
        private readonly ModelKit kit;
        private readonly MeshBuilder b = new MeshBuilder();
        // The same parts as seen from afar, built beside the full mesh.
        private readonly MeshBuilder far = new MeshBuilder();

        public Shape(ModelKit kit) { this.kit = kit; }

        public Shape Box(Vector3 center, Vector3 size, Color color)
        {
            b.color = color;
            b.AddBox(center, size);
            far.AddMesh(kit.FarPart(kit.unitBox, size), Matrix4x4.TRS(center, Quaternion.identity, size), color);
            return this;
        }

        /// <summary>A box given by its two opposite corners.</summary>
        public Shape Block(Vector3 min, Vector3 max, Color color) => Box((min + max) * 0.5f, max - min, color);

        /// <summary>A box turned by Euler angles about its centre.</summary>
        public Shape Box(Vector3 center, Vector3 size, Vector3 euler, Color color) =>
            Part(kit.unitBox, center, euler, size, color);

        /// <summary>An upright cylinder.</summary>
        public Shape Cyl(Vector3 center, float radius, float height, Color color) =>
            Part(kit.unitCylinder, center, Vector3.zero, new Vector3(radius * 2f, height, radius * 2f), color);

        /// <summary>A cylinder lying along x (wheels, rollers).</summary>
        public Shape CylX(Vector3 center, float radius, float length, Color color) =>
            Part(kit.unitCylinder, center, new Vector3(0f, 0f, 90f), new Vector3(radius * 2f, length, radius * 2f), color);

        /// <summary>A cylinder lying along z (tanks, barrels, sign discs facing z).</summary>
        public Shape CylZ(Vector3 center, float radius, float length, Color color) =>
            Part(kit.unitCylinder, center, new Vector3(90f, 0f, 0f), new Vector3(radius * 2f, length, radius * 2f), color);

        /// <summary>An octagonal disc facing z (stop signs).</summary>
        public Shape OctagonZ(Vector3 center, float radius, float thickness, Color color) =>
            Part(kit.unitCylinder8, center, Quaternion.Euler(90f, 0f, 0f) * Quaternion.Euler(0f, 22.5f, 0f), new Vector3(radius * 2f, thickness, radius * 2f), color);

        /// <summary>An upright cone, base at <paramref name="baseCenter"/>.</summary>
        public Shape Cone(Vector3 baseCenter, float radius, float height, Color color) =>
            Part(kit.unitCone, baseCenter, Vector3.zero, new Vector3(radius * 2f, height, radius * 2f), color);

        public Shape Ball(Vector3 center, float radius, Color color) =>
            Part(kit.unitSphere, center, Vector3.zero, new Vector3(radius * 2f, radius * 2f, radius * 2f), color);

        public Shape Ball(Vector3 center, Vector3 size, Color color) =>
            Part(kit.unitSphere, center, Vector3.zero, size, color);

        /// <summary>A gable roof on <paramref name="baseCenter"/>, ridge along z.</summary>
        public Shape Roof(Vector3 baseCenter, float width, float height, float depth, Color color) =>
            Part(kit.unitRoof, baseCenter, Vector3.zero, new Vector3(width, height, depth), color);

        /// <summary>A gable roof, ridge along x.</summary>
        public Shape RoofX(Vector3 baseCenter, float length, float height, float width, Color color) =>
            Part(kit.unitRoof, baseCenter, new Vector3(0f, 90f, 0f), new Vector3(width, height, length), color);

        /// <summary>A triangular plate facing z, apex up (warning and give-way signs).</summary>
        public Shape TriangleZ(Vector3 center, float size, float thickness, bool apexUp, Color color)
        {
            float h = size * 0.866f;
            float s = apexUp ? 1f : -1f;
            var top = new Vector3(0f, s * h * 0.6f, 0f);
            var left = new Vector3(-size * 0.5f, -s * h * 0.4f, 0f);
            var right = new Vector3(size * 0.5f, -s * h * 0.4f, 0f);
            var front = new Vector3(0f, 0f, thickness * 0.5f);
            foreach (MeshBuilder m in new[] { b, far })
            {
                m.color = color;
                m.AddTriangle(center + top + front, center + left + front, center + right + front, Vector3.forward);
                m.AddTriangle(center + top - front, center + left - front, center + right - front, Vector3.back);
            }
            return this;
        }

        /// <summary>Any mesh, placed, turned, stretched and tinted.</summary>
        public Shape Part(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color) =>
            Part(mesh, position, Quaternion.Euler(euler), scale, color);

        public Shape Part(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
        {
            Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
            b.AddMesh(mesh, m, color);
            far.AddMesh(kit.FarPart(mesh, scale), m, color);
            return this;
        }

        /// <summary>A whole mesh (already coloured) placed and turned.</summary>
        public Shape Add(Mesh mesh, Vector3 position, Vector3 euler) =>
            Part(mesh, position, euler, Vector3.one, Color.white);

        /// <summary>
        /// The mesh, with its far look-alike where that saves a sixth of the triangles or more (a
        /// model of boxes alone has little to save and keeps drawing itself).
        /// </summary>
        public Mesh ToMesh(string name)
        {
            Mesh mesh = b.ToMesh(name);
            Mesh farMesh = far.ToMesh(name + " far");
            if (farMesh.triangles.Length * 6 <= mesh.triangles.Length * 5)
            {
                mesh.far = farMesh;
                mesh.farFrom = ModelKit.FarFrom;
            }
            return mesh;
        }
    }

    /// <summary>The placeholder art's colours.</summary>
    internal static class Palette
    {
        public static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

        public static readonly Color White = C(250, 250, 245);
        public static readonly Color Black = C(34, 34, 38);
        public static readonly Color Tyre = C(38, 38, 42);
        public static readonly Color Hub = C(190, 192, 196);
        public static readonly Color Glass = C(70, 110, 150);
        public static readonly Color Chrome = C(210, 212, 216);
        public static readonly Color HeadLight = C(255, 250, 210);
        public static readonly Color TailLight = C(220, 30, 30);
        public static readonly Color Pavement = C(200, 200, 196);
        public static readonly Color Asphalt = C(70, 72, 78);
        public static readonly Color Grass = C(96, 178, 72);
        public static readonly Color DarkGrass = C(66, 140, 52);
        public static readonly Color Leaves = C(70, 160, 60);
        public static readonly Color Trunk = C(120, 82, 50);
        public static readonly Color RoofDark = C(78, 70, 76);
        public static readonly Color RoofBrown = C(112, 66, 52);
        public static readonly Color Door = C(120, 70, 40);
        public static readonly Color Olive = C(108, 118, 62);
        public static readonly Color Sand = C(204, 180, 128);
        public static readonly Color FarmRed = C(186, 48, 40);
        public static readonly Color Hay = C(236, 200, 90);
        public static readonly Color Orange = C(245, 140, 30);
        public static readonly Color Red = C(222, 50, 40);
        public static readonly Color Yellow = C(250, 204, 40);
        public static readonly Color Blue = C(50, 110, 220);
        public static readonly Color Green = C(60, 160, 70);
        public static readonly Color SignRed = C(210, 30, 36);
        public static readonly Color Metal = C(150, 154, 160);
    }
}
