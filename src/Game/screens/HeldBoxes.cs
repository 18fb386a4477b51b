using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The continue offer after a crash, drawn on the canvas (Keep driving, No thanks). Escape
    /// or the pad's B is No thanks.
    /// </summary>
    public sealed class ContinueOfferBox : GameBox
    {
        public override int Code => MessageCode.ContinueOffer;
        public override CANVAS_MODE? Canvas => CANVAS_MODE.GAMEOVER;
        public override bool WaitsBeforeInput => false;
        public override void Gui() { }

        public override bool Back()
        {
            NoThanks(game);
            return true;
        }

        /// <summary>Keep driving: the run goes on after a rewarded video (once per run).</summary>
        public static void KeepDriving(GameLogic g)
        {
            g.Feel.Click(true);
            g.Router.Show(MessageCode.ContinueVideo);
            g.Run.UseContinue();
            g.Time.timeScale = 1f;
            g.Adverts.ShowRVideo();
        }

        /// <summary>No thanks: the run closes.</summary>
        public static void NoThanks(GameLogic g)
        {
            g.Feel.Click(true);
            g.Time.timeScale = 1f;
            g.FinishGameOver();
        }
    }

    /// <summary>The continue's video plays over the held run; its result picks the way on.</summary>
    public sealed class ContinueVideoBox : GameBox
    {
        public override int Code => MessageCode.ContinueVideo;
        // The game-over card stays behind the video.
        public override CANVAS_MODE? Canvas => CANVAS_MODE.GAMEOVER;
        public override bool WaitsBeforeInput => false;

        /// <summary>A reward resumes the run through the countdown; anything else closes it.</summary>
        public override void Gui()
        {
            GameLogic g = game;
            anim = 1f;
            VideoResult shown = g.Adverts.shownRVideo;
            if (shown == VideoResult.Rewarded)
            {
                // The vehicle actually run into: the street's LastCollision is rewritten by every overlap test.
                GameObject? hit = g.Collisions.TakeCrashObstacle();
                if (hit != null)
                {
                    g.Street.Obstacles.Remove(hit);
                    Object.Destroy(hit);
                }
                g.Kit.WaitForRelease();
                g.Adverts.CacheRVideo();
                g.Router.Show(MessageCode.Countdown);
                g.Router.ShowCanvas();
            }
            else if (shown == VideoResult.NotRewarded)
            {
                g.Adverts.CacheRVideo();
                g.Router.Show(MessageCode.None);
                g.FinishGameOver();
                g.Time.timeScale = 1f;
            }
        }
    }

    /// <summary>The gift's video, asked for from the canvas's offer, plays over the menu.</summary>
    public sealed class GiftVideoBox : GameBox
    {
        public override int Code => MessageCode.GiftVideo;
        public override bool WaitsBeforeInput => false;
        public override void Gui() { }
    }

    /// <summary>
    /// The level card's wait for PLAY, and the tutorial's for its end: once the tutorial has
    /// closed its canvas, the day's card is prepared.
    /// </summary>
    public sealed class LevelStartBox : GameBox
    {
        public override int Code => MessageCode.LevelStart;
        public override bool WaitsBeforeInput => false;

        public override void Gui()
        {
            CanvasScript? c = game.Canvas;
            if (game.GameStatus == GAMEMODE.HELP_LEVEL && c != null && c.canvasScreen != CANVAS_MODE.HELP)
                game.SetGameStatus(GAMEMODE.PRE_LEVEL);
        }
    }
}
