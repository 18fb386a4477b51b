using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- the canvas game-over panel's two buttons ----

        /// <summary>Continue the run for a rewarded video (once per run).</summary>
        public void gameOverVideo()
        {
            playButtonSound(true);
            messOn = 61;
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
            if (advertsScript != null) advertsScript.shownRVideo = 2;
        }

        /// <summary>Waits for the continue video: a reward resumes the run through the countdown, anything else closes it.</summary>
        private void waitContinueVideo()
        {
            messAnimPos = 1f;
            int shown = advertsScript != null ? advertsScript.shownRVideo : 1;
            if (shown == 2)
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
                messOn = 25;
                pauseCount = 300;
                if (canvasScript != null) canvasScript.setCanvasScreen(CANVAS_MODE.HUD);
            }
            else if (shown == 1)
            {
                if (advertsScript != null) advertsScript.cacheRVideo();
                messOn = -1;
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
            drawDim();
            GUI.DrawTexture(b, imageInfoBox);
            drawLable(localized("GetReady"), 70, (int)(b.x + 5f), (int)(b.y + 25f), (int)(b.width - 50f), (int)(b.height - 50f), 0, colBlack);
            pauseCount -= 2;
            if (pauseCount < 1)
            {
                playButtonSound(true);
                messOn = -1;
                Time.timeScale = 1f;
                return;
            }
            string digit = pauseCount >= 200 ? "3" : pauseCount >= 100 ? "2" : "1";
            drawLable(digit, 90, (int)(b.x + 5f), (int)(b.y + 125f), (int)(b.width - 50f), (int)(b.height - 50f), 0, colBlack);
        }

        /// <summary>The panel naming the cat or zombie that stopped the player, with its continue button.</summary>
        private void drawStoppedBy()
        {
            Rect b = animMessageVect(rectInfoBoxS, rectInfoBox);
            Rect y = rectButtonYes;
            GameObject? figure = messOn == 20 ? catPosition : zombiePosition;
            if (figure != null && !figure.activeSelf) figure.SetActive(true);
            float bob = 30f * Mathf.PingPong(Time.time, 0.5f) * 2f;
            drawLable(localized("StoppedYou"), 70, (int)(b.x + b.width / 2f - 25f - (y.width + 100f) / 2f), (int)bob, (int)(y.width + 120f), 160, 0, colWhite);
            var cont = new Rect(b.x + b.width * 0.5f - y.width * 0.5f - 20f, b.y + b.height - y.height - 25f, y.width, y.height);
            if (faceButton(cont, imageButtonYes, "StoppedContinue"))
            {
                playButtonSound(true);
                if (figure != null) figure.SetActive(false);
                messOn = -1;
                gameOver();
                return;
            }
            drawLable(localized("Quillane.Continue"), 60, (int)(b.x + b.width / 2f - 25f - y.width / 2f), (int)(b.y + b.height - 25f - y.height), (int)y.width, (int)y.height, 0, colWhite);
        }
    }
}
