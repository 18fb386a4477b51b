using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The immediate-mode boxes in the look of the canvas cards: the world dimmed, a warm rounded
    /// card with a soft drop shadow, a title on a coloured banner, centred text and big rounded
    /// buttons whose faces sit inside the card. Any box of the game is drawn with these.
    /// </summary>
    public partial class GameLogic
    {
        /// <summary>Card face with its shadow in a margin of <see cref="BoxShadow"/>; drawn sliced so the corners stay round.</summary>
        public Texture? imageBoxCard;
        /// <summary>Title banners: information (teal) and reward (gold).</summary>
        public Texture? imageBoxBanner;
        public Texture? imageBoxBannerGold;
        /// <summary>A round gold badge behind the countdown's digit.</summary>
        public Texture? imageBoxBadge;
        /// <summary>Text on the card.</summary>
        public Color colInk = Color.FromBytes(40, 44, 52);

        /// <summary>How far the card texture's shadow reaches past the card's body, in layout units.</summary>
        public const float BoxShadow = 14f;
        private const int CardSlice = 48;
        internal const int BannerSlice = 26;
        private const int FaceSlice = 30;

        private readonly GUIStyle boxSliced = new GUIStyle { name = "BoxCard" };
        private readonly GUIStyle boxTouch = new GUIStyle { name = "BoxTouch" };

        /// <summary>The dimmed world and a card whose body covers <paramref name="body"/>.</summary>
        public void DrawBoxCard(Rect body)
        {
            DrawDim();
            // The texture's shadow margin lies outside the body; the shadow falls a little low.
            DrawSliced(new Rect(body.x - BoxShadow, body.y - BoxShadow, body.width + 2f * BoxShadow, body.height + 2f * BoxShadow + 6f), imageBoxCard, CardSlice, "BoxCard");
        }

        /// <summary>A title in white on a banner across the top of the card.</summary>
        public void DrawBoxTitle(Rect body, string text, bool gold = false)
        {
            var r = new Rect(body.x + 40f, body.y + 28f, body.width - 80f, 100f);
            DrawSliced(r, gold ? imageBoxBannerGold : imageBoxBanner, BannerSlice, "BoxBanner");
            DrawLabel(text, 64, (int)r.x, (int)(r.y - 4f), (int)r.width, (int)(r.height - 8f), 0, colWhite);
        }

        /// <summary>Body text, centred on <paramref name="r"/>.</summary>
        public void DrawBoxText(Rect r, string text, int size = 44) =>
            DrawLabel(text, size, (int)r.x, (int)r.y, (int)r.width, (int)r.height, 0, colInk);

        /// <summary>
        /// A box button: it takes taps over <paramref name="touch"/> (where the layout puts it) and
        /// shows its face over <paramref name="face"/>, a part of it, with the caption centred on the
        /// face above its darker bottom edge.
        /// </summary>
        public bool BoxButton(Rect touch, Rect face, Texture? faceTexture, string name, string caption, int size = 50)
        {
            bool pressed = Kit.FaceButton(touch, null, name, boxTouch, face);
            DrawBoxFace(face, faceTexture, caption, size);
            return pressed;
        }

        /// <summary>A button's face and caption alone, as a closing box shows it.</summary>
        public void DrawBoxFace(Rect face, Texture? faceTexture, string caption, int size = 50)
        {
            DrawSliced(face, faceTexture, FaceSlice, "BoxFace");
            DrawLabel(caption, size, (int)face.x, (int)(face.y - 2f), (int)face.width, (int)(face.height - face.height / 9f), 0, colWhite);
        }

        /// <summary>A title banner with no card under it.</summary>
        public void drawBanner(Rect r) => DrawSliced(r, imageBoxBanner, BannerSlice, "BoxBanner");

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

        internal void DrawSliced(Rect r, Texture? texture, int slice, string name)
        {
            if (texture == null) return;
            boxSliced.name = name;
            boxSliced.normal.background = texture;
            boxSliced.border = new RectOffset(slice, slice, slice, slice);
            GUI.Box(r, (string?)null, boxSliced);
        }
    }
}
