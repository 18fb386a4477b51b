using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// One of each screen for the game's whole life: a screen keeps its state between visits
    /// (the page the settings were left on, the goals page open over the menu).
    /// </summary>
    public sealed class Screens
    {
        public readonly SplashScreen Splash = new SplashScreen();
        public readonly MenuScreen Menu;
        public readonly PlayScreen Play = new PlayScreen();
        public readonly GameOverScreen GameOver = new GameOverScreen();
        public readonly ShowroomScreen Showroom = new ShowroomScreen();
        public readonly SettingsScreen Settings = new SettingsScreen();
        public readonly NextDayScreen NextDay = new NextDayScreen();
        public readonly LevelCardScreen LevelCard = new LevelCardScreen();
        public readonly TutorialScreen Tutorial = new TutorialScreen();

        public readonly SlotScreen Slot = new SlotScreen();

        public Screens(GameLogic game)
        {
            Menu = new MenuScreen(game);
            foreach (GameScreen s in new GameScreen[] { Splash, Menu, Play, GameOver, Showroom, Settings, NextDay, LevelCard, Tutorial, Slot }) s.Attach(game);
        }

        /// <summary>The screen for each state, when the state is all a caller names.</summary>
        public GameScreen For(GAMEMODE mode) => mode switch
        {
            GAMEMODE.MAIN_MENU => Menu,
            GAMEMODE.PLAYING_GAME => Play,
            GAMEMODE.FINISHED_GAME => GameOver,
            GAMEMODE.PURCHASE_VEHICLE => Showroom,
            GAMEMODE.ABOUT => Settings,
            GAMEMODE.FINISHED_LEVEL => NextDay,
            GAMEMODE.PRE_LEVEL => LevelCard,
            GAMEMODE.HELP_LEVEL => Tutorial,
            _ => Splash,
        };
    }

    /// <summary>The splash card up to 4 s, its exit to 5 s, a clear screen to 7 s, then the main menu.</summary>
    public sealed class SplashScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.NONE;
        public override int Code => MessageCode.Splash;

        /// <summary>Seconds the splash has shown.</summary>
        public float shown;

        /// <summary>The card up to its exit, then a clear canvas.</summary>
        private CANVAS_MODE face = CANVAS_MODE.NONE;
        public override CANVAS_MODE Canvas => face;

        /// <summary>The gold backdrop behind the splash card, filled by the scene.</summary>
        public GameObject? Background;

        public override void Enter()
        {
            shown = 0f;
            face = CANVAS_MODE.NONE;
            if (Background != null) Background.SetActive(true);
        }

        public override void Update() => game.MenuFrame();

        public override void Gui()
        {
            shown += game.Time.deltaTime;
            CanvasScript? c = game.Canvas;
            if (shown <= 4f)
            {
                face = CANVAS_MODE.SPLASH;
                game.Router.ShowCanvas();
            }
            else if (shown <= 5f)
            {
                if (Background != null) Background.SetActive(false);
                if (c != null) c.SplashOff();
            }
            else if (shown <= 7f)
            {
                face = CANVAS_MODE.NONE;
                game.Router.ShowCanvas();
            }
            else
            {
                game.SetGameStatus(GAMEMODE.MAIN_MENU);
                game.Router.Show(MessageCode.None);
            }
        }
    }

    /// <summary>The main menu over the slowly passing street, with the goals pages it opens.</summary>
    public sealed class MenuScreen : GameScreen
    {
        /// <summary>The missions, achievements and records pages the menu opens over its street.</summary>
        public readonly GoalsPages Goals;

        public MenuScreen(GameLogic game) => Goals = new GoalsPages(game);

        public override GAMEMODE Mode => GAMEMODE.MAIN_MENU;

        /// <summary>PLAY was pressed: the level card's face comes up as the menu leaves for it.</summary>
        private bool leavingForCard;

        /// <summary>The menu's own face; none under an open goals page, which draws its own.</summary>
        public override CANVAS_MODE Canvas =>
            leavingForCard ? CANVAS_MODE.LEVELSTART : Goals.goalsPage != GoalsPage.None ? CANVAS_MODE.NONE : CANVAS_MODE.MENU;

        /// <summary>PLAY on the menu: the card's face shows at once, before the day is prepared under it.</summary>
        internal void LeaveForCard()
        {
            leavingForCard = true;
            game.Router.ShowCanvas();
        }

        public override void Exit() => leavingForCard = false;

        /// <summary>The run or level is dropped and the menu comes back in its own light.</summary>
        internal void BackFromRun()
        {
            GameLogic g = game;
            g.ResetGame();
            g.SetGameStatus(GAMEMODE.MAIN_MENU);
            g.scene.renderSettings.ambientLight = Color.FromBytes(144, 144, 144);
            if (g.Van.Camera != null) g.Van.Camera.backgroundColor = ScreenColors.Sky;
            g.scene.renderSettings.fogColor = ScreenColors.Sky;
            g.Router.Show(MessageCode.None);
        }

        public override void Enter()
        {
            GameLogic g = game;
            g.Van.SetFieldOfView(60f);
            g.Van.HeadlightsOff();
            g.WorldVisible();
            g.Feel.Music.StartMainMenuMusic();
            g.Kit.HudAnimPos = 0f;
            if (g.Van.Camera != null)
            {
                g.Van.Camera.transform.localPosition = g.Van.CameraStartPos;
                g.Van.Camera.transform.eulerAngles = g.Van.CameraStartRot;
            }
            leavingForCard = false;
            g.Router.ShowCanvas();
        }

        public override void Update()
        {
            game.MenuFrame();
            game.Van.Idle();
            game.MoveAll();
        }

        public override void Gui()
        {
            game.GUI.color = Color.white;
            Goals.DrawGoalsPages();
        }

        /// <summary>The menu's Settings control.</summary>
        public void TappedSettings()
        {
            game.Feel.Click(true);
            game.SetGameStatus(GAMEMODE.ABOUT);
        }

        /// <summary>The menu's Vehicles control: the showroom opens on a vehicle just won, if any.</summary>
        public void TappedVehicles()
        {
            GameLogic g = game;
            g.Feel.Click(true);
            if (g.Canvas.newCar != -1) g.Garage.Pick(g.Canvas.newCar);
            g.SetGameStatus(GAMEMODE.PURCHASE_VEHICLE);
        }

        public override bool Back()
        {
            if (Goals.goalsPage != GoalsPage.None)
            {
                Goals.CloseGoalsPage();
                return true;
            }
            // The gift's video offer is a small box of its own.
            CanvasScript? c = game.Canvas;
            if (c != null && c.menuGiftReduce != null && c.menuGiftReduce.activeInHierarchy)
            {
                game.Feel.Click(false);
                c.TappedCancel();
                return true;
            }
            return false;
        }
    }

    /// <summary>A run: the street, the van and the HUD.</summary>
    public sealed partial class PlayScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.PLAYING_GAME;
        public override CANVAS_MODE Canvas => CANVAS_MODE.HUD;

        public override void Enter()
        {
            GameLogic g = game;
            g.Van.SetFieldOfView(60f);
            g.WorldVisible();
            g.Feel.Music.StartLevelMusic();
            g.Router.ShowCanvas();
        }

        public override void Update() => game.PlayingFrame();

        public override bool TakesPause => true;

        public override void Quit() => game.Goals.RunEnded(RunEnd.Quit);

        public override void Gui() => drawHud();

        public override void GuiOverBox(GameBox top)
        {
            if (top is PauseBox) drawHud();
        }
    }

    /// <summary>The run has ended: the summary or the continue offer stands over it, then the menu.</summary>
    public sealed class GameOverScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.FINISHED_GAME;

        public override void Enter()
        {
            GameLogic g = game;
            g.Router.ShowCanvas();
            g.Analytics.AnalyticsLevelFailed(g.Run.Day, g.Run.Stage);
            g.Feel.Music.StartMainMenuMusic();
            g.Kit.HudAnimPos = 0f;
            g.Adverts.ShowInterstitial();
        }

        public override void Update() => game.Van.HideExhaust();

        // Nothing over it any more: the menu comes back.
        public override void Gui() => game.SetGameStatus(GAMEMODE.MAIN_MENU);
    }

    /// <summary>The day is over: the next day's card or tutorial is prepared at once.</summary>
    public sealed class NextDayScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.FINISHED_LEVEL;
        public override CANVAS_MODE Canvas => CANVAS_MODE.LEVELSTART;

        public override void Enter()
        {
            game.Router.ShowCanvas();
            game.PreLevel();
        }
    }

    /// <summary>The level card: the day's goal and PLAY over a freshly built street.</summary>
    public sealed class LevelCardScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.PRE_LEVEL;
        public override CANVAS_MODE Canvas => CANVAS_MODE.LEVELSTART;

        public override void Enter()
        {
            game.Street.DeleteScene();
            game.Street.CreateScene();
            game.Street.DestroyAllObstacles();
            game.Router.ShowCanvas();
        }

        public override bool Back()
        {
            TappedBack();
            return true;
        }

        /// <summary>The card's Back, and Escape on it: not now, back to the menu.</summary>
        public void TappedBack()
        {
            if (game.Router.Screen != this) return;
            game.Feel.Click(false);
            game.Menu.BackFromRun();
        }
    }

    /// <summary>The first run ever: the guided street where the player learns to swipe and throw.</summary>
    public sealed class TutorialScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.HELP_LEVEL;

        /// <summary>The lesson was passed: its canvas is down, and the day's card is prepared next.</summary>
        private bool lessonOver;
        public override CANVAS_MODE Canvas => lessonOver ? CANVAS_MODE.NONE : CANVAS_MODE.HELP;

        /// <summary>The lesson's end: its face goes without a face of its own in its place.</summary>
        internal void LessonOver() => lessonOver = true;

        public override void Enter()
        {
            game.Street.DeleteScene();
            game.Street.DestroyAllObstacles();
            lessonOver = false;
            game.Router.ShowCanvas();
        }

        public override bool TakesPause => true;

        public override void Quit()
        {
            game.Canvas.LeaveTutorial();
        }

        public override void Update()
        {
            game.Van.Place();
            game.Van.Drive();
            game.MoveAll();
            game.Food.Move();
        }
    }
}
