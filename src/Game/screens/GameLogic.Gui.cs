using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- boxes, HUD and splash ----
        private ScreenRouter? screenRouter;
        /// <summary>The boxes up over the screen; every box opens and closes through it.</summary>
        public ScreenRouter router => screenRouter ??= new ScreenRouter(this);

        /// <summary>What every screen and box draws with: the GUI pass, the focus, the slide-in.</summary>
        public GuiKit Kit => router.Kit;

        /// <summary>
        /// The code of the box on top (or the screen's own), as reports and scripts read it.
        /// Boxes open and close through the router: <c>router.Show(code)</c>, <c>router.Open(box)</c>.
        /// </summary>
        public int messOn => router.Code;

        /// <summary>The top box's slide-in position (0 opening, 1 in place).</summary>
        public float messAnimPos
        {
            get => router.Top?.anim ?? 0f;
            set { if (router.Top != null) router.Top.anim = value; }
        }

        /// <summary>A box that just went is playing its close over the running world.</summary>
        public bool boxClosing => router.Closing;

        // ---- immediate-mode art, filled by the scene ----
        public GUISkin? skin;
        public GUIStyle styleButton = new GUIStyle();
        public GUIStyle styleButtonEarn = new GUIStyle();
        public Texture? imageInfoBox;
        public Texture? imageButtonYes;
        public Texture? imageButtonNo;
        public Texture? imageSB;
        public Texture? imageHome;
        public Texture? imageHUDFood;
        public Texture? imageHUDPizza;
        public Texture? imageHUDNoodle;
        public Texture? imageHUDCurry;
        public Texture? imageHUDPresent;
        /// <summary>A dark veil drawn under a box so the world behind it dims.</summary>
        public Texture? imageDim;
        /// <summary>The thick bright ring around the control that has keyboard focus.</summary>
        public Texture? imageFocus;

        public Color colBlack = new Color(1f / 255f, 1f / 255f, 1f / 255f, 1f);
        public Color colWhite = new Color(1f, 1f, 1f, 1f);
        public Color rcol = Color.FromBytes(240, 89, 60);
        public Color nickcoll = Color.FromBytes(0, 104, 111);
        /// <summary>Colour of the shadow under white captions.</summary>
        public Color colCaptionShadow = new Color(0f, 0f, 0f, 0.55f);

        private readonly GUIStyle labelStyle = new GUIStyle();
        private readonly GUIStyle fieldStyle = new GUIStyle();

        // ---- the GUI pass ----

        public override void OnGUI() => Kit.Pass();

        // ---- in play ----

        /// <summary>The immediate-mode part of the in-game HUD: the canvas numbers and the "Perfect!" banner.</summary>
        public void DrawInGameHUD()
        {
            CanvasScript? c = canvasScript;
            if (c != null)
            {
                c.ShowPlayNumbers();
                if (c.foodTypeIcon != null)
                {
                    c.foodTypeIcon.texture = Food.Type switch
                    {
                        DELIVERYTYPE.CHINESE => imageHUDNoodle,
                        DELIVERYTYPE.INDIAN => imageHUDCurry,
                        DELIVERYTYPE.PRESENT => imageHUDPresent,
                        _ => imageHUDPizza,
                    };
                }
                CanvasScript.SetNumber(c.coins, coins);
            }
            if (Run.TickPerfect())
            {
                GUI.DrawTexture(new Rect(184f, 844f, 400f, 90f), imageHUDFood);
                DrawLabel(Localized("Perfect"), 50, 184, 844, 400, 90, 0, Color.white);
            }
            CaptionStrip.Draw(this);
        }

        // ---- text helpers ----

        /// <summary>A label in the skin's label style with this size, alignment and colour; white text gets a drop shadow.</summary>
        public void DrawLabel(string text, int size, int x, int y, int w, int h, int align, Color tcolour)
        {
            GUIStyle style = prepareTextStyle(labelStyle, GUI.skin.label, size, align, tcolour, true);
            GUI.skin.label.fontSize = size;
            if (tcolour.r > 0.9f && tcolour.g > 0.9f && tcolour.b > 0.9f)
            {
                // A soft dark copy under white captions keeps them readable on any face.
                Color keep = style.normal.textColor;
                style.normal.textColor = colCaptionShadow;
                int o = size >= 60 ? 4 : 3;
                GUI.Label(new Rect(x + o * 0.5f, y + o, w, h), text, style);
                style.normal.textColor = keep;
            }
            GUI.Label(new Rect(x, y, w, h), text, style);
        }

        /// <summary>The editable variant of <see cref="DrawLabel"/>: a one-line field that writes the edit back.</summary>
        public void DrawField(ref string text, int size, int x, int y, int w, int h, int align, Color tcolour)
        {
            GUIStyle style = prepareTextStyle(fieldStyle, GUI.skin.textField, size, align < 0 || align > 2 ? 0 : align, tcolour, false);
            text = GUI.TextField(new Rect(x, y, w, h), text, style);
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

        internal void DrawDim()
        {
            if (imageDim != null) GUI.DrawTexture(DesignFit.Window(Screen.width, Screen.height), imageDim);
        }

        internal void PlayButtonSound(bool positive)
        {
            Feel.Click(positive);
        }

        // ---- canvas controls ----

        public void TappedStartPlay()
        {
            PlayButtonSound(true);
            router.Show(MessageCode.None);
            Kit.WaitUp = true;
            if (canvasScript != null && canvasScript.canvasScreen == CANVAS_MODE.MENU)
            {
                canvasScript.SetCanvasScreen(CANVAS_MODE.LEVELSTART);
                PreLevel();
            }
            else
            {
                StartLevel();
            }
        }

        public void TappedSettings()
        {
            PlayButtonSound(true);
            SetGameStatus(GAMEMODE.ABOUT);
        }

        public void TappedVehicles()
        {
            PlayButtonSound(true);
            if (canvasScript != null && canvasScript.newCar != -1) selectedVehicle = canvasScript.newCar;
            SetGameStatus(GAMEMODE.PURCHASE_VEHICLE);
        }
    }
}
