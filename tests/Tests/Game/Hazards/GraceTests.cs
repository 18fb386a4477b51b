using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Hazards
{
    /// <summary>
    /// A drive-off (a stage panel, the level card, a continue's countdown) starts with a clear
    /// stretch: nothing in the van's lane within what it drives in 1.5 s, and no runner can stop
    /// it in that time.
    /// </summary>
    public sealed class GraceTests : GameHostTest
    {
        public enum DriveOff { StagePanel, LevelCard, Countdown }

        private void PlayDay(int day)
        {
            Start(platform: new PlatformServices { adverts = new ReadyAdverts() }, prefs: new (string, object)[]
            {
                ("timesPlayed", 1), ("gameLevel", day), ("purchasedV", "0,31,32,33"), ("selectedVehicle", 33),
            });
            ToPlaying();
            Host.RunUntil(_ => !Game.Collisions.InGrace, 60);
        }

        private GameObject Block(float x, float aheadOfNose)
        {
            Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
            var block = new GameObject(Host.Scene, "block");
            block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
            block.transform.position = new Vector3(x, 1f, van.min.z - aheadOfNose - 2f);
            Game.Street.Obstacles.Add(block);
            return block;
        }

        /// <summary>Brings the game to the frozen moment before the drive-off of this kind.</summary>
        private void Freeze(DriveOff kind)
        {
            Game.Street.DestroyAllObstacles();
            switch (kind)
            {
                case DriveOff.StagePanel:
                    Game.Run.Score = Game.Run.StageGoal * (Game.Run.Stage + 1);
                    Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.WAIT_SUBSTAGE, 10));
                    break;
                case DriveOff.LevelCard:
                    Game.Menu.BackFromRun();
                    Host.RunFrames(3);
                    Game.TappedStartPlay();
                    Host.RunFrames(3);
                    Assert.Equal(GAMEMODE.PRE_LEVEL, Game.GameStatus);
                    break;
                case DriveOff.Countdown:
                    BlockAheadOfTheVan();
                    Assert.True(Host.RunUntil(_ => Game.Message == MessageCode.ContinueOffer, 60), $"no offer: {Game.Message}");
                    Game.Street.DestroyAllObstacles();
                    ContinueOfferBox.KeepDriving(Game);
                    Host.RunFrames(2);
                    Assert.Equal(MessageCode.Countdown, Game.Message);
                    break;
            }
        }

        private void Go(DriveOff kind)
        {
            switch (kind)
            {
                case DriveOff.StagePanel: TapPanel(); break;
                case DriveOff.LevelCard: Game.TappedStartPlay(); break;
                case DriveOff.Countdown: Host.RunUntil(_ => Game.Message == MessageCode.None, 400); break;
            }
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None, 60);
            Host.RunFrames(1);
        }

        /// <summary>
        /// Traffic frozen in the van's lane right ahead of it goes at the drive-off, wherever it
        /// stood inside the stretch; what stands beyond it and in the other lane stays; the van,
        /// never steered, drives its 1.5 s without a crash.
        /// </summary>
        [Theory]
        [InlineData(3, DriveOff.StagePanel)]
        [InlineData(8, DriveOff.StagePanel)]
        [InlineData(16, DriveOff.StagePanel)]
        [InlineData(5, DriveOff.Countdown)]
        [InlineData(12, DriveOff.Countdown)]
        public void TheLaneAheadIsClearForTheFirstSecondAndAHalf(int day, DriveOff kind)
        {
            PlayDay(day);
            Freeze(kind);
            float stretch = Game.Collisions.GraceDistance();
            float lane = Game.Van.Target.x;
            float other = lane > 0f ? Van.RightLaneX : Van.LeftLaneX;
            var near = new List<GameObject> { Block(lane, 0.5f), Block(lane, stretch * 0.5f), Block(lane, stretch - 8f) };
            GameObject beyond = Block(lane, stretch + 10f);
            GameObject beside = Block(other, 3f);
            Go(kind);

            foreach (GameObject b in near) Assert.False(b.IsAlive, $"a block {b.transform.position.z} stayed in the stretch of {stretch:F0}");
            Assert.True(beyond.IsAlive && Game.Street.Obstacles.Contains(beyond), "the block beyond the stretch stays");
            Assert.True(beside.IsAlive && Game.Street.Obstacles.Contains(beside), "the block in the other lane stays");
            int frames = (int)(Collisions.GraceSeconds * 30f);
            for (int f = 0; f < frames; f++)
            {
                Host.Step();
                Assert.True(Game.GameStatus == GAMEMODE.PLAYING_GAME && Game.Message == MessageCode.None,
                    $"day {day}: lost {f} frames after driving off ({Game.GameStatus}, box {Game.Message})");
            }
        }

        /// <summary>A stage panel never stands frozen over a crash: what is just ahead in the van's lane goes as it shows.</summary>
        [Theory]
        [InlineData(4)]
        [InlineData(10)]
        public void AStagePanelFreezesNoCrashInTheMaking(int day)
        {
            PlayDay(day);
            Game.Street.DestroyAllObstacles();
            GameObject near = Block(Game.Van.Target.x, 1f);
            GameObject beside = Block(Game.Van.Target.x > 0f ? Van.RightLaneX : Van.LeftLaneX, 1f);
            Game.Run.Score = Game.Run.StageGoal * (Game.Run.Stage + 1);
            Assert.True(Host.RunUntil(_ => Game.GameStatus == GAMEMODE.WAIT_SUBSTAGE, 3));
            Host.RunFrames(1);
            Assert.False(near.IsAlive, "the car about to be hit stayed under the panel");
            Assert.True(beside.IsAlive);
        }

        /// <summary>A runner that reaches the van in the grace does not stop it; one that reaches it after does.</summary>
        [Theory]
        [InlineData(4, DriveOff.StagePanel)]
        [InlineData(6, DriveOff.LevelCard)]
        [InlineData(9, DriveOff.Countdown)]
        public void NoRunnerStopsTheVanInTheGrace(int day, DriveOff kind)
        {
            PlayDay(day);
            Freeze(kind);
            // A stop reported just before the freeze is forgiven too.
            Game.Collisions.HitVan(HazardTable.Cat);
            Go(kind);
            Assert.True(Game.Collisions.InGrace);
            Assert.Equal(MessageCode.None, Game.Message);

            Host.RunFrames(10);
            Assert.True(Game.Collisions.InGrace);
            CatScript cat = RunnerAtTheVan();
            Host.RunFrames(3);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Doorstep.Engine.Object.Destroy(cat.gameObject);

            Assert.True(Host.RunUntil(_ => !Game.Collisions.InGrace, 60));
            Game.Street.DestroyAllObstacles();
            RunnerAtTheVan();
            Assert.True(Host.RunUntil(_ => Game.Message == MessageCode.Cat, 5), "after the grace a runner stops the van");
        }

        /// <summary>A running cat of a house on the street, put on the van.</summary>
        private CatScript RunnerAtTheVan()
        {
            foreach (GameObject? t in Game.Models!.scenery3DArray)
            {
                if (t == null || t.transform.Find("PF_Cat_01") == null) continue;
                Game.Street.CreateBuilding(t, new Vector3(41.6f, 0.06f, -300f), Vector3.zero, false);
                Transform b = Game.Street.Buildings[^1].transform;
                Transform r = b.Find("PF_Cat_01")!;
                b.gameObject.SetActive(false);
                CatScript cat = r.GetComponent<CatScript>()!;
                cat.Link(Game);
                cat.anim = "Run";
                r.gameObject.SetActive(true);
                b.gameObject.SetActive(true);
                r.position = Game.Van.Model!.transform.position + new Vector3(0f, 0f, -1f);
                return cat;
            }
            throw new InvalidOperationException("no house has a cat");
        }
    }
}
