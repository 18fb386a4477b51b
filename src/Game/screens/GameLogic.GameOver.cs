using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- continue and pause ----
        public bool hasCont;
        public int pauseCount;

        // ---- the canvas game-over panel's two buttons ----

        /// <summary>Continue the run for a rewarded video (once per run).</summary>
        public void gameOverVideo()
        {
            playButtonSound(true);
            messOn = MessageCode.ContinueVideo;
            hasCont = true;
            Time.timeScale = 1f;
            if (advertsScript != null) advertsScript.showRVideo();
        }

        /// <summary>Decline the continue: the run closes.</summary>
        public void gameOverNoVideo()
        {
            playButtonSound(true);
            Time.timeScale = 1f;
            finishGameOver();
        }

        public void testRVideo()
        {
            if (advertsScript != null) advertsScript.shownRVideo = VideoResult.Rewarded;
        }

        /// <summary>Waits for the continue video: a reward resumes the run through the countdown, anything else closes it.</summary>
        private void waitContinueVideo()
        {
            messAnimPos = 1f;
            VideoResult shown = advertsScript != null ? advertsScript.shownRVideo : VideoResult.NotRewarded;
            if (shown == VideoResult.Rewarded)
            {
                // The vehicle actually run into: lastCollision is rewritten by every overlap test.
                if (crashObstacle != null)
                {
                    obstacleList.Remove(crashObstacle);
                    Destroy(crashObstacle);
                    crashObstacle = null;
                }
                waitUp = true;
                if (advertsScript != null) advertsScript.cacheRVideo();
                messOn = MessageCode.Countdown;
                pauseCount = 300;
                if (canvasScript != null) canvasScript.setCanvasScreen(CANVAS_MODE.HUD);
            }
            else if (shown == VideoResult.NotRewarded)
            {
                if (advertsScript != null) advertsScript.cacheRVideo();
                messOn = MessageCode.None;
                finishGameOver();
                Time.timeScale = 1f;
            }
        }

        /// <summary>"Get ready" and 3, 2, 1 over the frozen world, then play resumes.</summary>
        private void drawResumeCountdown()
        {
            messAnimPos = 1f;
            Time.timeScale = 1e-7f;
            Rect b = rectInfoBox;
            var card = new Rect(b.x + 134f, b.y + 168f, b.width - 268f, 400f);
            drawBoxCard(card);
            drawBoxTitle(card, localized("GetReady"), gold: true);
            pauseCount -= 2;
            if (pauseCount < 1)
            {
                playButtonSound(true);
                messOn = MessageCode.None;
                Time.timeScale = 1f;
                startGrace();
                return;
            }
            int step = pauseCount >= 200 ? 3 : pauseCount >= 100 ? 2 : 1;
            // Each digit lands big and settles over its first few passes.
            float into = (step * 100 - pauseCount) / 100f;
            float pop = 1f + 0.35f * Mathf.Clamp01(1f - into * 4f);
            var badge = new Rect(card.center.x - 110f, card.y + 150f, 220f, 220f);
            Matrix4x4 keep = GUI.matrix;
            GUI.ScaleAroundPivot(new Vector2(pop, pop), badge.center);
            GUI.DrawTexture(badge, imageBoxBadge);
            drawLable(countdownDigits[step], 150, (int)badge.x, (int)(badge.y - 6f), (int)badge.width, (int)badge.height, 0, colWhite);
            GUI.matrix = keep;
        }

        private static readonly string[] countdownDigits = { "0", "1", "2", "3" };
    }
}
