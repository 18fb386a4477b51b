using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Delivery
{
    /// <summary>Whole days played through the real scene with input scripts, as a player would.</summary>
    public sealed class PlayThroughTests : GameHostTest
    {
        private RecordingHaptics Haptics = null!;
        private RecordingAnalytics Analytics = null!;

        private void Launch(string data, int level)
        {
            var platform = PlatformServices.Offline();
            Haptics = (RecordingHaptics)platform.haptics;
            Analytics = (RecordingAnalytics)platform.analytics;
            Start(dataDir: data, platform: platform);
            Assert.Equal(level, Game.Run.Day);
        }

        /// <summary>A saved game at <paramref name="level"/>, written through the store and saved to disk.</summary>
        private string SavedGame(int level)
        {
            string data = NewFolder();
            Start(dataDir: data);
            Host.Preferences.SetInt("gameLevel", level);
            Host.Preferences.SetInt("timesPlayed", 3);
            Host.Preferences.Save();
            Host.Dispose();
            return data;
        }

        private void Swipe(string direction)
        {
            Host.Play($"f{Host.Frame + 1} swipe {direction}");
        }

        private float VanX => Game.Van.Model!.transform.position.x;
        private float VanZ => Game.Van.Model!.transform.position.z;

        /// <summary>The nearest food icon ahead that still waits, or null.</summary>
        private SpriteRenderer? NextWantingDoor()
        {
            SpriteRenderer? best = null;
            float bestZ = float.NegativeInfinity;
            for (int i = 0; i < Game.Street.Buildings.Count; i++)
            {
                Transform? area = Game.Street.Buildings[i].transform.Find("FoodArea");
                if (area == null) continue;
                for (int k = 1; k <= 2; k++)
                {
                    Transform? icon = area.Find("FoodSprite" + k);
                    if (icon == null || !icon.gameObject.activeInHierarchy) continue;
                    SpriteRenderer s = icon.GetComponent<SpriteRenderer>()!;
                    float z = icon.position.z;
                    if (CollisionPizzaScript.IsDelivered(s.color) || z > VanZ + 6f) continue;
                    if (z > bestZ) { bestZ = z; best = s; }
                }
            }
            return best;
        }

        /// <summary>
        /// Plays by hand: steers to the lane on the side of the next wanting door and swipes down
        /// when the door comes up beside the van. Returns the doors delivered by a throw.
        /// </summary>
        private int Deliver(int deliveries, int maxFrames)
        {
            int thrownHits = 0;
            SpriteRenderer? thrownAt = null;
            int swipeWait = 0;
            for (int f = 0; f < maxFrames && Game.Run.Score < deliveries && Game.GameStatus == GAMEMODE.PLAYING_GAME; f++)
            {
                if (thrownAt != null && CollisionPizzaScript.IsDelivered(thrownAt.color))
                {
                    thrownHits++;
                    thrownAt = null;
                }
                SpriteRenderer? door = NextWantingDoor();
                if (door != null && swipeWait == 0)
                {
                    bool leftSide = door.transform.position.x > 0f;
                    bool inLeftLane = Game.Van.Target.x == Van.LeftLaneX;
                    float ahead = VanZ - door.transform.position.z;
                    if (leftSide != inLeftLane && ahead > 25f)
                    {
                        Swipe(leftSide ? "left" : "right");
                        swipeWait = 10;
                    }
                    else if (leftSide == inLeftLane && ahead < 5f && ahead > 1f)
                    {
                        Swipe("down");
                        thrownAt = door;
                        swipeWait = 12;
                    }
                }
                if (swipeWait > 0) swipeWait--;
                Host.RunFrames(1);
            }
            return thrownHits;
        }

        [Fact]
        public void DayOneIsWonByThreeDeliveriesAndTheNextDayWaits()
        {
            string data = SavedGame(1);
            Launch(data, 1);
            ToMainMenu();
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            int coins = Game.Wallet.Coins;
            int paidBefore = Game.Goals.Script!.coinsPaid;

            int thrown = Deliver(3, 30 * 120);
            Assert.True(thrown >= 1, "at least one door was delivered by a throw");
            Assert.Equal(3, Game.Run.Score);
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_DAY, Game.GameStatus);
            Assert.False(Canvas.deliveriesComplete!.activeSelf);
            Assert.True(Canvas.dayComplete!.activeSelf);
            Assert.Contains("playDoorSound", Game.Feel.Sound.requests);
            Assert.Contains(HapticPattern.Success, Haptics.played);

            // Every coin has landed by the time the player looks up; the tap stores them. A
            // mission the deliveries finished pays on top of their five coins each.
            Host.RunFrames(60);
            coins += Game.Goals.Script.coinsPaid - paidBefore;
            Assert.Equal(coins + 15, Game.Wallet.Coins);
            Host.Play($"f{Host.Frame + 1} tap 384 500");
            Host.RunFrames(4);
            Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
            Assert.Equal(CANVAS_MODE.LEVELSTART, Canvas.canvasScreen);
            Assert.Equal(2, Game.Run.Day);
            Assert.Equal(coins + 15, Host.Preferences.GetInt("coins"));
            Assert.Equal(2, Host.Preferences.GetInt("gameLevel"));
        }

        /// <summary>Day 2 from a saved game, into play, in the lane of the first oncoming vehicle.</summary>
        private GameObject IntoTraffic(bool boost)
        {
            string data = SavedGame(2);
            Launch(data, 2);
            ToMainMenu();
            Tap("PlayButton");
            Tap("PlayButton");
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            GameObject? car = null;
            Host.RunUntil(_ => (car = NearestOncoming()) != null, 30 * 20);
            Assert.NotNull(car);
            // Stay in that vehicle's lane once it is near, boosting when it is close if asked to.
            int wait = 0;
            for (int f = 0; f < 30 * 30; f++)
            {
                if (Game.GameStatus == GAMEMODE.WAIT_SUBSTAGE)
                {
                    // The markings driven over finished a stage on the way: carry on. The drive-off
                    // clears the lane ahead, so the vehicle aimed at may be gone: aim at the next.
                    Host.Play($"f{Host.Frame + 1} tap 384 500");
                    Host.RunFrames(4);
                    if (Game.GameStatus == GAMEMODE.PLAYING_GAME && (car == null || !car.IsAlive))
                        Host.RunUntil(_ => (car = NearestOncoming()) != null, 30 * 20);
                    continue;
                }
                if (Game.GameStatus != GAMEMODE.PLAYING_GAME || car == null || !car.IsAlive) break;
                float ahead = VanZ - car.transform.position.z;
                bool carLeft = car.transform.position.x > 0f;
                if (wait == 0 && ahead < 90f && carLeft != (Game.Van.Target.x == Van.LeftLaneX))
                {
                    Swipe(carLeft ? "left" : "right");
                    wait = 10;
                }
                if (wait == 0 && boost && ahead < 30f && Game.Van.SpeedStep < 7f)
                {
                    Canvas.speedBoostAmount = 1f; // the meter fills with driving; do not wait for it
                    Swipe("up");
                    wait = 10;
                }
                if (wait > 0) wait--;
                Host.RunFrames(1);
            }
            return car!;
        }

        private GameObject? NearestOncoming()
        {
            GameObject? best = null;
            for (int i = 0; i < Game.Street.Obstacles.Count; i++)
            {
                GameObject v = Game.Street.Obstacles[i];
                float z = v.transform.position.z;
                // One knocked half across the line by a neighbour at its spawn would only graze the van.
                float x = v.transform.position.x;
                bool inALane = System.MathF.Abs(x - Van.LeftLaneX) <= 1.1f || System.MathF.Abs(x - Van.RightLaneX) <= 1.1f;
                if (inALane && z < VanZ - 40f && (best == null || z > best.transform.position.z)) best = v;
            }
            return best;
        }

        [Fact]
        public void OnDayTwoStayingInTheLaneOfOncomingTrafficEndsTheRun()
        {
            IntoTraffic(boost: false);
            // The run finished (the game-over screen's pass hands over to the menu at once).
            Assert.Contains("Fail 2 " + Game.Run.Stage + " Level_Progress", Analytics.events);
            Assert.Equal(1, Host.Preferences.GetInt("timesPlayed") - 3);
            Assert.NotNull(Game.Collisions.CrashObstacle);
            Assert.Contains(HapticPattern.Failure, Haptics.played);
            RunToMenuAfterRun(60);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        [Fact]
        public void OnDayTwoBoostingThroughTheSameTrafficSurvives()
        {
            IntoTraffic(boost: true);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.NotNull(Game.Collisions.CrashBurst); // the crash burst went off all the same
        }
    }
}
