using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// One kind of street hazard that ends the run when it reaches the van: the box it raises,
    /// how the run records its end, and the figure the box shows.
    /// </summary>
    public sealed class HazardKind
    {
        public string Name { get; }
        /// <summary>The box the hit raises on the next playing step.</summary>
        public int Message { get; }
        /// <summary>How the run's end is recorded once its box is answered.</summary>
        public RunEnd End { get; }
        /// <summary>The figure that stands in the world behind its box.</summary>
        public Func<GameLogic, GameObject?> Figure { get; }

        public HazardKind(string name, int message, RunEnd end, Func<GameLogic, GameObject?> figure)
        {
            Name = name;
            Message = message;
            End = end;
            Figure = figure;
        }

        public override string ToString() => Name;
    }

    /// <summary>The hazard table: a new hazard is a runner type and one row here.</summary>
    public static class HazardTable
    {
        public static readonly HazardKind Cat = new("cat", MessageCode.Cat, RunEnd.Cat, g => g.Collisions.CatFigure);
        public static readonly HazardKind Zombie = new("zombie", MessageCode.Zombie, RunEnd.Zombie, g => g.Collisions.ZombieFigure);

        public static readonly IReadOnlyList<HazardKind> All = new[] { Cat, Zombie };

        /// <summary>The hazard whose box is <paramref name="message"/>, or none.</summary>
        public static HazardKind? ForMessage(int message)
        {
            foreach (HazardKind k in All)
                if (k.Message == message) return k;
            return null;
        }
    }
}
