/*
 * Paints buttons, cards, rings and icons pixel by pixel, each call filling a new texture that the
 * caller keeps; nothing is cached or shared between calls. Panels work in pixel units: Coverage
 * and CoverageIn say how much of a pixel lies in a rounded rectangle, and that figure becomes
 * alpha or a blend weight. Icons work in a unit square with v = 0 at the bottom: each passes a
 * colour function to Paint, which samples and smooths it. IconButton lays a finished icon over a
 * Button, and Slashed draws its bar where IconButton puts an icon by default.
 */
using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Procedural interface art in one toy-like style: rounded buttons with a darker bottom edge
    /// and a soft top highlight, cards with a drop shadow, and simple bold icons. Textures are
    /// painted once at start; rows run bottom-up as the engine keeps them.
    /// </summary>
    public static class UiArt
    {
        /// <summary>A rounded rectangle; the lowest <paramref name="lip"/> share is darker, like a pressed-down edge.</summary>
        public static Texture2D RoundedRect(int width, int height, int radius, Color fill, float lip = 0.12f, float shade = 0.72f)
        {
            var tex = new Texture2D(width, height) { name = "RoundedRect" };
            var pixels = new Color32[width * height];
            Color dark = Scale(fill, shade);
            // Truncates, so a height of 64 with the default lip gives 7 rows (7.68), and a small
            // enough height gives none.
            int lipRows = (int)(height * lip);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float a = Coverage(x, y, width, height, radius);
                    Color c = y < lipRows ? dark : fill;
                    // Multiplying keeps the fill's own transparency, unlike Button and Card, which
                    // replace it with coverage.
                    c.a *= a;
                    pixels[y * width + x] = c;
                }
            tex.SetPixels32(pixels);
            tex.Apply();
            return tex;
        }

        /// <summary>
        /// A big arcade button: the face, a darker base showing under it (the pressed look), a thin
        /// dark rim and a soft highlight across the top half.
        /// </summary>
        public static Texture2D Button(int width, int height, Color fill)
        {
            // Corners grow with the height up to 28 pixels: a height of 60 gives 20, a height of
            // 96 gives 28 rather than 32.
            int radius = Math.Min(height / 3, 28);
            // The base strip is a ninth of the height, 10 rows at 96, but at least 4 so that small
            // buttons still show it.
            int lip = Math.Max(4, height / 9);
            Color rim = Scale(fill, 0.45f);
            Color baseCol = Scale(fill, 0.68f);
            Color light = Color.Lerp(fill, Color.white, 0.28f);
            var tex = new Texture2D(width, height) { name = "Button" };
            var px = new Color32[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float outer = Coverage(x, y, width, height, radius);
                    // Pixels wholly outside the rounded outline are written as clear and skip the
                    // blending below.
                    if (outer <= 0f) { px[y * width + x] = new Color32(0, 0, 0, 0); continue; }
                    // The face sits lip rows above the bottom; the base shows below it.
                    float face = CoverageIn(x, y, 3, lip + 3, width - 6, height - lip - 6, radius - 3);
                    // The highlight starts at 55 % of the height and nears its full strength, 28 %
                    // of the way to white, at the top row.
                    float t = (float)y / height;
                    Color top = t > 0.55f ? Color.Lerp(fill, light, (t - 0.55f) / 0.45f) : fill;
                    // Where the face does not cover, the lower part shows the base colour and the
                    // upper part the darker rim. At height 96 the change comes at row 10 + 32 =
                    // 42.
                    Color c = Color.Lerp(y < lip + height / 3 ? baseCol : rim, top, face);
                    // Alpha comes from the outer outline alone, so the edge between face and rim
                    // stays opaque and the fill's alpha is ignored.
                    c.a = outer;
                    px[y * width + x] = c;
                }
            tex.SetPixels32(px);
            tex.Apply();
            return tex;
        }

        /// <summary>The same button with the face pushed down onto its base.</summary>
        public static Texture2D ButtonPressed(int width, int height, Color fill) => Button(width, height, Scale(fill, 0.85f));

        /// <summary>A card: warm rounded panel with a soft drop shadow under it (the shadow lies inside the texture's margin).</summary>
        public static Texture2D Card(int width, int height, Color fill, int radius = 26, int shadow = 14)
        {
            var tex = new Texture2D(width, height) { name = "Card" };
            var px = new Color32[width * height];
            // The margin of shadow pixels on each side leaves room for the blur to fade out inside
            // the texture.
            int iw = width - 2 * shadow, ih = height - 2 * shadow;
            Color edge = Scale(fill, 0.86f);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Card body, raised a little above its shadow.
                    float body = CoverageIn(x, y, shadow, shadow + 6, iw, ih - 6, radius);
                    // Sampling 4 rows higher moves the shadow 4 rows down. With the body raised 6
                    // rows, the shadow's solid part shows 10 rows below the card.
                    float d = DistanceOutside(x, y + 4, shadow, shadow, iw, ih, radius);
                    // Falls off linearly to zero at shadow pixels from the shape, so shadow has to
                    // be above zero.
                    float sh = Mathf.Clamp01(1f - d / shadow) * 0.38f;
                    // Squares the value to soften the falloff: the peak 0.38 becomes about 0.32,
                    // while 0.19, halfway out, becomes about 0.08.
                    sh *= sh * 2.2f;
                    Color c = new Color(0f, 0f, 0f, Mathf.Clamp01(sh));
                    // Inset 4 pixels from the body on all four sides, with the radius cut by the
                    // same 4 so that the border keeps an even width round the corners.
                    float inner = CoverageIn(x, y, shadow + 4, shadow + 10, iw - 8, ih - 14, radius - 4);
                    Color bodyCol = Color.Lerp(edge, fill, inner);
                    // The body's coverage serves as its opacity, so the fill's own alpha plays no
                    // part and the shadow shows through only at the smoothed edge.
                    c = Over(c, bodyCol, body);
                    px[y * width + x] = c;
                }
            tex.SetPixels32(px);
            tex.Apply();
            return tex;
        }

        /// <summary>A thick bright ring, drawn around the control that has keyboard focus.</summary>
        public static Texture2D FocusRing(int width, int height, int thickness, Color c)
        {
            var tex = new Texture2D(width, height) { name = "FocusRing" };
            var px = new Color32[width * height];
            // An upper limit: CoverageIn reduces it to half the shorter side on small controls.
            int radius = 30;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float outer = Coverage(x, y, width, height, radius);
                    // The hole. If the thickness uses up the whole width or height, CoverageIn
                    // returns 0 and the ring becomes a filled shape; a thickness of 30 or more
                    // gives the hole square corners.
                    float inner = CoverageIn(x, y, thickness, thickness, width - 2 * thickness, height - 2 * thickness, radius - thickness);
                    Color k = c;
                    // Opaque inside the outline but outside the hole. This replaces the alpha of
                    // the colour passed in.
                    k.a = outer * (1f - inner);
                    px[y * width + x] = k;
                }
            tex.SetPixels32(px);
            tex.Apply();
            return tex;
        }

        /// <summary>
        /// All four pixels hold the same colour, so the texture can be stretched to any size
        /// without showing a gradient.
        /// </summary>
        public static Texture2D Solid(Color c)
        {
            var tex = new Texture2D(2, 2) { name = "Solid" };
            for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) tex.SetPixel(x, y, c);
            tex.Apply();
            return tex;
        }

        // ---- icons (square, transparent around the shape) ----

        /// <summary>A gold coin with a rim and a star-like glint.</summary>
        public static Texture2D Coin(int size)
        {
            return Paint(size, (u, v) =>
            {
                float d = Len(u - 0.5f, v - 0.5f);
                // Beyond the radius the gold fades out by about 0.497, just inside the square's
                // half width of 0.5, so the coin is not cut off at the sides.
                if (d > 0.48f) return Clear(d, 0.48f, ScreenColors.Gold);
                Color rim = Scale(ScreenColors.Gold, 0.72f);
                // The face ends at 0.36 and the rim fills the rest up to 0.48. The face lightens
                // from v = 0.55 upward, reaching about 37 % white at its top.
                Color face = d < 0.36f ? Color.Lerp(ScreenColors.Gold, Color.white, Mathf.Clamp01((v - 0.55f) * 1.2f)) : rim;
                // A glint on the upper left.
                if (Len(u - 0.36f, v - 0.66f) < 0.06f) face = Color.Lerp(face, Color.white, 0.7f);
                return face;
            });
        }

        /// <summary>A burst of rays from the centre, fading toward the edge: behind a reward's name.</summary>
        public static Texture2D Burst(int size, int rays, Color c)
        {
            return Paint(size, (u, v) =>
            {
                float x = u - 0.5f, y = v - 0.5f;
                // Doubling makes d equal 1 at the middle of each side, so the corners fall outside
                // the burst.
                float d = Len(x, y) * 2f;
                if (d > 1f) return new Color(0f, 0f, 0f, 0f);
                // Turns the angle into a count of rays, from −rays/2 to rays/2. As rays is whole,
                // both ends of that range have the same fraction and the pattern closes without a
                // seam.
                float a = MathF.Atan2(y, x) / (2f * MathF.PI) * rays;
                // Floor rounds down for negative values too, so the fraction stays in 0 to 1:
                // −0.25 gives 0.75, which is a gap.
                bool ray = a - MathF.Floor(a) < 0.5f;
                Color k = c;
                // Gaps keep a faint glow rather than vanishing. Halfway out, at d = 0.5, a ray has
                // alpha 0.85 * 0.75, about 0.64.
                k.a = (ray ? 0.85f : 0.25f) * (1f - d * d);
                return k;
            });
        }

        /// <summary>A pizza slice: crust, cheese and pepperoni.</summary>
        public static Texture2D Pizza(int size)
        {
            Color cheese = Color.FromBytes(255, 205, 70), crust = Color.FromBytes(205, 120, 40), pep = Color.FromBytes(210, 50, 40);
            return Paint(size, (u, v) =>
            {
                // Triangle point at the bottom, crust across the top.
                float half = (v - 0.1f) / 0.8f * 0.42f;
                // The half width grows from 0 at the tip, v = 0.1, to 0.42 at v = 0.9. This test
                // comes first so that nothing is painted outside the slice.
                if (v < 0.1f || v > 0.92f || Math.Abs(u - 0.5f) > half) return new Color(0f, 0f, 0f, 0f);
                if (v > 0.8f) return crust;
                if (Len(u - 0.45f, v - 0.6f) < 0.07f || Len(u - 0.58f, v - 0.42f) < 0.06f || Len(u - 0.5f, v - 0.25f) < 0.045f) return pep;
                return cheese;
            });
        }

        /// <summary>A bowl of food: noodles (cream strands) or curry (orange with rice).</summary>
        public static Texture2D Bowl(int size, bool curry)
        {
            Color bowl = curry ? Color.FromBytes(240, 240, 235) : Color.FromBytes(220, 40, 50);
            Color food = curry ? Color.FromBytes(230, 140, 20) : Color.FromBytes(250, 225, 150);
            return Paint(size, (u, v) =>
            {
                float dx = u - 0.5f, dy = v - 0.55f;
                float d = Len(dx, dy);
                // The part of a disc below v = 0.55 makes the bowl, with a darker foot under v =
                // 0.2.
                if (v <= 0.55f && d < 0.42f && v > 0.12f) return v < 0.2f ? Scale(bowl, 0.75f) : bowl;
                // The food is a heap that narrows as it rises, from a half width of 0.4 at the
                // brim to 0.23 at its top.
                if (v > 0.55f && v < 0.72f && Math.Abs(dx) < 0.4f - (v - 0.55f))
                {
                    // A darker wavy strand around v = 0.63 that swings 0.03 up and down.
                    if (!curry && Math.Abs(Mathf.Sin(u * 40f) * 0.03f + 0.63f - v) < 0.025f) return Scale(food, 0.8f);
                    if (curry && Len(u - 0.38f, v - 0.6f) < 0.08f) return Color.white;
                    return food;
                }
                // Two parallel slanted sticks above the noodles; each leans right by 0.3 of its
                // rise, about 0.07 over the full length.
                if (!curry && v >= 0.72f && v < 0.95f && (Math.Abs(u - 0.62f - (v - 0.72f) * 0.3f) < 0.025f || Math.Abs(u - 0.7f - (v - 0.72f) * 0.3f) < 0.025f))
                    return Color.FromBytes(140, 90, 50);
                return new Color(0f, 0f, 0f, 0f);
            });
        }

        /// <summary>A wrapped present with a ribbon.</summary>
        public static Texture2D Present(int size)
        {
            Color box = Color.FromBytes(220, 40, 60), ribbon = ScreenColors.Gold;
            return Paint(size, (u, v) =>
            {
                if (u < 0.12f || u > 0.88f || v < 0.1f || v > 0.78f)
                {
                    // The loops' circles reach down to v = 0.75, but only the part from 0.78 up is
                    // drawn, so they seem to sit behind the box.
                    bool bow = v >= 0.78f && v < 0.95f && (Len(u - 0.38f, v - 0.84f) < 0.09f || Len(u - 0.62f, v - 0.84f) < 0.09f);
                    return bow ? ribbon : new Color(0f, 0f, 0f, 0f);
                }
                if (Math.Abs(u - 0.5f) < 0.07f || Math.Abs(v - 0.5f) < 0.06f) return ribbon;
                // The lid, above v = 0.62, is a tenth brighter; Scale clamps the result.
                return v > 0.62f ? Scale(box, 1.1f) : box;
            });
        }

        /// <summary>A white arrow pointing along (dx, dy) (dy positive is up on screen), with a dark outline.</summary>
        public static Texture2D Arrow(int size, int dx, int dy)
        {
            return Paint(size, (u, v) =>
            {
                // Rotate the sample into an arrow that points to +u.
                float x = u - 0.5f, y = v - 0.5f;
                // ax runs along the direction and ay across it; for (0, 1) ax is y, so the head
                // points up. The direction is not normalised: (1, 1) stretches the coordinates by
                // √2 and draws a smaller arrow, and (0, 0) puts each sample in the shaft and fills
                // the square white.
                float ax = x * dx + y * dy, ay = -x * dy + y * dx;
                float inHead = ax > 0.0f && ax < 0.42f && Math.Abs(ay) < (0.42f - ax) * 0.95f ? 1f : 0f;
                // The shaft runs 0.02 into the head so that no gap opens where they join.
                float inShaft = ax > -0.42f && ax <= 0.02f && Math.Abs(ay) < 0.13f ? 1f : 0f;
                bool arrow = inHead + inShaft > 0f;
                // The same two shapes grown by 0.05, tested only where the arrow itself is absent,
                // which leaves just the outline.
                bool border = !arrow && ((ax > -0.04f && ax < 0.47f && Math.Abs(ay) < (0.47f - ax) * 0.95f) || (ax > -0.47f && ax <= 0.02f && Math.Abs(ay) < 0.18f));
                if (arrow) return Color.white;
                if (border) return Color.FromBytes(20, 60, 70);
                return new Color(0f, 0f, 0f, 0f);
            });
        }

        /// <summary>A white glyph on a transparent square: speaker, note, phone, house, pause, play, cart.</summary>
        public static Texture2D Glyph(int size, string kind)
        {
            return Paint(size, (u, v) =>
            {
                // Each name maps to a union of simple shapes in the unit square. Matching is
                // case-sensitive, and an unknown name gives a fully transparent texture rather
                // than an error.
                bool on = kind switch
                {
                    "speaker" => (u > 0.18f && u < 0.38f && Math.Abs(v - 0.5f) < 0.12f) || (u >= 0.38f && u < 0.58f && Math.Abs(v - 0.5f) < 0.12f + (u - 0.38f) * 1.2f)
                        || (Math.Abs(Len(u - 0.55f, v - 0.5f) - 0.26f) < 0.035f && u > 0.68f),
                    "note" => Len(u - 0.36f, v - 0.26f) < 0.12f || (u > 0.44f && u < 0.5f && v > 0.26f && v < 0.82f) || (u >= 0.44f && u < 0.72f && v > 0.72f && v < 0.82f) || Len(u - 0.66f, v - 0.36f) < 0.1f || (u > 0.72f && u < 0.78f && v > 0.36f && v < 0.82f),
                    "phone" => (Math.Abs(u - 0.5f) < 0.17f && Math.Abs(v - 0.5f) < 0.3f && !(Math.Abs(u - 0.5f) < 0.11f && v > 0.3f && v < 0.74f)) || (Math.Abs(u - 0.2f) < 0.025f && Math.Abs(v - 0.5f) < 0.14f) || (Math.Abs(u - 0.8f) < 0.025f && Math.Abs(v - 0.5f) < 0.14f),
                    "house" => (u > 0.26f && u < 0.74f && v > 0.18f && v < 0.55f && !(u > 0.43f && u < 0.57f && v < 0.4f)) || (v >= 0.5f && v < 0.85f && Math.Abs(u - 0.5f) < (0.85f - v) * 1.1f),
                    "pause" => v > 0.24f && v < 0.76f && ((u > 0.28f && u < 0.43f) || (u > 0.57f && u < 0.72f)),
                    "play" => u > 0.3f && u < 0.78f && Math.Abs(v - 0.5f) < (0.78f - u) * 0.62f,
                    "cart" => (u > 0.22f && u < 0.8f && v > 0.4f && v < 0.68f && Math.Abs(u - 0.5f) < 0.3f - (0.68f - v) * 0.2f) || Len(u - 0.34f, v - 0.26f) < 0.07f || Len(u - 0.68f, v - 0.26f) < 0.07f || (u > 0.12f && u < 0.26f && v > 0.66f && v < 0.72f),
                    _ => false,
                };
                return on ? Color.white : new Color(0f, 0f, 0f, 0f);
            });
        }

        /// <summary>A button face with an icon on its left third (toggles, home, play, buy).</summary>
        public static Texture2D IconButton(int width, int height, Color fill, Texture2D icon, bool iconCentred = false, float iconScale = 0.62f, float iconRaise = 0f)
        {
            Texture2D face = Button(width, height, fill);
            int s = (int)(height * iconScale);
            int ox = iconCentred ? (width - s) / 2 : height / 4;
            // Height / 18 is about half the button's lip, which centres the icon on the raised
            // face rather than on the whole texture. At height 100 the icon is 62 pixels and
            // starts at row 19 + 5 = 24.
            int oy = (height - s) / 2 + height / 18 + (int)(height * iconRaise);
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    // Sampling by fraction scales the icon to s by s pixels, whatever size it was
                    // painted at.
                    Color ic = icon.GetPixelBilinear((x + 0.5f) / s, (y + 0.5f) / s);
                    if (ic.a <= 0f) continue;
                    int fx = ox + x, fy = oy + y;
                    // A raised icon or a narrow button can push icon pixels past the edge; those
                    // are dropped.
                    if (fx < 0 || fx >= width || fy < 0 || fy >= height) continue;
                    Color under = face.GetPixel(fx, fy);
                    // Over ignores the alpha stored in its top colour, so the icon's alpha has to
                    // be passed as the coverage.
                    face.SetPixel(fx, fy, Over(under, ic, ic.a));
                }
            face.Apply();
            return face;
        }

        /// <summary>An "off" mark: a red slash over a face.</summary>
        public static Texture2D Slashed(Texture2D face, int width, int height)
        {
            // The result is a new texture, so the face passed in stays unchanged and can still
            // serve as the "on" picture. Pixels are copied one to one, so width and height should
            // be those of the face.
            Texture2D t = new Texture2D(width, height) { name = "Slashed" };
            int s = (int)(height * 0.62f);
            // Repeats IconButton's default placement and its 0.62 scale, so the slash lands on an
            // icon that is neither centred nor raised. Change the two together.
            int ox = height / 4, oy = (height - s) / 2 + height / 18;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    Color c = face.GetPixel(x, y);
                    float lx = (x - ox) / (float)s, ly = (y - oy) / (float)s;
                    // Marks the diagonal from lower left to upper right, 0.09 of the icon's size
                    // to either side. Passing the face's alpha as coverage keeps the slash off the
                    // transparent surroundings.
                    if (lx > 0f && lx < 1f && ly > 0f && ly < 1f && Math.Abs(lx - ly) < 0.09f) c = Over(c, ScreenColors.Negative, c.a);
                    t.SetPixel(x, y, c);
                }
            t.Apply();
            return t;
        }

        // ---- painting helpers ----

        internal static Texture2D Paint(int size, Func<float, float, Color> shade)
        {
            // Four samples per pixel smooth the edges.
            var tex = new Texture2D(size, size) { name = "Icon" };
            var px = new Color32[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    for (int s = 0; s < 4; s++)
                    {
                        // The two bits of s choose the offsets 0.25 or 0.75 across and up, giving
                        // a 2 × 2 grid inside the pixel.
                        float u = (x + 0.25f + 0.5f * (s & 1)) / size;
                        float v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                        Color c = shade(u, v);
                        // Colours are weighted by alpha, so the transparent black samples outside
                        // a shape do not darken its edge.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                    // Dividing by the summed alpha restores the colour: two white samples and two
                    // clear ones give pure white at alpha 0.5. The check avoids dividing by zero
                    // where all four are clear.
                    px[y * size + x] = a > 0f ? new Color(r / a, g / a, b / a, a / 4f) : new Color(0f, 0f, 0f, 0f);
                }
            tex.SetPixels32(px);
            tex.Apply();
            return tex;
        }

        /// <summary>
        /// Gives c full alpha up to edge, then fades it to nothing over the next 1/60 of the
        /// square.
        /// </summary>
        private static Color Clear(float d, float edge, Color c)
        {
            c.a = Mathf.Clamp01(1f - (d - edge) * 60f);
            return c;
        }

        private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

        /// <summary>
        /// Factors above 1 brighten, so the channels are clamped; alpha is left alone.
        /// </summary>
        private static Color Scale(Color c, float k) => new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);

        /// <summary><paramref name="top"/> over <paramref name="under"/> with coverage <paramref name="a"/>.</summary>
        private static Color Over(Color under, Color top, float a)
        {
            // Colours here are not premultiplied, so the blended sum is divided by the combined
            // alpha. Coverage 0.5 over alpha 0.3 gives 0.5 + 0.3 * 0.5 = 0.65.
            float outA = a + under.a * (1f - a);
            if (outA <= 0f) return new Color(0f, 0f, 0f, 0f);
            return new Color(
                (top.r * a + under.r * under.a * (1f - a)) / outA,
                (top.g * a + under.g * under.a * (1f - a)) / outA,
                (top.b * a + under.b * under.a * (1f - a)) / outA,
                outA);
        }

        /// <summary>Anti-aliased inside test of a rounded rectangle (pixel centres).</summary>
        private static float Coverage(int x, int y, int w, int h, int r) => CoverageIn(x, y, 0, 0, w, h, r);

        /// <summary>
        /// Measures from the pixel's centre to the nearest point of the rectangle shrunk by r, and
        /// compares that with r; this handles straight sides and round corners in one formula.
        /// </summary>
        private static float CoverageIn(int x, int y, int x0, int y0, int w, int h, int r)
        {
            if (w <= 0 || h <= 0) return 0f;
            // Keeps the radius between 0 and half the shorter side, so callers may pass a reduced
            // radius that has gone negative.
            r = Math.Max(0, Math.Min(r, Math.Min(w, h) / 2));
            float px = x + 0.5f - x0, py = y + 0.5f - y0;
            float cx = Mathf.Clamp(px, r, w - r);
            float cy = Mathf.Clamp(py, r, h - r);
            float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            // With no radius the ramp below would give 0.5 for pixels inside, so square corners
            // need a plain inside test.
            if (r == 0) return px >= 0 && px <= w && py >= 0 && py <= h ? 1f : 0f;
            // The ramp is one pixel wide. With r = 10, the first pixel inside a straight side has
            // d = 9.5 and gets 1; the one just outside has d = 10.5 and gets 0.
            return Mathf.Clamp01(r - d + 0.5f);
        }

        /// <summary>
        /// Gives the distance in pixels beyond the rounded outline, and 0 inside it. Unlike
        /// CoverageIn it does not limit r, which must be at most half the shorter side for the
        /// clamps to have a valid range.
        /// </summary>
        private static float DistanceOutside(int x, int y, int x0, int y0, int w, int h, int r)
        {
            float px = x + 0.5f - x0, py = y + 0.5f - y0;
            float cx = Mathf.Clamp(px, r, w - r);
            float cy = Mathf.Clamp(py, r, h - r);
            float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;
            return Math.Max(0f, d);
        }
    }
}
