/*
 * Checks the HUD on a hosted game: its food and delivery numbers, which pieces the menu hides
 * after a run, and whether a piece covers a house's food icon. The first two tests drive a run
 * through its states with taps and direct changes to the score, then read the canvas objects. The
 * last one scrolls a house towards the camera by hand and compares screen rectangles frame by
 * frame. Obstacles are cleared along the way where a crash would end the run being measured.
 */
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Delivery;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The in-play HUD: the numbers it shows outside plain play, what the menu keeps, and the targets it leaves clear.</summary>
    public sealed class HudTests : ScreensTestBase
    {
        /// <summary>
        /// The invariant culture keeps the digits the same on a machine with other regional
        /// settings.
        /// </summary>
        private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// The label in when goes into the failure text of the visibility check, telling which
        /// phase of the run hid the HUD.
        /// </summary>
        private void AssertPlayNumbers(int food, int due, string when)
        {
            Assert.True(Canvas.hud!.activeInHierarchy, when + ": the HUD shows");
            Assert.Equal(Text(food), Canvas.foodNumber!.text);
            Assert.Equal(Text(due), Canvas.foodGoal!.text);
        }

        /// <summary>
        /// Follows one run through play, the countdown after a video and the stage panel. Food must
        /// stay at 9 throughout, while the deliveries due are the stage's 3 less the score: 2 at a
        /// score of 1, and 0 at 3.
        /// </summary>
        [Fact]
        public void FoodAndDeliveriesDue_StayReal_ThroughTheResumeCountdown_AndBehindTheStagePanel()
        {
            var ads = new ReadyAdverts();
            // Day 5: stages of 3 deliveries.
            Start(platform: new PlatformServices { adverts = ads }, prefs: ("gameLevel", 5));
            ToPlaying();
            // With no obstacle left near the van, the frames that follow can't end in a crash.
            Game.Street.DestroyAllObstacles();
            Later((1, "swipe down"));
            Host.RunFrames(6);
            Assert.Equal(9, Game.Food.OnBoard);
            // Sets the score directly in place of a delivery, so the food on board stays as the
            // throw left it.
            Game.Run.Score = 1;
            Host.RunFrames(2);
            AssertPlayNumbers(9, 2, "in play");

            Game.GameOver();
            Host.RunFrames(2);
            Tap("GameOverVideoButton");
            Assert.Equal(MessageCode.Countdown, Game.Message);
            for (int i = 0; i < 30; i++)
            {
                Host.RunFrames(4);
                // The countdown may end within the four frames just run, so the message is read
                // again before the numbers are checked for that phase.
                if (Game.Message != MessageCode.Countdown) break;
                AssertPlayNumbers(9, 2, "counting down");
            }
            Host.RunUntil(_ => Game.Message == MessageCode.None, 200);

            // Play has resumed since the last clearing, so the street is emptied again before more
            // frames run.
            Game.Street.DestroyAllObstacles();
            Game.Run.Score = 3;
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            for (int i = 0; i < 10; i++)
            {
                Host.RunFrames(3);
                AssertPlayNumbers(9, 0, "behind the stage panel");
            }
        }

        /// <summary>
        /// The same pieces are read in three places: shown in the run, hidden on the menu, shown
        /// again in the next run. The coins are the exception, since the menu keeps them.
        /// </summary>
        [Fact]
        public void TheMenuAfterARun_KeepsTheCoins_HidesTheRunsPiecesAndItsBarAndClock_TheNextRunShowsThemAgain()
        {
            Start(prefs: ("gameLevel", 3));
            ToPlaying();
            Assert.True(Canvas.speedBoost!.activeInHierarchy);
            Assert.True(Canvas.foodPill!.activeInHierarchy);
            Assert.True(Canvas.goalPill!.activeInHierarchy);

            Game.GameOver();
            Host.RunFrames(2);
            // The continue offer may or may not stand here; it is declined if it does, so the game
            // can go on to the menu.
            if (Tappable("GameOverNoButton")) Tap("GameOverNoButton");
            RunToMenuAfterRun(200);
            Host.RunFrames(2);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.True(Canvas.coins!.gameObject.activeInHierarchy);
            Assert.False(Canvas.progression!.activeInHierarchy);
            Assert.False(Canvas.hudDayTime!.gameObject.activeInHierarchy);
            Assert.False(Canvas.speedBoost.activeInHierarchy);
            Assert.False(Canvas.foodPill.activeInHierarchy);
            Assert.False(Canvas.goalPill.activeInHierarchy);

            Tap("PlayButton");
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.True(Canvas.progression.activeInHierarchy);
            Assert.True(Canvas.hudDayTime.gameObject.activeInHierarchy);
            Assert.True(Canvas.speedBoost.activeInHierarchy);
            Assert.True(Canvas.foodPill.activeInHierarchy);
            Assert.True(Canvas.goalPill.activeInHierarchy);
        }

        /// <summary>The icon's billboard on screen, in pixels from the top left.</summary>
        private static Rect OnScreen(Camera cam, SpriteRenderer icon)
        {
            Transform t = icon.transform;
            Vector3 c = t.position;
            Vector3 scale = t.lossyScale;
            Vector2 size = icon.size;
            // A billboard faces the camera, so its half diagonal is built from the camera's right
            // and up axes and not from the icon's own rotation.
            Vector3 half = cam.transform.right * (size.x * scale.x * 0.5f) + cam.transform.up * (size.y * scale.y * 0.5f);
            Vector3 a = cam.WorldToScreenPoint(c - half), b = cam.WorldToScreenPoint(c + half);
            float h = cam.pixelHeight;
            // Screen points count y from the bottom and the result from the top, so the higher
            // point gives the top edge. With h = 768 and corners at y 500 and 540, the top is 768
            // - 540 = 228 and the height 40. Taking the minimum and the absolute difference keeps
            // the size positive whichever corner comes first.
            return new Rect(System.MathF.Min(a.x, b.x), h - System.MathF.Max(a.y, b.y), System.MathF.Abs(b.x - a.x), System.MathF.Abs(b.y - a.y));
        }

        // Portrait (the default window) and landscape, cruising and boosting (the camera pulls back).
        [Theory]
        [InlineData(576, 768, false)]
        [InlineData(576, 768, true)]
        [InlineData(1024, 576, false)]
        public void ARightKerbHousesFoodIcon_IsNeverUnderAHudPiece_AllTheWayIn(int width, int height, bool boosting)
        {
            Start(prefs: ("gameLevel", 5));
            Host.Play("f1 resize " + Text(width) + " " + Text(height));
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            Camera cam = Game.Van.Camera!;
            // The house starts 220 units from the van in depth, beyond the 200 from which the icon
            // is counted as shown, so the whole approach is covered.
            var house = new WantingHouse(Game, false, Van.DepthZ - 220f);

            // Takes the direct children of the HUD, so a piece added there later is checked
            // without a change to this test.
            var pieces = new List<GameObject>();
            foreach (Transform child in Canvas.hud!.transform.children) pieces.Add(child.gameObject);

            int seen = 0;
            for (int frame = 0; frame < 400; frame++)
            {
                Game.Street.DestroyAllObstacles();
                Game.Van.SpeedStep = boosting ? 7f : 2f;
                // The speed step is renewed on each pass with ten frames to run, so it can't lapse
                // before the next pass and the camera keeps the distance that goes with that
                // speed.
                Game.Van.SpeedStepFrames = 10;
                house.Scroll(Game, Host.FrameTime);
                Host.RunFrames(1);
                Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);

                Vector3 atCamera = cam.WorldToCameraSpace(house.icon.transform.position);
                Rect icon = OnScreen(cam, house.icon);
                bool inView = icon.Overlaps(new Rect(0f, 0f, cam.pixelWidth, cam.pixelHeight));
                // The pass is over when the icon is behind the camera, or has left the view after
                // being seen. Before it is first seen, being out of view doesn't end the loop.
                if (atCamera.z <= 0f || (seen > 0 && !inView)) break;
                // Past the fog's middle the icon is too faint to count as shown.
                if (atCamera.z > 200f || !inView) continue;
                seen++;
                foreach (GameObject piece in pieces)
                {
                    // A hidden piece covers nothing, though its rectangle may still lie over the
                    // icon.
                    if (!piece.activeInHierarchy) continue;
                    Rect r = piece.GetComponent<UIRect>()!.GetPixelRect();
                    Assert.False(r.Overlaps(icon), piece.name + " " + r + " covers the icon " + icon + " at depth " + atCamera.z.ToString("F0", CultureInfo.InvariantCulture));
                }
            }
            // Without this floor the test would pass when the icon never came into view and no
            // overlap was ever checked.
            Assert.True(seen > 30, "the icon was in view for " + seen + " frames");
        }
    }
}
