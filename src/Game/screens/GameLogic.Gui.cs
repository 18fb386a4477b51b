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
                        DELIVERYTYPE.CHINESE => Kit.ImageHudNoodle,
                        DELIVERYTYPE.INDIAN => Kit.ImageHudCurry,
                        DELIVERYTYPE.PRESENT => Kit.ImageHudPresent,
                        _ => Kit.ImageHudPizza,
                    };
                }
                CanvasScript.SetNumber(c.coins, coins);
            }
            if (Run.TickPerfect())
            {
                GUI.DrawTexture(new Rect(184f, 844f, 400f, 90f), Kit.ImageHudFood);
                Kit.DrawLabel(Localized("Perfect"), 50, 184, 844, 400, 90, 0, Color.white);
            }
            CaptionStrip.Draw(this);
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
                menu.LeaveForCard();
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
