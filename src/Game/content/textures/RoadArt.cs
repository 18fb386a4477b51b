/*
 * Paints road textures by type number and the grass, snow and water grounds, all from arithmetic
 * alone, so the same call gives the same picture in a new texture. For a road, LookOf turns the
 * number into colours and switches, Road fills bands of rows with speckled colour, then PaintLines
 * and PaintSpecial paint flat colour over them before the array goes into the texture. The grounds
 * skip the look and go from Noise and Shade straight to Finish. Row numbers rise from the centre
 * line to the pavement, and the literal rows in PaintSpecial have to agree with the row constants.
 */
using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Road and ground textures, painted on the CPU. A road texture covers one half tile: u runs
    /// along the road (one tile, 5 units), v across it from the centre line (v = 0) to the outer
    /// edge of the pavement (v = 1). Both halves of a row meet at v = 0, so a line painted there
    /// shows as one centre line; dashes sit around u = 0.5 so the two staggered halves agree.
    /// </summary>
    public static class RoadArt
    {
        /// <summary>
        /// The row constants, dash positions and stripe steps below are literal pixel numbers laid
        /// out for 64, so changing this value alone would not scale the pattern.
        /// </summary>
        public const int Size = 64;
        /// <summary>
        /// Types run from 0 to 24, but nothing checks the range: a larger number drops into
        /// LookOf's default branch and still gets a look.
        /// </summary>
        public const int RoadTypes = 25;

        // Rows of the texture across the road (v × 64).
        private const int EdgeLineRow = 40;
        /// <summary>
        /// The kerb fills rows 44 and 45, up to PavementRow. The edge line's two rows, 40 and 41,
        /// must end below it, because lines cover whatever is already painted.
        /// </summary>
        private const int KerbRow = 44;
        private const int PavementRow = 46;

        public static readonly Color32 Asphalt = new Color32(70, 72, 78, 255);
        public static readonly Color32 Pavement = new Color32(200, 200, 196, 255);
        public static readonly Color32 Grass = new Color32(96, 178, 72, 255);
        private static readonly Color32 White = new Color32(245, 245, 240, 255);
        private static readonly Color32 Yellow = new Color32(250, 200, 40, 255);

        /// <summary>
        /// The order matters: spare looks cast type % 4 straight to this enum, so type 13 gives
        /// Dashed and type 15 gives Double.
        /// </summary>
        private enum Centre { None, Dashed, Solid, Double }

        private struct Look
        {
            /// <summary>
            /// The centre colour has no effect while centreStyle is None, nor the edge colour while
            /// edgeLine is false.
            /// </summary>
            public Color32 road, pavement, kerb, centre, edge;
            public Centre centreStyle;
            public bool edgeLine, tracks, pavingLines;
            /// <summary>
            /// Speckle strength in eighths: 8 keeps the −8…8 of Noise as it is, 16 doubles it to
            /// −16…16.
            /// </summary>
            public int noise;
        }

        /// <summary>The road look number <paramref name="type"/> (0 to 24), as a 64 × 64 texture.</summary>
        public static Texture2D Road(int type)
        {
            Look look = LookOf(type);
            var p = new Color32[Size * Size];
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    Color32 c;
                    if (y >= PavementRow)
                    {
                        c = look.pavement;
                        // Joints fall on columns 0, 16, 32 and 48; 64 is a multiple of 16, so the
                        // spacing carries on into the next tile. Row 55 adds one joint along the
                        // road.
                        if (look.pavingLines && (x % 16 == 0 || y == 55)) c = Shade(c, -22);
                    }
                    else if (y >= KerbRow) c = y == KerbRow ? Shade(look.kerb, -30) : look.kerb;
                    else
                    {
                        c = look.road;
                        if (look.tracks && ((y >= 12 && y <= 15) || (y >= 27 && y <= 30))) c = Shade(c, -14);
                    }
                    // The type is also the seed, so looks differ in speckle. Multiplying before
                    // the integer division matters: noise 5 at strength 14 gives 70 / 8 = 8, while
                    // 14 / 8 taken first would drop to 1 and give 5.
                    c = Shade(c, Noise(x, y, type) * look.noise / 8);
                    p[y * Size + x] = c;
                }
            }
            // Lines go on after the speckle and so stay flat in colour. PaintSpecial runs last so
            // that its bands cover both the base and the lines.
            PaintLines(p, look);
            PaintSpecial(p, type);
            var tex = new Texture2D(Size, Size) { name = "roadType" + type };
            tex.SetPixels32(p);
            tex.Apply();
            return tex;
        }

        /// <summary>Lawn for the ground plane: grass (96, 178, 72) with a little tuft noise.</summary>
        public static Texture2D FloorGrass()
        {
            var p = new Color32[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // The ground seeds 101, 202 and 303 lie outside the road types 0 to 24, which
                    // serve as seeds for the roads.
                    int n = Noise(x, y, 101);
                    Color32 c = Shade(Grass, n);
                    // Noise of 7 or 8, two of its 17 values, becomes a bright tuft at a flat +14.
                    if (n > 6) c = Shade(Grass, 14);
                    p[y * Size + x] = c;
                }
            return Finish(p, "floorGrass");
        }

        /// <summary>Snow for the ground plane: blue-white with soft drifts.</summary>
        public static Texture2D FloorSnow()
        {
            var snow = new Color32(240, 244, 250, 255);
            var p = new Color32[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // Pixels with equal x + 2y share a phase, so the drifts run as slanted bands.
                    int drift = (int)(6f * MathF.Sin((x + 2 * y) * 0.2f));
                    // Half noise (−4…4), drift (at most 6 either way) and the fixed −4 keep the
                    // shift between −14 and 6.
                    Color32 c = Shade(snow, Noise(x, y, 202) / 2 + drift - 4);
                    // The sum is capped as an int before the cast; 255 + 4 = 259 would otherwise
                    // wrap to 3.
                    c.b = (byte)Math.Min(255, c.b + 4);
                    p[y * Size + x] = c;
                }
            return Finish(p, "floorSnow");
        }

        /// <summary>Open water, for the water tile and the boat's road.</summary>
        public static Texture2D Water()
        {
            var deep = new Color32(40, 140, 215, 255);
            var p = new Color32[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // The inner sine moves the phase by up to 2 radians from row to row, which
                    // bends the crests instead of leaving straight stripes.
                    float wave = MathF.Sin(x * 0.4f + MathF.Sin(y * 0.3f) * 2f);
                    Color32 c = Shade(deep, (int)(wave * 10f) + Noise(x, y, 303) / 2);
                    p[y * Size + x] = c;
                }
            return Finish(p, "water");
        }

        /// <summary>
        /// Starts from the usual street and lets each case override only what differs, so a change
        /// to these defaults reaches types 1, 12 and 24 in full and the others in part.
        /// </summary>
        private static Look LookOf(int type)
        {
            var look = new Look
            {
                road = Asphalt,
                pavement = Pavement,
                kerb = new Color32(225, 225, 220, 255),
                centre = White,
                edge = White,
                centreStyle = Centre.Dashed,
                edgeLine = true,
                pavingLines = true,
                noise = 8,
            };
            switch (type)
            {
                case 0: // the boat's canal: water between stone quays
                    look.road = new Color32(40, 140, 215, 255);
                    look.pavement = new Color32(176, 164, 140, 255);
                    look.kerb = new Color32(150, 140, 120, 255);
                    look.centreStyle = Centre.None;
                    look.edgeLine = false;
                    break;
                case 1:
                    break;
                case 2: // farm track with a grassy verge
                    look.road = new Color32(160, 120, 78, 255);
                    look.pavement = Grass;
                    look.kerb = new Color32(120, 150, 70, 255);
                    look.centreStyle = Centre.None;
                    look.edgeLine = false;
                    look.tracks = true;
                    look.pavingLines = false;
                    look.noise = 14;
                    break;
                case 3: // army sand with tyre tracks
                    look.road = new Color32(196, 172, 122, 255);
                    look.pavement = new Color32(122, 132, 72, 255);
                    look.kerb = new Color32(150, 140, 100, 255);
                    look.centreStyle = Centre.None;
                    look.edgeLine = false;
                    look.tracks = true;
                    look.pavingLines = false;
                    look.noise = 12;
                    break;
                case 4:
                    look.centre = Yellow;
                    look.centreStyle = Centre.Double;
                    break;
                case 5: // yard concrete with hazard edges
                    look.road = new Color32(150, 150, 146, 255);
                    look.centre = Yellow;
                    look.edge = Yellow;
                    look.centreStyle = Centre.Solid;
                    break;
                case 6: // dark asphalt with a blue edge
                    look.road = new Color32(56, 58, 66, 255);
                    look.centreStyle = Centre.Solid;
                    look.edge = new Color32(60, 110, 230, 255);
                    break;
                case 7:
                    look.centre = Yellow;
                    break;
                case 8: // packed snow
                    look.road = new Color32(214, 220, 230, 255);
                    look.pavement = new Color32(244, 247, 252, 255);
                    look.kerb = new Color32(230, 235, 245, 255);
                    look.centreStyle = Centre.None;
                    look.edgeLine = false;
                    look.tracks = true;
                    look.pavingLines = false;
                    break;
                case 9: // mud
                    look.road = new Color32(112, 86, 62, 255);
                    look.pavement = new Color32(120, 150, 70, 255);
                    look.centreStyle = Centre.None;
                    look.edgeLine = false;
                    look.tracks = true;
                    look.pavingLines = false;
                    look.noise = 16;
                    break;
                case 10: // the limousine's red carpet (painted in PaintSpecial)
                    look.centreStyle = Centre.None;
                    break;
                case 11:
                    look.centre = new Color32(250, 140, 40, 255);
                    break;
                case 12:
                    break;
                case 23: // race circuit: kerb stripes painted in PaintSpecial
                    look.centreStyle = Centre.Solid;
                    look.edgeLine = false;
                    break;
                case 24: // bus lane tint painted in PaintSpecial
                    break;
                default: // spare looks: small shifts of the usual street
                    // Type 13, for example, gets asphalt 3 * 4 - 8 = 4 lighter, a dashed yellow
                    // centre because it is odd, and an edge line because it is not a multiple of
                    // 3.
                    look.road = Shade(Asphalt, (type % 5) * 4 - 8);
                    look.centreStyle = (Centre)(type % 4);
                    look.centre = type % 2 == 0 ? White : Yellow;
                    look.edgeLine = type % 3 != 0;
                    break;
            }
            return look;
        }

        /// <summary>
        /// Both halves of the road show these rows, so a centre line two rows thick here appears
        /// four rows thick on the finished road.
        /// </summary>
        private static void PaintLines(Color32[] p, Look look)
        {
            switch (look.centreStyle)
            {
                case Centre.Solid:
                    Fill(p, 0, 0, Size, 2, look.centre);
                    break;
                case Centre.Dashed:
                    // Columns 16 to 47 put the dash at u 0.25 to 0.75, centred on 0.5.
                    Fill(p, 16, 0, 32, 2, look.centre);
                    break;
                case Centre.Double:
                    // Starting at row 1 leaves row 0 as road, and the two halves together show a
                    // gap of two rows between the lines.
                    Fill(p, 0, 1, Size, 2, look.centre);
                    break;
            }
            if (look.edgeLine) Fill(p, 0, EdgeLineRow, Size, 2, look.edge);
        }

        private static void PaintSpecial(Color32[] p, int type)
        {
            switch (type)
            {
                case 10:
                    Fill(p, 0, 0, Size, 9, new Color32(190, 30, 44, 255));
                    Fill(p, 0, 9, Size, 1, new Color32(240, 196, 60, 255));
                    break;
                case 23:
                    for (int x = 0; x < Size; x += 16)
                    {
                        // Rows 38 to 43 end right below the kerb at row 44. Red and white blocks
                        // of 8 columns repeat every 16, so they also meet correctly at the tile's
                        // ends.
                        Fill(p, x, 38, 8, 6, new Color32(220, 40, 40, 255));
                        Fill(p, x + 8, 38, 8, 6, White);
                    }
                    break;
                case 24:
                    // The tint covers rows 24 to 39 and stops right below the edge line at row 40;
                    // its first row is then overpainted white.
                    Fill(p, 0, 24, Size, 16, new Color32(168, 64, 54, 255));
                    Fill(p, 0, 24, Size, 1, White);
                    break;
            }
        }

        /// <summary>
        /// Overwrites without blending. The far sides are clipped to the texture, but x0 and y0
        /// must not be negative.
        /// </summary>
        private static void Fill(Color32[] p, int x0, int y0, int w, int h, Color32 c)
        {
            for (int y = y0; y < y0 + h && y < Size; y++)
                for (int x = x0; x < x0 + w && x < Size; x++)
                    p[y * Size + x] = c;
        }

        private static Texture2D Finish(Color32[] p, string name)
        {
            var tex = new Texture2D(Size, Size) { name = name };
            tex.SetPixels32(p);
            tex.Apply();
            return tex;
        }

        /// <summary>A repeatable speckle in −8…8 from the pixel and a seed (no random source needed).</summary>
        private static int Noise(int x, int y, int seed)
        {
            // Relies on integer overflow wrapping, as it does in C#'s default unchecked context.
            // The hash ends as 0 to 16, less 8; pixel (0, 0) with seed 0 hashes to 0 and gives −8.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (int)(h % 17) - 8;
        }

        /// <summary>
        /// Adds the same amount to red, green and blue and clamps before the byte cast, so bright
        /// colours saturate instead of wrapping; alpha is kept.
        /// </summary>
        private static Color32 Shade(Color32 c, int d) => new Color32(
            (byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255), c.a);
    }
}
