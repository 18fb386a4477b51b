using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// What every immediate-mode screen and box draws with: the GUI pass, the keyboard focus over
    /// the buttons, the screens' slide-in and the wait for a lifted finger. The router holds one
    /// for the game's life.
    /// </summary>
    public sealed partial class GuiKit
    {
        private readonly GameLogic game;

        public GuiKit(GameLogic game) => this.game = game;

        /// <summary>The screen's slide-in position (0 start, 1 rest); screens reset it when they enter.</summary>
        public float HudAnimPos;

        /// <summary>The finger that changed the screen must lift before the next screen reacts.</summary>
        public bool WaitUp { get; private set; }

        /// <summary>A tap changed the screen: nothing reacts until every finger is up.</summary>
        public void WaitForRelease() => WaitUp = true;

        /// <summary>Every finger is up: taps count again.</summary>
        public void Released() => WaitUp = false;

        // ---- keyboard focus over the immediate-mode buttons ----
        /// <summary>Index of the focused button in the pass's drawing order, or −1 (no keyboard use yet).</summary>
        public int Focus = -1;
        /// <summary>How far the focus ring stands outside its control at the usual text size.</summary>
        public const float FocusMargin = 10f;
        private int buttonsThisPass;
        private int buttonsLastPass;
        private bool activate;
        /// <summary>The control that takes the focus when it is next drawn (a box's default), or null.</summary>
        private string? focusRequest;
        private GAMEMODE focusScreen = GAMEMODE.NONE;
        private int focusPage = -1;

        /// <summary>The name of the control that had the focus in the last pass, or null.</summary>
        public string? FocusedControlName { get; private set; }

        // ---- the GUI pass ----

        public void Pass()
        {
            if (Skin != null) game.GUI.skin = Skin;
            game.GUI.matrix = DesignFit.Matrix(game.Screen.width, game.Screen.height);
            if (WaitUp)
            {
                if (game.Input.touchCount > 0 || game.Input.GetMouseButtonDown(0)) return;
                WaitUp = false;
            }
            beginFocusPass();
            focusFirstOnNewPage();
            drawScreen();
            buttonsLastPass = buttonsThisPass;
        }

        private void drawScreen()
        {
            if (game.Languages.showLanguageScreen) return;
            const int F = 50;
            GUISkin s = game.GUI.skin;
            s.label.fontSize = F;
            s.box.fontSize = F;
            s.button.fontSize = F;
            StyleButton.fontSize = F;

            ScreenRouter router = game.Router;
            GameScreen screen = router.Screen;
            if (router.Top == null)
            {
                if (router.Code == MessageCode.None) HudAnimPos = Mathf.Min(HudAnimPos + game.Time.deltaTime, 1f);
                screen.Gui();
                // A box that just went plays its close over the screen, which already runs.
                router.Gui();
                return;
            }
            router.Gui();
            if (router.Top != null && router.Screen == screen) screen.GuiOverBox(router.Top);
        }

        // ---- buttons with a face and keyboard focus ----

        private void beginFocusPass()
        {
            buttonsThisPass = 0;
            activate = false;
            FocusedControlName = null;
            int n = buttonsLastPass;
            if (n <= 0) { Focus = -1; return; }
            Input input = game.Input;
            Focus = FocusKeys.Move(Focus, FocusKeys.Step(input, arrowsWalkFocus), n);
            if (Focus >= n) Focus = n - 1;
            // A platform card or dialog over the screen takes Enter for itself.
            if (Focus >= 0 && input.bindings.Down(input, InputAction.Confirm)
                && !(game.scene.GetShared<CanvasLock>()?.Locked ?? false))
                activate = true;
        }

        /// <summary>A button drawn with its face; true when tapped, or when it has keyboard focus and Enter is pressed.</summary>
        public bool FaceButton(Rect r, Texture? face, string name, GUIStyle? style = null, Rect? shown = null)
        {
            int index = buttonsThisPass++;
            if (focusRequest != null && name == focusRequest)
            {
                Focus = index;
                focusRequest = null;
            }
            if (index == Focus) FocusedControlName = name;
            GUI gui = game.GUI;
            gui.SetNextControlName(name);
            bool pressed = gui.Button(r, face, style ?? StyleButton);
            if (!game.Router.TopTakesInput || screenSliding)
            {
                // A box that has only just shown takes no tap or key begun for what was there
                // before, and a screen still sliding in none that lands where it is not yet.
                pressed = false;
                activate = false;
            }
            // A click or tap makes this a pointer player's screen: no ring until the next Tab,
            // so the page it opens starts without one.
            if (pressed) Focus = -1;
            if (index == Focus && ImageFocus != null)
            {
                // The ring goes round what the player sees, which may be smaller than the touch area.
                Rect f = shown ?? r;
                // Wider and bolder for a player who asked for larger text.
                float m = FocusMargin * game.scene.textScale;
                gui.DrawTexture(new Rect(f.x - m, f.y - m, f.width + 2f * m, f.height + 2f * m), ImageFocus);
            }
            if (!pressed && activate && index == Focus)
            {
                activate = false;
                pressed = true;
            }
            return pressed;
        }

        /// <summary>A new screen or settings page starts with the keyboard's focus on its first control.</summary>
        private void focusFirstOnNewPage()
        {
            GAMEMODE mode = game.GameStatus;
            int page = game.Settings.settingsPage;
            if (focusScreen == mode && focusPage == page) return;
            focusScreen = mode;
            focusPage = page;
            // Only for a player on the keyboard: a mouse player sees no ring until Tab.
            if (Focus >= 0) Focus = 0;
        }

        /// <summary>The settings and the showroom slide in; their controls take no tap until they rest.</summary>
        private bool screenSliding => game.Router.Code == MessageCode.None && game.Router.Screen.Sliding;

        /// <summary>
        /// The arrows walk a box's controls. The level card's waiting box is not one: under it the
        /// tutorial steers by the arrows.
        /// </summary>
        private bool arrowsWalkFocus => game.Router.Top != null && game.Router.Top.Code != MessageCode.LevelStart;

        /// <summary>A box has opened: the focus goes to its default control.</summary>
        public void BoxOpened(GameBox box) => focusRequest = box.DefaultControl;

        // ---- the slide-in of every element ----

        /// <summary>The element's rectangle at the screen's animation position (0 start, 1 rest).</summary>
        public Rect AnimHudVect(Rect start, Rect rest) => LerpRect(start, rest, HudAnimPos);

        /// <summary>The element's rectangle at the top box's animation position.</summary>
        public Rect AnimMessageVect(Rect start, Rect rest) => LerpRect(start, rest, game.Router.Top?.anim ?? 0f);

        public static Rect LerpRect(Rect a, Rect b, float t)
        {
            t = Mathf.Clamp01(t);
            return new Rect(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
        }
    }
}
