using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The gift machine: a cabinet with three reel drums showing through its front, each drum a
    /// ring of faces (blank, vehicle, coin stack), and the faces' and the screen's art.
    /// </summary>
    public static class SlotSetup
    {
        /// <summary>
        /// Must equal the length of the strips in SlotReel: tile height is worked out from this
        /// number but the angle between tiles from strip.Length, so a mismatch leaves gaps or
        /// overlaps.
        /// </summary>
        public const int Faces = 8;
        /// <summary>
        /// Distance from the axle to the corners of the ring. The flat faces lie closer, at
        /// DrumRadius * cos(pi / 8), about 1.06.
        /// </summary>
        public const float DrumRadius = 1.15f;
        public const float DrumWidth = 1.2f;
        /// <summary>
        /// Centre to centre, so drums 1.2 wide stand 0.15 apart and the three span 3.9 of the
        /// window's 4.2.
        /// </summary>
        public const float ReelGap = 1.35f;
        /// <summary>Height of the reel window's centre above the machine's base (the camera looks straight at it).</summary>
        public const float WindowY = 7.59f;

        public static void Build(Scene scene, GameLogic game, GiftScript gift)
        {
            Transform? parent = game.Van.Root != null ? game.Van.Root.transform : null;
            var slot = parent != null ? new GameObject("slot", parent) : new GameObject(scene, "slot");
            slot.transform.localPosition = GiftScript.SlotPosition;
            slot.transform.localScale = GiftScript.SlotScale;

            // The cabinet is one unit box stretched by the machine's scale.
            Shape(slot.transform, "Cabinet", new Vector3(0f, 4.9f, 0f), new Vector3(1f, 9.8f, 0.6f), Mesh.Box(1f, 1f, 1f), Lit(Color.FromBytes(200, 40, 50)));

            // Everything else in true units: a child that undoes the machine's stretch, so the drums stay round as they turn.
            var body = new GameObject("Machine", slot.transform);
            body.transform.localScale = new Vector3(1f / GiftScript.SlotScale.x, 1f / GiftScript.SlotScale.y, 1f / GiftScript.SlotScale.z);
            Transform m = body.transform;
            float front = -0.75f;
            Shape(m, "Bezel", new Vector3(0f, WindowY, front - 0.02f), new Vector3(4.4f, 1.9f, 0.05f), Mesh.Box(1f, 1f, 1f), Lit(ScreenColors.Gold));
            Shape(m, "Window", new Vector3(0f, WindowY, front - 0.05f), new Vector3(4.2f, 1.7f, 0.05f), Mesh.Box(1f, 1f, 1f), Lit(Color.FromBytes(30, 24, 40)));
            Shape(m, "Header", new Vector3(0f, WindowY + 1.2f, front - 0.03f), new Vector3(4.4f, 0.4f, 0.06f), Mesh.Box(1f, 1f, 1f), Lit(ScreenColors.Gold));
            Shape(m, "Tray", new Vector3(0f, WindowY - 1.15f, front - 0.4f), new Vector3(4.4f, 0.16f, 0.9f), Mesh.Box(1f, 1f, 1f), Lit(Color.FromBytes(150, 30, 40)));
            // The middle line: two pointers at the window's sides.
            Shape(m, "LineLeft", new Vector3(-2.1f, WindowY, front - 0.35f), new Vector3(0.16f, 0.08f, 0.05f), Mesh.Box(1f, 1f, 1f), Unlit(ScreenColors.Negative));
            Shape(m, "LineRight", new Vector3(2.1f, WindowY, front - 0.35f), new Vector3(0.16f, 0.08f, 0.05f), Mesh.Box(1f, 1f, 1f), Unlit(ScreenColors.Negative));

            // The machine stands in a room: its back wall behind it, its floor under its base.
            RoomModels.Build(m, "SlotRoom", -GiftScript.SlotPosition.y, -12f, 3f, 70f, 40f, new Vector3(0f, WindowY, front));

            var reel = slot.AddComponent<SlotReel>();
            Material[] faces = { FaceMaterial(SlotArt.Blank(128)), FaceMaterial(SlotArt.Van(128)), FaceMaterial(SlotArt.CoinStack(128)) };
            Material drumSide = Lit(Color.FromBytes(235, 230, 220));
            float chord = 2f * DrumRadius * MathF.Sin(MathF.PI / Faces);
            for (int r = 0; r < SlotReel.Reels; r++)
            {
                var drum = new GameObject("Reel" + (r + 1), m);
                // The drum's front face pokes a little out of the window.
                drum.transform.localPosition = new Vector3((r - 1) * ReelGap, WindowY, front - 0.3f + DrumRadius);
                Shape(drum.transform, "Drum", Vector3.zero, new Vector3(1f, 1f, 1f), Mesh.Cylinder(DrumRadius * MathF.Cos(MathF.PI / Faces) - 0.03f, DrumWidth * 0.98f, 24), drumSide).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
                int[] strip = reel.strips[r];
                for (int i = 0; i < strip.Length; i++)
                {
                    var holder = new GameObject("Face" + i, drum.transform);
                    holder.transform.localEulerAngles = new Vector3(i * 360f / strip.Length, 0f, 0f);
                    Shape(holder.transform, "Symbol", new Vector3(0f, 0f, -DrumRadius * MathF.Cos(MathF.PI / Faces) - 0.01f),
                        new Vector3(DrumWidth * 0.96f, chord * 0.98f, 1f), Mesh.Quad(1f, 1f), faces[strip[i]]);
                }
                reel.drums[r] = drum.transform;
            }
            slot.SetActive(false);

            gift.slot = slot;
            gift.reel = reel;
            gift.spinControl = game.Canvas.menuGiftSpin;
            // The drawn banner, where there is one, advertises the showroom.
            if (scene.GetShared<PlatformServices>()?.adverts is DrawnAdverts drawn) drawn.house = new HouseAdverts(game);
            game.Slot.imageSlotBanner = UiArt.RoundedRect(280, 56, 26, ScreenColors.Info, 0.14f, 0.7f);
            game.Slot.imageSlotSpin = UiArt.Button(300, 110, ScreenColors.Positive);
            game.Slot.imageSlotClose = UiArt.Button(300, 110, ScreenColors.Negative);
        }

        private static Material Lit(Color c) => new Material(Shader.Find("Mobile/Diffuse")) { color = c };
        private static Material Unlit(Color c) => new Material(Shader.Find("Unlit/Color")) { color = c };
        private static Material FaceMaterial(Texture2D t) => new Material(Shader.Find("Unlit/Texture")) { color = Color.white, mainTexture = t };

        private static GameObject Shape(Transform parent, string name, Vector3 pos, Vector3 scale, Mesh mesh, Material mat)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = pos;
            go.transform.localScale = scale;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            return go;
        }
    }

    /// <summary>The reel faces: a white tile with its symbol.</summary>
    public static class SlotArt
    {
        private static readonly Color Tile = Color.FromBytes(252, 250, 244);
        private static readonly Color Edge = Color.FromBytes(215, 210, 200);

        /// <summary>
        /// TileAt gives the border or null; on null the pixel is either the faint central dash or
        /// plain tile.
        /// </summary>
        public static Texture2D Blank(int size) => UiArt.Paint(size, (u, v) => TileAt(u, v) ?? (MathF.Abs(v - 0.5f) < 0.025f && MathF.Abs(u - 0.5f) < 0.2f ? Edge : Tile));

        /// <summary>A delivery van seen from the side, on a white tile (or on nothing).</summary>
        public static Texture2D Van(int size, bool framed = true)
        {
            // On the teal banner the van is drawn light, so it stands out.
            Color body = framed ? Color.FromBytes(0, 140, 150) : Color.FromBytes(245, 245, 240), glass = Color.FromBytes(170, 225, 245), wheel = Color.FromBytes(40, 40, 46);
            return UiArt.Paint(size, (u, v) =>
            {
                Color? edge = framed ? TileAt(u, v) : null;
                if (edge != null) return edge.Value;
                return VanAt(u, v, body, glass, wheel) ?? (framed ? Tile : new Color(0f, 0f, 0f, 0f));
            });
        }

        /// <summary>The van's colour at (u, v) of its square, or null where the van is not (also the game's own icon).</summary>
        internal static Color? VanAt(float u, float v, Color body, Color glass, Color wheel)
        {
            if (Len(u - 0.3f, v - 0.3f) < 0.09f || Len(u - 0.72f, v - 0.3f) < 0.09f) return wheel;
            if (u > 0.62f && u < 0.8f && v > 0.5f && v < 0.64f) return glass;
            bool box = u > 0.16f && u < 0.62f && v > 0.3f && v < 0.72f;
            bool cab = u >= 0.62f && u < 0.86f && v > 0.3f && v < 0.66f - MathF.Max(0f, u - 0.78f) * 1.2f;
            if (box || cab) return v > 0.64f && box ? Scale(body, 1.15f) : body;
            return null;
        }

        /// <summary>Three gold coins stacked.</summary>
        public static Texture2D CoinStack(int size)
        {
            Color gold = ScreenColors.Gold, rim = Color.FromBytes(190, 130, 0);
            return UiArt.Paint(size, (u, v) =>
            {
                Color? edge = TileAt(u, v);
                if (edge != null) return edge.Value;
                // Runs from the top coin down, so an upper coin hides the one beneath it.
                for (int i = 2; i >= 0; i--)
                {
                    float cy = 0.3f + i * 0.15f, cx = 0.5f + (i == 1 ? 0.04f : 0f);
                    float dx = (u - cx) / 0.3f, dy = (v - cy) / 0.1f;
                    float d = dx * dx + dy * dy;
                    // d is the squared distance from the coin's centre, 1 at the edge of the
                    // ellipse. Above 0.55 is rim; inside, the white highlight fades from 40
                    // percent at the centre to nothing at d = 0.4.
                    if (d < 1f) return d > 0.55f ? rim : Color.Lerp(gold, Color.white, MathF.Max(0f, 0.4f - d));
                    if (MathF.Abs(u - cx) < 0.3f && v < cy && v > cy - 0.07f) return rim;
                }
                return Tile;
            });
        }

        private static Color? TileAt(float u, float v) =>
            u < 0.04f || u > 0.96f || v < 0.04f || v > 0.96f ? Edge : null;

        private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

        /// <summary>
        /// Clamped because brightening can pass 1: 245 * 1.15 is about 282 of 255. Alpha is kept.
        /// </summary>
        private static Color Scale(Color c, float k) => new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);
    }
}
