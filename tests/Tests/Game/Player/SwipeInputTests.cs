using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Player
{
    public sealed class SwipeInputTests : DriverTest
    {
        public enum Effect { LaneLeft, LaneRight, Boost, Brake }

        // A key, a d-pad press and a finger swipe are the same report to the game.
        [Theory]
        [InlineData("swipe left", Effect.LaneLeft)]
        [InlineData("key Left", Effect.LaneLeft)]
        [InlineData("key A", Effect.LaneLeft)]
        [InlineData("pad Left", Effect.LaneLeft)]
        [InlineData("swipe right", Effect.LaneRight)]
        [InlineData("key Right", Effect.LaneRight)]
        [InlineData("key D", Effect.LaneRight)]
        [InlineData("pad Right", Effect.LaneRight)]
        [InlineData("swipe up", Effect.Boost)]
        [InlineData("key Up", Effect.Boost)]
        [InlineData("key W", Effect.Boost)]
        [InlineData("pad Up", Effect.Boost)]
        [InlineData("swipe down", Effect.Brake)]
        [InlineData("key Down", Effect.Brake)]
        [InlineData("key S", Effect.Brake)]
        [InlineData("pad Down", Effect.Brake)]
        public void EveryWayOfSwipingDoesTheSame(string action, Effect effect)
        {
            StartDriving();
            Act("key Right");
            Host.RunFrames(40); // start from the right lane, so a left steer shows
            Assert.Equal(Van.RightLaneX, Game.Van.Target.x);

            Act(action);
            (float minYaw, float maxYaw) = Watch(3, () => Yaw);
            switch (effect)
            {
                case Effect.LaneLeft:
                    Assert.Equal(3.4f, Game.Van.Target.x);
                    Assert.True(minYaw < 0f);
                    Assert.Equal(2f, Game.Van.SpeedStep);
                    break;
                case Effect.LaneRight:
                    Assert.Equal(Van.RightLaneX, Game.Van.Target.x);
                    Assert.True(maxYaw > 0f);
                    Assert.Equal(2f, Game.Van.SpeedStep);
                    break;
                case Effect.Boost:
                    Assert.Equal(Van.RightLaneX, Game.Van.Target.x);
                    Assert.Equal(7f, Game.Van.SpeedStep);
                    break;
                case Effect.Brake:
                    Assert.Equal(Van.RightLaneX, Game.Van.Target.x);
                    Assert.Equal(1f, Game.Van.SpeedStep);
                    break;
            }
        }

        // Drags from the middle of the screen, in the 768 × 1024 virtual units of a script; the
        // headless screen is 576 × 768 at 96 dpi, so one inch is 128 virtual units.
        [Theory]
        [InlineData("left", 28f, false)]   // 0.22 in, under the 0.25 in of a lane change
        [InlineData("left", 40f, true)]    // 0.31 in
        [InlineData("right", 28f, false)]
        [InlineData("right", 40f, true)]
        [InlineData("up", 45f, false)]     // 0.35 in, under the 0.4 in of a boost
        [InlineData("up", 60f, true)]      // 0.47 in
        [InlineData("down", 34f, false)]   // 0.27 in, under the recogniser's own 0.3 in
        [InlineData("down", 45f, true)]
        public void EachSwipeHasItsMinimumDistance(string direction, float length, bool counts)
        {
            StartDriving();
            if (direction == "left") { Act("key Right"); Host.RunFrames(40); }
            float lane = Game.Van.Target.x;
            var (dx, dy) = direction switch
            {
                "left" => (-length, 0f),
                "right" => (length, 0f),
                "up" => (0f, -length),
                _ => (0f, length),
            };
            Act($"drag 384 512 {384 + dx} {512 + dy} 0.2");
            bool happened = false;
            for (int i = 0; i < 12; i++)
            {
                Host.Step();
                happened |= direction switch
                {
                    "left" or "right" => Game.Van.Target.x != lane,
                    "up" => Game.Van.SpeedStep == 7f,
                    _ => Game.Van.SpeedStep == 1f, // the brake lasts a few frames
                };
            }
            Assert.Equal(counts, happened);
        }

        [Fact]
        public void ASwipeWhileTheReleaseGuardIsUpIsIgnoredUntilEveryFingerIsLifted()
        {
            StartDriving();
            // A screen change sets the guard while the finger that caused it is still down.
            Act("press 100 300");
            Host.Step();
            Game.Kit.WaitForRelease();

            Act("key Right");
            Host.RunFrames(5);
            Assert.True(Game.Kit.WaitUp);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Act("key Up");
            Host.RunFrames(2);
            Assert.Equal(2f, Game.Van.SpeedStep);

            Act("release");
            Host.Step();
            Host.Step();
            Assert.False(Game.Kit.WaitUp);
            Act("key Right");
            Host.Step();
            Assert.Equal(Van.RightLaneX, Game.Van.Target.x);
        }

        [Fact]
        public void TheFingerThatTappedPlayNeverSwipesTheVehicle()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            // The level card's play control starts the level; the same finger slides on sideways.
            Game.TappedStartPlay();
            Assert.True(Game.Kit.WaitUp);
            Act("press 384 800");
            Host.Step();
            Act("move 620 800");
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Assert.True(Game.Kit.WaitUp);
        }

        [Fact]
        public void SwipesDoNothingUnderAMessageBoxOrOutsidePlay()
        {
            StartDriving();
            Act("pause");
            Host.RunFrames(2);
            Assert.Equal(MessageCode.Pause, Game.Message);
            int buzzes = Haptics.played.Count;
            Act("key Right");
            Host.RunFrames(2);
            Act("key Up");
            Host.RunFrames(2);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Assert.Equal(2f, Game.Van.SpeedStep);
            Assert.Equal(buzzes, Haptics.played.Count);

            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Act("swipe right");
            Host.RunFrames(6);
            Act("key Up");
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Assert.Empty(Haptics.played);
        }

        [Fact]
        public void InTheTutorialASwipeIsOnlyReportedToIt()
        {
            Start();
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(GAMEMODE.HELP_LEVEL, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.HELP, Canvas.canvasScreen);
            Assert.False(Game.Kit.WaitUp);
            Assert.Equal(0.75f, Game.Van.TurnTime); // the tutorial's own lane changes lean like play's

            Act("swipe right");
            Host.RunFrames(6);
            Assert.Equal(SWIPE.RIGHT, Canvas.playerSwipe);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Assert.Equal(3.4f, Model.transform.localPosition.x, 3);

            Act("key W");
            Host.RunFrames(2);
            Assert.Equal(SWIPE.UP, Canvas.playerSwipe);
            Assert.Equal(2f, Game.Van.SpeedStep);

            Act("swipe down");
            Host.RunFrames(6);
            Assert.Equal(SWIPE.DOWN, Canvas.playerSwipe);
            Assert.Equal(2f, Game.Van.SpeedStep);
            Assert.Empty(Haptics.played);

            // The tutorial's arrow steps stop the vehicle: the camera comes in to 14, and the
            // speed falls to no more than the tutorial's small extra.
            Game.Van.SpeedStep = 0f;
            Game.Van.SpeedBlend = 0f;
            Host.RunFrames(40);
            Assert.Equal(14f, CameraT.localPosition.z, 2);
            Assert.InRange(Game.Van.Speed, 0f, 0.0351f);
            Assert.Equal(0f, Game.Van.StageSpeed); // day 0: no rise within the level
        }

        // A canvas element over the middle of the screen, where a script's swipes start.
        [Theory]
        [InlineData("NoPassCover", false, false, false)]      // the prefix keeps the touch even with the canvas idle
        [InlineData("NoPassCover", false, true, false)]
        [InlineData("PassThroughCover", true, true, true)]    // a button would keep it; the prefix lets it through
        [InlineData("Cover", true, true, false)]              // a live button keeps the touch
        [InlineData("Cover", false, true, true)]              // a plain image does not
        [InlineData("Cover", true, false, true)]              // nothing captures while the canvas takes no touches
        public void TheCaptureRuleDecidesWhetherATouchOverTheInterfaceCanSwipe(string name, bool button, bool eventSystemOn, bool counts)
        {
            StartDriving();
            var cover = new GameObject(name, Canvas.canvas!.transform);
            cover.AddComponent<UIRect>().Stretch();
            cover.AddComponent<UIImage>().color = new Color(1f, 1f, 1f, 0.01f);
            if (button) cover.AddComponent<UIButton>();
            Canvas.eventSystem!.SetActive(eventSystemOn);
            Assert.Same(cover, Host.Scene.canvas.HitTest(new Vector2(288f, 384f)));

            Act("swipe right");
            Host.RunFrames(6);
            Assert.Equal(counts, Game.Van.Target.x == Van.RightLaneX);
        }

        [Fact]
        public void ThePlayerInputGuardAndTheFourRecognisersAreInPlaceAtStart()
        {
            Start(prefs: ("gameLevel", 1));
            Host.RunFrames(1);
            Assert.Equal(4, Host.Scene.gestures.Count);
            InputScript input = Game.Swipes!;
            Assert.Equal(SwipeDirection.Down, input.swipeGesture!.Direction);
            Assert.Equal(0.3f, input.swipeGesture.MinimumDistanceInches);
        }

        // ---- the showroom ----

        private void ToShowroom()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Tap("VehiclesButton", 3);
            Assert.Equal(GAMEMODE.PURCHASE_VEHICLE, Game.GameStatus);
            Host.RunFrames(10);
        }

        /// <summary>Frames in which the showroom paged: a page leaves the frame counter at 0, any other frame raises it.</summary>
        private int PagesOver(int frames)
        {
            int pages = 0;
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                if (Game.Swipes!.touchCount == 0) pages++;
            }
            return pages;
        }

        [Fact]
        public void AHeldArrowKeyPagesOnceEverySevenFrames()
        {
            ToShowroom();
            Act("key down Left");
            Assert.Equal(3, PagesOver(21));
            Act("key up Left");
            Act("key down Right");
            Host.Step();
            Assert.Equal(3, PagesOver(21));

            Game.Router.Show(MessageCode.MoreCoins); // a box over the showroom stops the paging
            int count = Game.Swipes!.touchCount;
            Host.RunFrames(10);
            Assert.Equal(count, Game.Swipes!.touchCount);
        }

        // Drags in screen pixels (576 × 768 headless; a script's virtual unit is 4/3 of a pixel).
        [Theory]
        [InlineData(80f, 0f, 0.3f, 0)]     // m = 20: too short
        [InlineData(100f, 0f, 0.1f, 0)]    // m = 25, but the finger moves on before it has dwelt
        [InlineData(100f, 0f, 2f, 1)]      // m = 25 held long enough to count
        [InlineData(130f, 0f, 0.1f, 1)]    // m = 32.5: at once
        [InlineData(-130f, 0f, 0.1f, 1)]
        [InlineData(400f, 0f, 0.5f, 3)]    // re-anchors and pages as it goes
        [InlineData(20f, 200f, 0.3f, 0)]   // mostly vertical
        public void AHorizontalDragPagesByItsLength(float dx, float dy, float seconds, int pages)
        {
            ToShowroom();
            Host.RunFrames(10); // past the key wait, so only the drag can page
            const float v = 4f / 3f;
            float x0 = dx < 0f ? 600f : 100f, y0 = 500f;
            Act($"drag {x0} {y0} {x0 + dx * v} {y0 + dy * v} {seconds}");
            Assert.Equal(pages, PagesOver((int)(seconds * 30f) + 5));
        }
    }
}
