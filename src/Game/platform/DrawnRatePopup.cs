using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The desktop's rate-this-app popup: a dialog the game draws over everything, "Enjoying
    /// Doorstep Dash?" with "Rate", "Later" and "Never". A forced request always shows it. Other
    /// requests show it only from the third finished run on, at most once per launch, and never
    /// again once the player chose "Rate" or "Never" (kept in the store). "Rate" opens the
    /// project's page in the system browser when the build names one.
    /// </summary>
    public sealed class DrawnRatePopup : IRatePopup
    {
        public const string ChoiceKey = "rateChoice";
        public const int ChoseRate = 1, ChoseNever = 2;
        public const int FirstRun = 3;
        public const string RateName = "RateRate", LaterName = "RateLater", NeverName = "RateNever", BackdropName = "RateBackdrop";
        public const string TitleKey = "Rate.Title";

        private readonly Scene scene;
        private readonly string page;
        private readonly IDesktopBridge? bridge;
        private readonly Texture dim, cardFace, rateFace, laterFace, neverFace, ring;
        private readonly GUIStyle title = new GUIStyle(), body = new GUIStyle(), caption = new GUIStyle(), none = new GUIStyle();
        private static readonly string[] Names = { RateName, LaterName, NeverName };
        private static readonly string[] CaptionKeys = { "Rate.Rate", "Rate.Later", "Rate.Never" };
        private int focus;
        private float shownAt;

        /// <summary>The dialog's card in the design's units.</summary>
        public static readonly Rect CardBox = new Rect(84f, 280f, 600f, 460f);

        /// <summary>The dialog takes no input for its first moments: a tap or key meant for what was there before.</summary>
        public const float SettleSeconds = 0.6f;

        public DrawnRatePopup(Scene scene, string projectPage, IDesktopBridge? bridge)
        {
            this.scene = scene;
            page = projectPage;
            this.bridge = bridge;
            dim = UiArt.Solid(new Color(0.02f, 0.05f, 0.1f, 0.6f));
            cardFace = UiArt.Card(300, 220, ScreenColors.Card);
            rateFace = UiArt.Button(170, 100, ScreenColors.Positive);
            laterFace = UiArt.Button(170, 100, ScreenColors.Info);
            neverFace = UiArt.Button(170, 100, ScreenColors.Negative);
            ring = UiArt.FocusRing(120, 80, 8, Color.FromBytes(255, 236, 60));
            DrawnAdverts.Style(title, 40, ScreenColors.Info);
            DrawnAdverts.Style(body, 34, Color.FromBytes(60, 64, 72));
            DrawnAdverts.Style(caption, 42, Color.white);
            new GameObject(scene, "DrawnRatePopup").AddComponent<DrawnRatePopupView>().popup = this;
        }

        /// <summary>The dialog is up.</summary>
        public bool Shown { get; private set; }
        /// <summary>The dialog has been up in this launch.</summary>
        public bool ShownThisLaunch { get; private set; }
        /// <summary>Pages "Rate" asked the browser for, in order (also logged).</summary>
        public readonly System.Collections.Generic.List<string> opened = new System.Collections.Generic.List<string>();

        private PreferenceStore? Prefs => scene.GetShared<PreferenceStore>();

        public void Show(bool forced)
        {
            if (Shown) return;
            if (!forced && !RulesAllow()) return;
            Shown = true;
            ShownThisLaunch = true;
            // The safe choice first: an Enter meant for something else only puts it off.
            focus = 1;
            shownAt = scene.time.unscaledTime;
            CanvasLock.Of(scene).Acquire();
        }

        private bool RulesAllow()
        {
            if (ShownThisLaunch) return false;
            PreferenceStore? prefs = Prefs;
            if (prefs == null) return false;
            if (prefs.GetInt(ChoiceKey, 0) != 0) return false;
            return prefs.GetInt(GamePrefs.TimesPlayed, 0) >= FirstRun;
        }

        private void Choose(int which)
        {
            Shown = false;
            CanvasLock.Of(scene).Release();
            if (which == 1) return;
            PreferenceStore? prefs = Prefs;
            prefs?.SetInt(ChoiceKey, which == 0 ? ChoseRate : ChoseNever);
            prefs?.Save();
            if (which != 0 || page.Length == 0) return;
            opened.Add(page);
            bool ok = bridge != null && bridge.OpenUrl(page);
            scene.application.Log(ok ? "rate: opened " + page : "rate: no browser here; the page is " + page);
        }

        internal void Draw(GUI gui, Input input)
        {
            if (!Shown) return;
            int depthWas = gui.depth;
            Matrix4x4 matrixWas = gui.matrix;
            float w = scene.screen.width > 0 ? scene.screen.width : 1, h = scene.screen.height > 0 ? scene.screen.height : 1;
            gui.matrix = Matrix4x4.Scale(new Vector3(w / 768f, h / 1024f, 1f));
            // Over the advert strip too, which draws at -1000: a dialog dims everything under it.
            gui.depth = -1100;
            // The dim is stretched over the whole window: as a button's image it would be fitted,
            // a square that left the top and bottom bright.
            var whole = new Rect(0f, 0f, 768f, 1024f);
            gui.DrawTexture(whole, dim);
            // The backdrop is a control of its own, so a tap beside the dialog reaches nothing under it.
            gui.SetNextControlName(BackdropName);
            gui.Button(whole, (Texture?)null, none);
            // The card keeps its shape: the layout fitted whole and centred in the window.
            gui.matrix = DesignFit.Matrix(w, h);
            gui.DrawTexture(CardBox, cardFace);
            Rect box = CardBox;
            gui.Label(new Rect(box.x + 40f, box.y + 44f, box.width - 80f, 90f), Texts.Get(scene, TitleKey), title);
            gui.Label(new Rect(box.x + 40f, box.y + 140f, box.width - 80f, 110f), Texts.Get(scene, "Rate.Body"), body);

            if (input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.RightArrow) || input.GetGamepadButtonDown(GamepadButton.RightShoulder)
                || input.GetGamepadButtonDown(GamepadButton.DpadRight))
                focus = (focus + 1) % 3;
            if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder) || input.GetGamepadButtonDown(GamepadButton.DpadLeft))
                focus = (focus + 2) % 3;
            int chosen = -1;
            if (input.bindings.Down(input, InputAction.Confirm)) chosen = focus;
            if (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) chosen = 1;

            for (int i = 0; i < 3; i++)
            {
                // Inside the face, which sits 28 units in from the card's art at the sides and 42
                // above its foot, with 12 more to spare.
                var r = new Rect(box.x + 44f + i * 176f, box.y + 306f, 160f, 100f);
                gui.SetNextControlName(Names[i]);
                if (gui.Button(r, i == 0 ? rateFace : i == 1 ? laterFace : neverFace, none)) chosen = i;
                gui.Label(new Rect(r.x + DesignFit.Padding, r.y - 6f, r.width - 2f * DesignFit.Padding, r.height), Texts.Get(scene, CaptionKeys[i]), caption);
                if (i == focus) gui.DrawTexture(new Rect(r.x - 8f, r.y - 8f, r.width + 16f, r.height + 16f), ring);
            }
            gui.depth = depthWas;
            gui.matrix = matrixWas;
            if (chosen >= 0 && scene.time.unscaledTime - shownAt >= SettleSeconds) Choose(chosen);
        }
    }

    /// <summary>The scene's hold on <see cref="DrawnRatePopup"/>: its GUI pass.</summary>
    public sealed class DrawnRatePopupView : MonoBehaviour
    {
        public DrawnRatePopup? popup;

        public override void OnGUI() => popup?.Draw(GUI, Input);
    }
}
