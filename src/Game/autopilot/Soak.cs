using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>What a soak run saw: the largest world lists and pool, and the object count over time.</summary>
    public sealed class SoakResult
    {
        public int Frames;
        public int MaxObstacles, MaxBonuses, MaxScenery, MaxPavement, MaxProps, MaxPizzas, MaxPooled;
        /// <summary>Objects in the scene (children included) at the first sample after warm-up, and the most seen after.</summary>
        public int ObjectsAfterWarmup, MaxObjects;
        public int MinPooled = int.MaxValue;
        public readonly HashSet<GAMEMODE> States = new HashSet<GAMEMODE>();

        /// <summary>The largest world list.</summary>
        public int MaxList => Math.Max(Math.Max(Math.Max(MaxObstacles, MaxBonuses), Math.Max(MaxScenery, MaxPavement)), Math.Max(MaxProps, MaxPizzas));

        public override string ToString() =>
            $"{Frames} frames; max lists: obstacles {MaxObstacles}, bonuses {MaxBonuses}, scenery {MaxScenery}, pavement {MaxPavement}, " +
            $"props {MaxProps}, pizzas {MaxPizzas}; pool {MinPooled}..{MaxPooled}; objects {ObjectsAfterWarmup} after warm-up, max {MaxObjects}; " +
            $"states {string.Join(",", States)}";
    }

    /// <summary>
    /// Plays a game for a long time (with the autopilot attached, it plays itself) and keeps
    /// the high-water marks that show nothing grows: the world lists, the pool, the objects.
    /// </summary>
    public static class Soak
    {
        public static SoakResult Run(HeadlessHost host, int frames, int warmupFrames = 900, int sampleEvery = 300)
        {
            GameLogic game = host.Scene.GetShared<GameLogic>() ?? throw new InvalidOperationException("no GameLogic");
            ObjectPooler? pool = host.Scene.GetShared<ObjectPooler>();
            var r = new SoakResult();
            for (int f = 1; f <= frames; f++)
            {
                host.Step();
                r.Frames = f;
                r.States.Add(game.GameStatus);
                r.MaxObstacles = Math.Max(r.MaxObstacles, game.Street.Obstacles.Count);
                r.MaxBonuses = Math.Max(r.MaxBonuses, game.Street.Pickups.Count);
                r.MaxScenery = Math.Max(r.MaxScenery, game.Street.Buildings.Count);
                r.MaxPavement = Math.Max(r.MaxPavement, game.Street.Pavement.Count);
                r.MaxProps = Math.Max(r.MaxProps, game.Street.Props.Count);
                r.MaxPizzas = Math.Max(r.MaxPizzas, game.Food.InFlight.Count);
                int pooled = pool != null ? pool.pooledObjects.Count : 0;
                r.MaxPooled = Math.Max(r.MaxPooled, pooled);
                if (f > warmupFrames) r.MinPooled = Math.Min(r.MinPooled, pooled);
                if (f % sampleEvery == 0 && f >= warmupFrames)
                {
                    int n = CountObjects(host.Scene);
                    if (r.ObjectsAfterWarmup == 0) r.ObjectsAfterWarmup = n;
                    r.MaxObjects = Math.Max(r.MaxObjects, n);
                }
                if (host.Scene.application.quitRequested) break;
            }
            if (r.MinPooled == int.MaxValue) r.MinPooled = r.MaxPooled;
            return r;
        }

        public static int CountObjects(Scene scene)
        {
            int n = 0;
            IReadOnlyList<GameObject> roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) n += roots[i].GetComponentsInChildren<Transform>(true).Length;
            return n;
        }
    }
}
