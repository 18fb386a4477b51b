using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- boxes, HUD and splash ----
        private ScreenRouter? screenRouter;
        /// <summary>The boxes up over the screen; every box opens and closes through it.</summary>
        public ScreenRouter router => screenRouter ??= new ScreenRouter(this);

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
        public float hudAnimPos;
        public bool waitUp;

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

        // ---- keyboard focus over the immediate-mode buttons ----
        /// <summary>Index of the focused button in the pass's drawing order, or −1 (no keyboard use yet).</summary>
        public int guiFocus = -1;
        /// <summary>How far the focus ring stands outside its control at the usual text size.</summary>
        public const float FocusMargin = 10f;
        private int guiButtonsThisPass;
        private int guiButtonsLastPass;
        private bool guiActivate;
        /// <summary>The control that takes the focus when it is next drawn (a box's default), or null.</summary>
        private string? focusRequest;

        /// <summary>The name of the control that had the focus in the last pass, or null.</summary>
        public string? FocusedControlName { get; private set; }

        private readonly GUIStyle labelStyle = new GUIStyle();
        private readonly GUIStyle fieldStyle = new GUIStyle();

        // ---- the GUI pass ----

        public override void OnGUI()
        {
            if (skin != null) GUI.skin = skin;
            GUI.matrix = DesignFit.Matrix(Screen.width, Screen.height);
            if (waitUp)
            {
                // The finger that changed the screen must lift before the next screen reacts.
                if (Input.touchCount > 0 || Input.GetMouseButtonDown(0)) return;
                waitUp = false;
            }
            beginFocusPass();
            focusFirstOnNewPage();
            DisplayHUD();
            guiButtonsLastPass = guiButtonsThisPass;
        }

        public void DisplayHUD()
        {
            if (smartLanguages != null && smartLanguages.showLanguageScreen) return;
            const int F = 50;
            GUISkin s = GUI.skin;
            s.label.fontSize = F;
            s.box.fontSize = F;
            s.button.fontSize = F;
            styleButton.fontSize = F;
            styleButtonEarn.fontSize = F - 10;

            GameScreen screen = router.Screen;
            if (router.Top == null)
            {
                if (messOn == MessageCode.None) hudAnimPos = Mathf.Min(hudAnimPos + Time.deltaTime, 1f);
                screen.Gui();
                // A box that just went plays its close over the screen, which already runs.
                router.Gui();
                return;
            }
            router.Gui();
            if (router.Top != null && router.Screen == screen) screen.GuiOverBox(router.Top);
        }

        // ---- the slide-in of every element ----

        /// <summary>The element's rectangle at the screen's animation position (0 start, 1 rest).</summary>
        public Rect AnimHudVect(Rect start, Rect rest) => LerpRect(start, rest, hudAnimPos);

        /// <summary>The element's rectangle at the message box's animation position.</summary>
        public Rect AnimMessageVect(Rect start, Rect rest) => LerpRect(start, rest, messAnimPos);

        internal static Rect LerpRect(Rect a, Rect b, float t)
        {
            t = Mathf.Clamp01(t);
            return new Rect(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
        }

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

        // ---- buttons with a face and keyboard focus ----

        private void beginFocusPass()
        {
            guiButtonsThisPass = 0;
            guiActivate = false;
            FocusedControlName = null;
            int n = guiButtonsLastPass;
            if (n <= 0) { guiFocus = -1; return; }
            guiFocus = FocusKeys.Move(guiFocus, FocusKeys.Step(Input, arrowsWalkFocus), n);
            if (guiFocus >= n) guiFocus = n - 1;
            // A platform card or dialog over the screen takes Enter for itself.
            if (guiFocus >= 0 && (Input.bindings.Down(Input, InputAction.Confirm))
                && !(scene.GetShared<CanvasLock>()?.Locked ?? false))
                guiActivate = true;
        }

        /// <summary>A button drawn with its face; true when tapped, or when it has keyboard focus and Enter is pressed.</summary>
        internal bool FaceButton(Rect r, Texture? face, string name, GUIStyle? style = null, Rect? shown = null)
        {
            int index = guiButtonsThisPass++;
            if (focusRequest != null && name == focusRequest)
            {
                guiFocus = index;
                focusRequest = null;
            }
            if (index == guiFocus) FocusedControlName = name;
            GUI.SetNextControlName(name);
            bool pressed = GUI.Button(r, face, style ?? styleButton);
            if (!router.TopTakesInput || screenSliding)
            {
                // A box that has only just shown takes no tap or key begun for what was there
                // before, and a screen still sliding in none that lands where it is not yet.
                pressed = false;
                guiActivate = false;
            }
            // A click or tap makes this a pointer player's screen: no ring until the next Tab,
            // so the page it opens starts without one.
            if (pressed) guiFocus = -1;
            if (index == guiFocus && imageFocus != null)
            {
                // The ring goes round what the player sees, which may be smaller than the touch area.
                Rect f = shown ?? r;
                // Wider and bolder for a player who asked for larger text.
                float m = FocusMargin * scene.textScale;
                GUI.DrawTexture(new Rect(f.x - m, f.y - m, f.width + 2f * m, f.height + 2f * m), imageFocus);
            }
            if (!pressed && guiActivate && index == guiFocus)
            {
                guiActivate = false;
                pressed = true;
            }
            return pressed;
        }

        internal void PlayButtonSound(bool positive)
        {
            Feel.Click(positive);
        }

        private GAMEMODE focusScreen = GAMEMODE.NONE;
        private int focusPage = -1;

        /// <summary>A new screen or settings page starts with the keyboard's focus on its first control.</summary>
        private void focusFirstOnNewPage()
        {
            if (focusScreen == gameStatus && focusPage == settings.settingsPage) return;
            focusScreen = gameStatus;
            focusPage = settings.settingsPage;
            // Only for a player on the keyboard: a mouse player sees no ring until Tab.
            if (guiFocus >= 0) guiFocus = 0;
        }

        /// <summary>The settings and the showroom slide in; their controls take no tap until they rest.</summary>
        private bool screenSliding => messOn == MessageCode.None && router.Screen.Sliding;

        /// <summary>
        /// The arrows walk a box's controls. The level card's waiting box is not one: under it the
        /// tutorial steers by the arrows.
        /// </summary>
        private bool arrowsWalkFocus => router.Top != null && router.Top.Code != MessageCode.LevelStart;

        /// <summary>A box has opened: the focus goes to its default control.</summary>
        internal void BoxOpened(GameBox box) => focusRequest = box.DefaultControl;

        // ---- canvas controls ----

        public void TappedStartPlay()
        {
            PlayButtonSound(true);
            router.Show(MessageCode.None);
            waitUp = true;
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
