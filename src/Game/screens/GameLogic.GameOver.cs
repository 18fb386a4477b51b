using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- the canvas game-over panel's two buttons ----

        /// <summary>Continue the run for a rewarded video (once per run).</summary>
        public void GameOverVideo()
        {
            PlayButtonSound(true);
            router.Show(MessageCode.ContinueVideo);
            Run.UseContinue();
            Time.timeScale = 1f;
            if (advertsScript != null) advertsScript.ShowRVideo();
        }

        /// <summary>Decline the continue: the run closes.</summary>
        public void GameOverNoVideo()
        {
            PlayButtonSound(true);
            Time.timeScale = 1f;
            FinishGameOver();
        }

        public void TestRVideo()
        {
            if (advertsScript != null) advertsScript.shownRVideo = VideoResult.Rewarded;
        }

        /// <summary>Waits for the continue video: a reward resumes the run through the countdown, anything else closes it.</summary>
        internal void WaitContinueVideo()
        {
            messAnimPos = 1f;
            VideoResult shown = advertsScript != null ? advertsScript.shownRVideo : VideoResult.NotRewarded;
            if (shown == VideoResult.Rewarded)
            {
                // The vehicle actually run into: the street's LastCollision is rewritten by every overlap test.
                GameObject? hit = Collisions.TakeCrashObstacle();
                if (hit != null)
                {
                    Street.Obstacles.Remove(hit);
                    Destroy(hit);
                }
                waitUp = true;
                if (advertsScript != null) advertsScript.CacheRVideo();
                router.Show(MessageCode.Countdown);
                if (canvasScript != null) canvasScript.SetCanvasScreen(CANVAS_MODE.HUD);
            }
            else if (shown == VideoResult.NotRewarded)
            {
                if (advertsScript != null) advertsScript.CacheRVideo();
                router.Show(MessageCode.None);
                FinishGameOver();
                Time.timeScale = 1f;
            }
        }
    }
}
