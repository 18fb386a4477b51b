using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The look every immediate-mode screen and box shares, in the style of the canvas cards: the
    /// world dimmed, a warm rounded card with a soft drop shadow, a title on a coloured banner,
    /// centred text and big rounded buttons whose faces sit inside the card.
    /// </summary>
    public sealed partial class GuiKit
    {
        // ---- art and styles, filled by the scene ----
        public GUISkin? Skin;
        public GUIStyle StyleButton = new GUIStyle();
        public Texture? ImageButtonYes;
        public Texture? ImageButtonNo;
        /// <summary>The card the settings and goals pages stand on.</summary>
        public Texture? ImagePageCard;
        public Texture? ImageHome;
        public Texture? ImageHudFood;
        public Texture? ImageHudPizza;
        public Texture? ImageHudNoodle;
        public Texture? ImageHudCurry;
        public Texture? ImageHudPresent;
        /// <summary>A dark veil drawn under a box so the world behind it dims.</summary>
        public Texture? ImageDim;
        /// <summary>The thick bright ring around the control that has keyboard focus.</summary>
        public Texture? ImageFocus;
        /// <summary>Card face with its shadow in a margin of <see cref="BoxShadow"/>; drawn sliced so the corners stay round.</summary>
        public Texture? ImageBoxCard;
        /// <summary>Title banners: information (teal) and reward (gold).</summary>
        public Texture? ImageBoxBanner;
        public Texture? ImageBoxBannerGold;
        /// <summary>A round gold badge behind the countdown's digit.</summary>
        public Texture? ImageBoxBadge;

        /// <summary>The teal of headings and plates.</summary>
        public static readonly Color Teal = Color.FromBytes(0, 104, 111);
        /// <summary>Text on the card.</summary>
        public static readonly Color Ink = Color.FromBytes(40, 44, 52);
        /// <summary>Colour of the shadow under white captions.</summary>
        private static readonly Color captionShadow = new Color(0f, 0f, 0f, 0.55f);

        /// <summary>How far the card texture's shadow reaches past the card's body, in layout units.</summary>
        public const float BoxShadow = 14f;
        private const int CardSlice = 48;
        public const int BannerSlice = 26;
        private const int FaceSlice = 30;

        private readonly GUIStyle labelStyle = new GUIStyle();
        private readonly GUIStyle fieldStyle = new GUIStyle();
        private readonly GUIStyle boxSliced = new GUIStyle { name = "BoxCard" };
        private readonly GUIStyle boxTouch = new GUIStyle { name = "BoxTouch" };

        // ---- text ----

        /// <summary>A label in the skin's label style with this size, alignment and colour; white text gets a drop shadow.</summary>
        public void DrawLabel(string text, int size, int x, int y, int w, int h, int align, Color tcolour)
        {
            GUI gui = game.GUI;
            GUIStyle style = prepareTextStyle(labelStyle, gui.skin.label, size, align, tcolour, true);
            gui.skin.label.fontSize = size;
            if (tcolour.r > 0.9f && tcolour.g > 0.9f && tcolour.b > 0.9f)
            {
                // A soft dark copy under white captions keeps them readable on any face.
                Color keep = style.normal.textColor;
                style.normal.textColor = captionShadow;
                int o = size >= 60 ? 4 : 3;
                gui.Label(new Rect(x + o * 0.5f, y + o, w, h), text, style);
                style.normal.textColor = keep;
            }
            gui.Label(new Rect(x, y, w, h), text, style);
        }

        /// <summary>The editable variant of <see cref="DrawLabel"/>: a one-line field that writes the edit back.</summary>
        public void DrawField(ref string text, int size, int x, int y, int w, int h, int align, Color tcolour)
        {
            GUI gui = game.GUI;
            GUIStyle style = prepareTextStyle(fieldStyle, gui.skin.textField, size, align < 0 || align > 2 ? 0 : align, tcolour, false);
            text = gui.TextField(new Rect(x, y, w, h), text, style);
        }

        private static GUIStyle prepareTextStyle(GUIStyle into, GUIStyle from, int size, int align, Color colour, bool allowUpper)
        {
            // One reused style per helper: copying the skin's each call would allocate per frame.
            into.name = from.name;
            into.fontStyle = from.fontStyle;
            into.wordWrap = from.wordWrap;
            into.clipping = from.clipping;
            into.padding = from.padding;
            into.border = from.border;
            into.normal.background = from.normal.background;
            into.alignment = align switch
            {
                0 => TextAnchor.MiddleCenter,
                1 => TextAnchor.MiddleLeft,
                2 => TextAnchor.MiddleRight,
                3 when allowUpper => TextAnchor.UpperCenter,
                _ => from.alignment,
            };
            into.fontSize = size;
            into.normal.textColor = colour;
            return into;
        }

        // ---- boxes ----

        /// <summary>The dark veil over the whole window, margins included.</summary>
        public void DrawDim()
        {
            if (ImageDim != null) game.GUI.DrawTexture(DesignFit.Window(game.Screen.width, game.Screen.height), ImageDim);
        }

        /// <summary>The dimmed world and a card whose body covers <paramref name="body"/>.</summary>
        public void DrawBoxCard(Rect body)
        {
            DrawDim();
            // The texture's shadow margin lies outside the body; the shadow falls a little low.
            DrawSliced(new Rect(body.x - BoxShadow, body.y - BoxShadow, body.width + 2f * BoxShadow, body.height + 2f * BoxShadow + 6f), ImageBoxCard, CardSlice, "BoxCard");
        }

        /// <summary>A title in white on a banner across the top of the card.</summary>
        public void DrawBoxTitle(Rect body, string text, bool gold = false)
        {
            var r = new Rect(body.x + 40f, body.y + 28f, body.width - 80f, 100f);
            DrawSliced(r, gold ? ImageBoxBannerGold : ImageBoxBanner, BannerSlice, "BoxBanner");
            DrawLabel(text, 64, (int)r.x, (int)(r.y - 4f), (int)r.width, (int)(r.height - 8f), 0, Color.white);
        }

        /// <summary>Body text, centred on <paramref name="r"/>.</summary>
        public void DrawBoxText(Rect r, string text, int size = 44) =>
            DrawLabel(text, size, (int)r.x, (int)r.y, (int)r.width, (int)r.height, 0, Ink);

        /// <summary>
        /// A box button: it takes taps over <paramref name="touch"/> (where the layout puts it) and
        /// shows its face over <paramref name="face"/>, a part of it, with the caption centred on the
        /// face above its darker bottom edge.
        /// </summary>
        public bool BoxButton(Rect touch, Rect face, Texture? faceTexture, string name, string caption, int size = 50)
        {
            bool pressed = FaceButton(touch, null, name, boxTouch, face);
            DrawBoxFace(face, faceTexture, caption, size);
            return pressed;
        }

        /// <summary>A button's face and caption alone, as a closing box shows it.</summary>
        public void DrawBoxFace(Rect face, Texture? faceTexture, string caption, int size = 50)
        {
            DrawSliced(face, faceTexture, FaceSlice, "BoxFace");
            DrawLabel(caption, size, (int)face.x, (int)(face.y - 2f), (int)face.width, (int)(face.height - face.height / 9f), 0, Color.white);
        }

        /// <summary>A title banner with no card under it.</summary>
        public void DrawBanner(Rect r) => DrawSliced(r, ImageBoxBanner, BannerSlice, "BoxBanner");

        /// <summary>The widest part of <paramref name="touch"/> that is centred on <paramref name="centreX"/>.</summary>
        public static Rect CentredFace(Rect touch, float centreX)
        {
            float half = Mathf.Max(0f, Mathf.Min(centreX - touch.x, touch.xMax - centreX));
            return new Rect(centreX - half, touch.y, 2f * half, touch.height);
        }

        /// <summary>Two faces of one width, one in each touch rectangle, mirrored about <paramref name="centreX"/>.</summary>
        public static void PairedFaces(Rect left, Rect right, float centreX, out Rect leftFace, out Rect rightFace)
        {
            float gap = Mathf.Max(centreX - left.xMax, right.x - centreX);
            float w = Mathf.Max(0f, Mathf.Min(centreX - gap - left.x, right.xMax - centreX - gap));
            leftFace = new Rect(centreX - gap - w, left.y, w, left.height);
            rightFace = new Rect(centreX + gap, right.y, w, right.height);
        }

        /// <summary>A texture drawn nine-sliced over <paramref name="r"/>, so its corners keep their size.</summary>
        public void DrawSliced(Rect r, Texture? texture, int slice, string name)
        {
            if (texture == null) return;
            boxSliced.name = name;
            boxSliced.normal.background = texture;
            boxSliced.border = new RectOffset(slice, slice, slice, slice);
            game.GUI.Box(r, (string?)null, boxSliced);
        }
    }
}
