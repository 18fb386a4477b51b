using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The run's side of the goals: where its events are sent from.</summary>
    public partial class GameLogic
    {
        /// <summary>The goals of this install; none in a scene built without them.</summary>
        public GoalsScript? goals;

        /// <summary>The car the boost last went through, so one car counts once while the van passes it.</summary>
        private GameObject? boostedThrough;

        public void goalEvent(GoalEvent e, int amount = 1)
        {
            if (goals != null) goals.Report(e, amount);
        }

        /// <summary>The front probe met a car while the boost ran.</summary>
        internal void BoostedThroughCar(GameObject? car)
        {
            if (car == null || ReferenceEquals(car, boostedThrough)) return;
            boostedThrough = car;
            goalEvent(GoalEvent.BoostThroughCar);
        }

        /// <summary>A stage's play begins: tells the goals which hour it is lit at.</summary>
        internal void GoalStageStarted()
        {
            Run.StageStarted();
            goalEvent(GoalEvent.StageStarted, canvasScript != null ? canvasScript.stageHour : 0);
        }

        internal void GoalRunEnded(RunEnd cause)
        {
            if (goals != null) goals.RunEnded(cause);
            Run.End();
        }
    }
}
