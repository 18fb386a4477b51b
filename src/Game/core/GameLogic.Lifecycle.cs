using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Rebuilds the world in its menu form.</summary>
        public void ResetGame()
        {
            Food.ClearMissed();
            Street.Clear();
            Van.Idle();
            Run.FirstScene();
            Collisions.ForgetHit();

            Street.DressRoad();

            Street.CreateMainMenuObstacles();
            Street.CreateFirstRoad();
            Van.Create();
            Van.ResetCamera();
            Street.CalmStorm();
        }

        /// <summary>Puts the vehicle at its start position.</summary>
        public void StartWelcome()
        {
            Van.ToStart();
        }

        /// <summary>A new run from the stored day and stage.</summary>
        public void StartGame()
        {
            Run.Begin(Prefs.GetInt(GamePrefs.GameLevel, 0), Prefs.GetInt(GamePrefs.SubStage, 0));
            PreLevel();
        }

        /// <summary>Prepares a level: the level-start card, or the tutorial on the first run ever.</summary>
        /// <summary>PLAY: from the menu the level card comes first; from the card the run starts.</summary>
        public void TappedStartPlay()
        {
            Feel.Click(true);
            Router.Show(MessageCode.None);
            Kit.WaitForRelease();
            if (Canvas.canvasScreen == CANVAS_MODE.MENU)
            {
                Menu.LeaveForCard();
                PreLevel();
            }
            else
            {
                StartLevel();
            }
        }

        public void PreLevel()
        {
            ResetGame();
            Run.ClearScore();
            Adverts.ShowHideBanner(true);
            Kit.WaitForRelease();
            Router.TopAnim = 0f;
            Router.Show(MessageCode.LevelStart);
            if (Run.TimesPlayed != 0 || Run.Day > 0)
            {
                SetGameStatus(GAMEMODE.PRE_LEVEL);
            }
            else
            {
                SetGameStatus(GAMEMODE.HELP_LEVEL);
                Street.DestroyAllObstacles();
                Street.CreateHelpObstacles();
                Street.DestroyAllScenery();
                Street.CreateHelpScenery();
            }
        }

        /// <summary>Starts play of the prepared level.</summary>
        public void StartLevel()
        {
            if (Run.TimesPlayed == 0 && Run.Day <= 0)
            {
                StartGame();
                return;
            }
            if (Van.SpeedLines != null) Van.SpeedLines.SetActive(false);
            if (Collisions.CatFigure != null) Collisions.CatFigure.SetActive(false);
            Run.StartDay();
            Play.ResetThrowHint();
            Van.StartDrive();
            Street.StartDay();
            Food.LoadForDay();
            Collisions.ForgetHit();
            Kit.WaitForRelease();
            Analytics.AnalyticsPlayGame(Run.Day, Run.Stage);
            Adverts.ShowHideBanner(true);
            Street.DestroyAllObstacles();
            Street.CreateLevelObstacles();
            SetGameStatus(GAMEMODE.PLAYING_GAME);
            Collisions.StartGrace();
            Goals.StageStarted();
        }

        /// <summary>The next stage of the day: stored at once, and a building set by the day.</summary>
        public void ChangeStage()
        {
            Run.NextStage();
            Prefs.SetInt(GamePrefs.SubStage, Run.Stage);
            Prefs.Save();
            Canvas.NextSubStage();
            Run.ChooseStageScene(Random.Range(0, 100));
        }

        /// <summary>Closes the day and prepares the next.</summary>
        public void LevelOver()
        {
            Run.BookScore();
            Run.NextDay();
            Prefs.SetInt(GamePrefs.GameLevel, Run.Day);
            Prefs.SetInt(GamePrefs.SubStage, 0);
            Prefs.Save();
            Kit.WaitForRelease();
            Router.Show(MessageCode.None);
            Food.ReturnAll();
            SetGameStatus(GAMEMODE.FINISHED_LEVEL);
        }

        /// <summary>Ends the run, or offers the one continue when a video is ready.</summary>
        public void GameOver()
        {
            Feel.Haptic(HapticPattern.Failure);
            Run.BookScore();
            // Kept now, not only at the next stage end: the player may quit from the menu.
            Wallet.Store();
            if (Van.SpeedLines != null) Van.SpeedLines.SetActive(false);
            Feel.ShowFoodBurst(Van.Model != null ? Van.Model.transform.position : Van.Target, Food.Type);
            if (Message != MessageCode.None) return;
            if (!Run.HasContinued && OfferContinue()) return;
            FinishGameOver();
        }

        /// <summary>The day's one continue is offered when a video is ready (true); else a video is fetched for next time.</summary>
        private bool OfferContinue()
        {
            if (Adverts.RewardedVideoAvailable())
            {
                Router.Show(MessageCode.ContinueOffer);
                Router.ShowCanvas();
                return true;
            }
            Adverts.CacheRVideo();
            return false;
        }

        /// <summary>Books the run and leaves play.</summary>
        public void FinishGameOver()
        {
            Kit.WaitForRelease();
            Router.Show(MessageCode.None);
            Food.ReturnAll();
            Food.ClearMissed();
            // The best score, the run count and the coins reach the disk in one save.
            using (Prefs.Batch())
            {
                BookRun();
                Goals.RunEnded(Run.EndCause);
            }
            SetGameStatus(GAMEMODE.FINISHED_GAME);
            Rating.AfterGameOver();
        }

        private void BookRun()
        {
            Wallet.Store();
            if (Run.BookGameOver(Prefs.GetInt(GamePrefs.BestScore, -1)))
            {
                Prefs.SetInt(GamePrefs.BestScore, Run.TotalScore);
                Prefs.Save();
            }
            Prefs.SetInt(GamePrefs.TimesPlayed, Run.TimesPlayed);
            Prefs.Save();
        }
    }
}
