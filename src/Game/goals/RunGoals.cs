using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The run's side of the goals: where the game's events are sent from, and the little the
    /// run has to remember for them (the car the boost last went through).
    /// </summary>
    public sealed class RunGoals : GamePart
    {
        public RunGoals(GameLogic game) : base(game) { }

        /// <summary>The goals of this install; a rig that builds only the street has none, and its events go nowhere.</summary>
        public GoalsScript? Script { get; private set; }

        public void Connect(GoalsScript script) => Script = script;

        /// <summary>The car the boost last went through, so one car counts once while the van passes it.</summary>
        private GameObject? boostedThrough;

        public void Report(GoalEvent e, int amount = 1)
        {
            if (Script != null) Script.Report(e, amount);
        }

        /// <summary>The front probe met a car while the boost ran.</summary>
        internal void BoostedThroughCar(GameObject? car)
        {
            if (car == null || ReferenceEquals(car, boostedThrough)) return;
            boostedThrough = car;
            Report(GoalEvent.BoostThroughCar);
        }

        /// <summary>A stage's play begins: tells the goals which hour it is lit at.</summary>
        internal void StageStarted()
        {
            game.Run.StageStarted();
            Report(GoalEvent.StageStarted, game.Canvas.stageHour);
        }

        internal void RunEnded(RunEnd cause)
        {
            if (Script != null) Script.RunEnded(cause);
            game.Run.End();
        }
    }
}
