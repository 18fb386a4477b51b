using System;
using System.Collections;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The hub of the game: the frame order over the parts (street, van, collisions, run, food,
    /// feel, goals) and the screens' router, and the few controllers that order calls itself.
    /// Each part owns its state; the hub's own files are in core/.
    /// </summary>
    public partial class GameLogic : MonoBehaviour
    {
        // ---- handed over when the scene is built: what the frame order and the run's steps call ----
        public CanvasScript Canvas = null!;
        public InputScript Swipes = null!;
        public FirebaseScript Analytics = null!;
        public AdvertsScript Adverts = null!;
        /// <summary>The catalogue of models and prices the scene was built from.</summary>
        public GameModels Models = null!;
        public SmartLanguages Languages = null!;

        /// <summary>The run: day, score, goals and the continue.</summary>
        public Run Run { get; } = new Run();

        /// <summary>The road and what stands and drives on it.</summary>
        public Street Street { get; }

        /// <summary>The player's vehicle, its lanes and speed, and the camera that follows it.</summary>
        public Van Van { get; }

        /// <summary>What the van runs into, and the grace of a drive-off.</summary>
        public Collisions Collisions { get; }

        /// <summary>Where the run's events reach the goals.</summary>
        public RunGoals Goals { get; }

        /// <summary>The player's coins and when they are kept.</summary>
        public Wallet Wallet { get; }

        /// <summary>The vehicles owned, tried and driven.</summary>
        public Garage Garage { get; }

        /// <summary>The food on board and in flight.</summary>
        public Food Food { get; }

        /// <summary>The sound, music and vibration switches and the fireworks.</summary>
        public Feel Feel { get; }

        /// <summary>The free gift's wait and claim.</summary>
        public FreeGift Gift { get; }

        /// <summary>When to ask for a rating.</summary>
        public RatingPrompt Rating { get; }

        public GameLogic()
        {
            Street = new Street(this);
            Van = new Van(this);
            Collisions = new Collisions(this);
            Goals = new RunGoals(this);
            Wallet = new Wallet(this);
            Garage = new Garage(this);
            Food = new Food(this);
            Feel = new Feel(this);
            Gift = new FreeGift(this);
            Rating = new RatingPrompt(this);
        }

        // ---- state machine ----
        private ScreenRouter? screenRouter;
        /// <summary>The current screen and the boxes up over it; every screen change and box passes through it.</summary>
        public ScreenRouter Router => screenRouter ??= new ScreenRouter(this);

        /// <summary>What every screen and box draws with: the GUI pass, the focus, the slide-in.</summary>
        public GuiKit Kit => Router.Kit;

        /// <summary>
        /// The code of the box on top (or the screen's own), as reports and scripts read it.
        /// Boxes open and close through the router: <c>router.Show(code)</c>, <c>router.Open(box)</c>.
        /// </summary>
        public int Message => Router.Code;

        public override void OnGUI() => Kit.Pass();

        /// <summary>The state of the current screen, as reports, scripts and the window step read it.</summary>
        public GAMEMODE GameStatus => Router.Mode;

        /// <summary>The retained canvas's face, as the screen and boxes up ask for it.</summary>
        public CANVAS_MODE CanvasScreen => Router.Canvas;
        /// <summary>The first frame builds the menu world before anything moves.</summary>
        public bool FirstUpdate;

        /// <summary>The preference store of this install (published by the host).</summary>
        public PreferenceStore Prefs = null!;

        /// <summary>The platform services (stand-ins on a desktop).</summary>
        public PlatformServices Platform = null!;

        // ---- creation ----
        public override void Awake()
        {
            // A window that never sleeps and keeps running in the background, at 30 fps.
            Screen.fullScreen = false;
            Application.targetFrameRate = 30;
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            Application.runInBackground = true;

            // A clean run, the rest camera, and the store the host published (a private one when
            // run without a host).
            Run.ClearScore();
            Food.Carry(DELIVERYTYPE.PIZZA);
            Van.ResetCamera();
            Prefs = scene.GetShared<PreferenceStore>() ?? GamePrefs.OpenFallback(scene);
            Platform = scene.GetShared<PlatformServices>() ?? PlatformServices.Offline();

            // Saved progress and settings, then the player's key bindings.
            LoadPreferences();
            Settings.LoadKeyBindings();

            // The goals are not set yet, so the stage part's score starts at 0.
            Run.ScoreFromStage();

            // The splash shows first; the GUI pass plays it out.
            Router.Go(Router.Screens.Splash);

            // A normal game under the noon light.
            Feel.Lighting.SetGameType(GAMETYPE.NORMAL, 1);

            // Keeps the defaults that loading wrote back on a first run.
            Prefs.Save();
        }

        // ---- scene start ----
        public override void Start()
        {
            Gift.StartTimer();
            if (Collisions.CatFigure != null) Collisions.CatFigure.SetActive(false);

            if (Street.Storm != null) Street.Storm.SetActive(false);
            FirstUpdate = true;

            Adverts.CacheRVideo();
        }

        // ---- the frame ----
        public override void Update()
        {
            if (FirstUpdate)
            {
                FirstUpdate = false;
                ResetGame();
                StartWelcome();
            }
            Router.PauseAndBackKeys();
            Rating.WhenCalm();

            Router.Update();
        }

        internal void MenuFrame()
        {
            Adverts.ShowHideBanner(true);
            Van.ParkAboveStreet();
        }

        /// <summary>
        /// The playing row. It stops as soon as a step raises a box or leaves play, so a run that
        /// ended in this frame is not moved on by the world step or the goal check.
        /// </summary>
        internal void PlayingFrame()
        {
            if (!StillPlaying()) return;
            Collisions.TickGrace();
            Swipes.PlayerInput();
            if (!StillPlaying()) return;
            Logic();
            if (!StillPlaying()) return;
            Van.Place();
            Van.Drive();
            if (!StillPlaying()) return;
            MoveAll();
            if (!StillPlaying()) return;
            Food.Move();
            if (!StillPlaying()) return;
            GoalCheck();
        }

        private bool StillPlaying() => Message == MessageCode.None && GameStatus == GAMEMODE.PLAYING_GAME;

        private void GoalCheck()
        {
            RunGoal reached = Run.GoalReached();
            if (reached == RunGoal.None) return;
            Analytics.AnalyticsLevel(Run.Day, Run.Stage);
            if (reached == RunGoal.Day) Canvas.ShowDayComplete();
            else Canvas.ShowDeliveriesComplete();
            Food.ClearMissed();
            // "Perfect!" belongs to the stage that just ended.
            Run.EndStage();
            if (reached == RunGoal.Day)
            {
                Feel.StartFireworks();
                Router.Open(new DayPanelBox());
            }
            else
            {
                Router.Open(new StagePanelBox());
            }
            Goals.Report(GoalEvent.StageCleared);
            if (reached == RunGoal.Day) Goals.Report(GoalEvent.DayCompleted, GamePrefs.SaturatingAdd(Run.Day, 1));
        }

        public void Logic()
        {
            HazardKind? hit = Collisions.TakeHit();
            if (hit != null)
            {
                Router.Show(hit.Message);
                return;
            }
            Collisions.Check();
            if (!StillPlaying()) return;
            Street.AddPickup();
        }

        public void MoveAll()
        {
            Street.Move();
            Van.ScaleExhaust();
        }

        /// <summary>Goes to the screen that stands for <paramref name="mode"/>.</summary>
        public void SetGameStatus(GAMEMODE mode) => Router.Go(Router.Screens.For(mode));

        /// <summary>The menu screen, and the goals pages it opens.</summary>
        public MenuScreen Menu => Router.Screens.Menu;

        /// <summary>The showroom screen: its line-up and the moment after a purchase.</summary>
        public ShowroomScreen Showroom => Router.Screens.Showroom;

        /// <summary>The settings screen and its pages.</summary>
        public SettingsScreen Settings => Router.Screens.Settings;

        /// <summary>The play screen, and day 1's lesson of the throw it shows.</summary>
        public PlayScreen Play => Router.Screens.Play;

        /// <summary>The gift machine's screen.</summary>
        public SlotScreen Slot => Router.Screens.Slot;

        internal void WorldVisible()
        {
            if (Showroom.iapBackground != null) Showroom.iapBackground.SetActive(false);
            Time.timeScale = 1f;
            if (Street.SkyQuad != null) Street.SkyQuad.SetActive(true);
            if (Street.RoadFarQuad != null) Street.RoadFarQuad.SetActive(true);
        }

        public override void OnApplicationPause(bool p)
        {
            Feel.Pause(p);
            if (!p) return;
            // The app may never come back from a pause: keep what was earned since the last checkpoint.
            Wallet.Store();
            if (GameStatus == GAMEMODE.MAIN_MENU) StartWelcome();
            else if (Router.MayPause) Router.Open(new PauseBox());
        }

        public override void OnApplicationQuit() => Wallet.Store();

        /// <summary>Waits <paramref name="time"/> s of game time, then calls <paramref name="method"/> invokeCount times, <paramref name="interval"/> s apart.</summary>
        public IEnumerator InvokeMethod(Action method, float time, float interval, int invokeCount)
        {
            // Nothing runs until the iterator is handed to StartCoroutine. The interval is also
            // waited after the last call, and an invokeCount of 0 only waits out the first delay.
            // gameOver() uses 2, 0 and 1: a single call after two seconds.
            yield return new WaitForSeconds(time);
            for (int i = 0; i < invokeCount; i++)
            {
                method();
                yield return new WaitForSeconds(interval);
            }
        }
    }
}
