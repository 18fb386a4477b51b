using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.World
{
    /// <summary>
    /// No wall: two vehicles in different lanes are never placed closer along the road than the
    /// van covers while it changes lane at the speed of placement, plus its length and a margin.
    /// </summary>
    public sealed class NoWallTests : StreetTest
    {
        private void Clear()
        {
            foreach (GameObject v in Game.Street.Obstacles) Doorstep.Engine.Object.DestroyImmediate(v);
            Game.Street.Obstacles.Clear();
        }

        private GameObject Blocker(Vector3 at, float length)
        {
            var go = new GameObject(Host.Scene, "blocker");
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2.5f, length);
            Game.Street.Obstacles.Add(go);
            return go;
        }

        /// <summary>
        /// A candidate in the left lane and a vehicle in the right lane ahead of it with a gap just
        /// short of, then just past, the lane-change distance; the distance grows with the day's
        /// cruise and with a boost at placement time.
        /// </summary>
        [Theory]
        [InlineData(3, 0f)]
        [InlineData(5, 0f)]
        [InlineData(8, 0f)]
        [InlineData(12, 0f)]
        [InlineData(16, 0f)]
        [InlineData(20, 0f)]
        [InlineData(5, 1.5f)]
        [InlineData(12, 1.85f)]
        public void AVehicleIsRefusedWhereItWouldCloseBothLanes(int day, float speedNow)
        {
            StartSeeded(1);
            Host.RunFrames(1);
            Game.Run.Day = day;
            Game.Van.Speed = speedNow;
            Clear();
            float cruise = 0.5f + Math.Min(day, 20) * 0.05f;
            float vanLength = Game.Van.Model!.GetComponent<Renderer>()!.bounds.size.z;
            float expected = Game.Van.TurnTime * Math.Max(cruise, speedNow) * 60f + vanLength + Street.LaneChangeMargin;
            Assert.Equal(expected, Game.Street.LaneChangeDistance(), 3);

            GameObject taxi = Models.vehicle_taxi!;
            taxi.transform.position = new Vector3(Van.LeftLaneX, 0f, -150f);
            taxi.transform.eulerAngles = Vector3.zero;
            float half = taxi.GetComponent<Renderer>()!.bounds.extents.z;
            var candidate = new Vector3(Van.LeftLaneX, 0f, -150f);
            const float blockerLength = 5f;
            foreach ((float gap, bool accepted) in new[] { (expected - 0.5f, false), (expected + 0.5f, true) })
            {
                Clear();
                // Ahead of the candidate (toward −z) and behind it: a wall either way round.
                foreach (float sign in new[] { -1f, 1f })
                {
                    Clear();
                    GameObject blocker = Blocker(new Vector3(Van.RightLaneX, 1f, -150f + sign * (half + gap + blockerLength / 2f)), blockerLength);
                    Assert.True(accepted == Game.Street.IsNewObstaclePosOk(taxi, candidate, Vector3.zero), $"day {day}, speed {speedNow}, gap {gap}, side {sign}");
                }
            }
            // A vehicle in the candidate's own lane, however near, is no wall.
            Clear();
            Blocker(new Vector3(Van.LeftLaneX, 1f, -150f - half - 3f), blockerLength);
            Assert.True(Game.Street.IsNewObstaclePosOk(taxi, candidate, Vector3.zero));
        }

        /// <summary>A parked car that will back out counts in its kerb's lane already, before it moves.</summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AParkedCarAboutToBackOutCountsInItsLane(bool leftKerb)
        {
            StartSeeded(1);
            Host.RunFrames(1);
            Game.Run.Day = 8;
            Clear();
            GameObject car = Blocker(new Vector3(leftKerb ? 30f : -30f, 1f, -160f), 4f);
            car.AddComponent<CarBackScript>();
            GameObject taxi = Models.vehicle_taxi!;
            float x = leftKerb ? Van.RightLaneX : Van.LeftLaneX;
            Assert.False(Game.Street.IsNewObstaclePosOk(taxi, new Vector3(x, 0f, -150f), Vector3.zero));
            Assert.True(Game.Street.IsNewObstaclePosOk(taxi, new Vector3(-x, 0f, -150f), Vector3.zero));
        }

        /// <summary>
        /// Days held with the autopilot driving: no two vehicles in different lanes on the road
        /// ahead ever stand closer than the lane-change distance, whatever the placement path
        /// (opening traffic, traffic beside new houses, reversing cars).
        /// </summary>
        [Theory]
        [InlineData(5, 2)]
        [InlineData(12, 3)]
        public void AHeldDayNeverShowsAWall(int day, int seed)
        {
            var options = new HostOptions { Seed = seed, Bot = true };
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.TimesPlayed, PreferenceKind.Int, 1, ""));
            options.SetPrefs.Add(new PrefAssignment(GamePrefs.GameLevel, PreferenceKind.Int, day, ""));
            Host = StartHost(SceneSetup.Build, options);
            int walls = 0, checkedFrames = 0;
            string worst = "";
            for (int f = 0; f < 30 * 60 * 2; f++)
            {
                Host.Step();
                if (Game.Run.Day != day && Game.GameStatus != GAMEMODE.PLAYING_GAME) Game.Run.Day = day;
                if (Game.GameStatus != GAMEMODE.PLAYING_GAME || Game.Message != MessageCode.None) continue;
                checkedFrames++;
                // Measured against the cruise distance, the least the rule ever asks for.
                float saved = Game.Van.Speed;
                Game.Van.Speed = 0f;
                float d = Game.Street.LaneChangeDistance();
                Game.Van.Speed = saved;
                var list = Game.Street.Obstacles;
                for (int i = 0; i < list.Count; i++)
                {
                    if (!InLane(list[i], out bool li, out Bounds a)) continue;
                    for (int j = i + 1; j < list.Count; j++)
                    {
                        if (!InLane(list[j], out bool lj, out Bounds b) || li == lj) continue;
                        float gap = Math.Max(a.min.z - b.max.z, b.min.z - a.max.z);
                        if (gap < d - 0.01f) { walls++; worst = $"gap {gap:F1} < {d:F1} at z {a.center.z:F0}/{b.center.z:F0}"; }
                    }
                }
            }
            Assert.True(checkedFrames > 1000, $"played only {checkedFrames} frames");
            Assert.True(walls == 0, $"{walls} wall frames; {worst}");
        }

        /// <summary>On the road ahead of the van, in a lane (a reversing car counts in its kerb's lane).</summary>
        private bool InLane(GameObject? o, out bool left, out Bounds box)
        {
            left = false;
            box = default;
            if (o == null) return false;
            Vector3 p = o.transform.position;
            bool reversing = o.GetComponent<CarBackScript>() != null;
            if (!reversing && Math.Abs(p.x) > Street.LaneReach) return false;
            // Only what is still ahead: a vehicle being passed can no longer close anything.
            if (p.z > Van.DepthZ - 8f || p.y < -1f || p.y > 4f) return false;
            left = p.x > 0f;
            BoxCollider? c = o.GetComponent<BoxCollider>();
            box = c != null ? c.bounds : o.GetComponent<Renderer>()!.bounds;
            return true;
        }
    }
}
