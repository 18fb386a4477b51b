using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Desktop
{
    /// <summary>
    /// A record, frame by frame, of where the street and the van are drawn (through the same
    /// <see cref="StepBlend"/> the renderer draws with), and what it says about judder: between two
    /// steps every frame should move the street on by its share of the frame's time, not stand
    /// still and then jump. Only frames drawn while the game itself kept its pace are judged: a
    /// stage's end stops the street at once and the next stage starts it at full speed, and the
    /// frame that straddles such a step is drawn right however far its speed is from the last one's.
    /// The bench keeps one per window run; tests drive a display with it.
    /// </summary>
    public sealed class DrawnMotion
    {
        /// <summary>A frame counts as smooth when its street speed is within this share of the frame before's.</summary>
        public const double SmoothShare = 0.15;

        private readonly Dictionary<Transform, float> lastZ = new Dictionary<Transform, float>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Transform, float> nowZ = new Dictionary<Transform, float>(ReferenceEqualityComparer.Instance);
        private readonly List<float> advances = new List<float>();
        private readonly List<float> stepAdvances = new List<float>();
        private double lastSpeed = double.NaN;
        // The street's advance in the last step, as of this frame, the frame before and the one before that.
        private float pace = float.NaN, lastPace = float.NaN, pacesAgo = float.NaN;

        /// <summary>Frames recorded, and of those the ones after a frame that moved the street (the ones judged).</summary>
        public int Frames { get; private set; }
        public int Judged { get; private set; }

        /// <summary>Judged frames whose street speed stayed within <see cref="SmoothShare"/> of the frame before's.</summary>
        public int Smooth { get; private set; }

        /// <summary>The largest change of the street's drawn speed from one judged frame to the next, as a share.</summary>
        public double WorstChange { get; private set; }

        /// <summary>The street's drawn advance of the last frame (units toward the camera), NaN when nothing could be followed.</summary>
        public float LastAdvance { get; private set; } = float.NaN;

        /// <summary>The van's drawn x of the last frame.</summary>
        public float LastVanX { get; private set; } = float.NaN;

        /// <summary>The share of judged frames that were smooth (1 when none was judged).</summary>
        public double SmoothShareOfFrames => Judged == 0 ? 1.0 : (double)Smooth / Judged;

        /// <summary>Notes this frame, drawn <paramref name="frameSeconds"/> of real time after the one before.</summary>
        public void Sample(Scene scene, StepBlend blend, double frameSeconds)
        {
            Frames++;
            GameLogic? game = scene.GetShared<GameLogic>();
            MapClass[,]? map = game?.Street.Map;
            nowZ.Clear();
            advances.Clear();
            stepAdvances.Clear();
            if (map != null)
            {
                for (int x = Street.RoadLeftColumn; x <= Street.RoadRightColumn; x++)
                    for (int y = 0; y < map.GetLength(1); y++)
                    {
                        GameObject? tile = map[x, y].modelObj.model;
                        if (tile == null || !tile.IsAlive || !tile.activeInHierarchy) continue;
                        float z = blend.World(tile.transform).m23;
                        nowZ[tile.transform] = z;
                        // A tile sent back to the far end jumped; it says nothing about the drawing.
                        if (lastZ.TryGetValue(tile.transform, out float before) && MathF.Abs(z - before) < StepBlend.JumpDistance)
                            advances.Add(z - before);
                        if (blend.Before(tile.transform, out Matrix4x4 stepStart))
                        {
                            float stepped = tile.transform.localToWorldMatrix.m23 - stepStart.m23;
                            if (MathF.Abs(stepped) < StepBlend.JumpDistance) stepAdvances.Add(stepped);
                        }
                    }
            }
            lastZ.Clear();
            foreach (KeyValuePair<Transform, float> kv in nowZ) lastZ[kv.Key] = kv.Value;
            pacesAgo = lastPace;
            lastPace = pace;
            pace = Median(stepAdvances);
            GameObject? van = game?.Van.Model;
            LastVanX = van != null && van.IsAlive ? blend.World(van.transform).m03 : float.NaN;

            if (advances.Count == 0)
            {
                LastAdvance = float.NaN;
                lastSpeed = double.NaN;
                return;
            }
            LastAdvance = Median(advances);
            double speed = frameSeconds > 0 ? LastAdvance / frameSeconds : double.NaN;
            // A frame after one that moved is judged: standing still then is judder too (a stop at a
            // box or a crash costs one frame, as it should be rare).
            if (!double.IsNaN(lastSpeed) && lastSpeed > 1e-3 && !double.IsNaN(speed) && PaceHeld())
            {
                double change = Math.Abs(speed - lastSpeed) / lastSpeed;
                Judged++;
                if (change <= SmoothShare) Smooth++;
                if (change > WorstChange) WorstChange = change;
            }
            lastSpeed = speed;
        }

        /// <summary>
        /// Whether the steps this frame and the one before are drawn between moved the street alike:
        /// the two frames' speeds are then the drawing's to keep equal.
        /// </summary>
        private bool PaceHeld()
        {
            if (!(pace > 1e-4f) || !(lastPace > 1e-4f) || !(pacesAgo > 1e-4f)) return false;
            float least = MathF.Min(pace, MathF.Min(lastPace, pacesAgo));
            float most = MathF.Max(pace, MathF.Max(lastPace, pacesAgo));
            return most - least <= SmoothShare * least;
        }

        private static float Median(List<float> values)
        {
            if (values.Count == 0) return float.NaN;
            values.Sort();
            return values[values.Count / 2];
        }
    }
}
