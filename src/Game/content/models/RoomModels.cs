using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A plain lit room for the screens that leave the street: a floor, a back wall with a teal
    /// skirting, and a soft warm spot from above, so the showroom's line-up and the gift machine
    /// stand somewhere rather than in the flat sky. Nothing of it casts a shadow.
    /// </summary>
    public static class RoomModels
    {
        public static readonly Color Wall = Color.FromBytes(240, 232, 214);
        public static readonly Color Floor = Color.FromBytes(200, 200, 196);
        public static readonly Color Skirting = Color.FromBytes(0, 104, 111);

        /// <summary>
        /// Builds the room under <paramref name="parent"/> in its local units: the floor's top at
        /// <paramref name="floorY"/> from <paramref name="nearZ"/> back to the wall at
        /// <paramref name="wallZ"/>, <paramref name="width"/> wide and the wall <paramref name="height"/> tall;
        /// the spot shines down at <paramref name="lit"/>.
        /// </summary>
        public static GameObject Build(Transform parent, string name, float floorY, float nearZ, float wallZ, float width, float height, Vector3 lit)
        {
            var room = new GameObject(name, parent);
            float depth = System.MathF.Abs(wallZ - nearZ);
            float towards = wallZ < nearZ ? -1f : 1f;
            Part(room.transform, "RoomFloor", new Vector3(0f, floorY - 0.05f, (nearZ + wallZ) * 0.5f), new Vector3(width, 0.1f, depth), Floor);
            Part(room.transform, "RoomWall", new Vector3(0f, floorY + height * 0.5f, wallZ + towards * 0.5f), new Vector3(width, height, 1f), Wall);
            Part(room.transform, "RoomSkirting", new Vector3(0f, floorY + height * 0.04f, wallZ - towards * 0.1f), new Vector3(width, height * 0.08f, 0.4f), Skirting);
            var spot = new GameObject("RoomLight", room.transform);
            spot.transform.localPosition = lit + new Vector3(0f, height * 0.6f, -towards * depth * 0.25f);
            spot.transform.LookAt(parent.TransformPoint(lit));
            Light l = spot.AddComponent<Light>();
            l.type = LightType.Spot;
            l.color = Color.FromBytes(255, 238, 210);
            l.intensity = 0.6f;
            l.range = height * 2f;
            l.spotAngle = 70f;
            return room;
        }

        private static void Part(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = at;
            go.transform.localScale = size;
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(1f, 1f, 1f);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material(Shader.Find("Mobile/Diffuse")) { color = colour };
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
    }
}
