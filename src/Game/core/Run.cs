namespace Doorstep.Game
{
    /// <summary>
    /// The run: the day and its goals, the score, the stage's hits, the hazards' tallies and the
    /// one continue. The hub asks it what a delivery means for the day; the screens read it.
    /// </summary>
    public sealed class Run
    {
        /// <summary>The day played (0 is the driver's lesson), as stored.</summary>
        public int Day { get; set; }
        public int Score { get; set; }
        /// <summary>The score of every day of this run, booked as each day ends or the run ends.</summary>
        public int TotalScore { get; set; }
        public int BestScore { get; set; }
        public int DayGoal { get; set; }
        public int StagesInDay { get; set; }
        public int StageGoal { get; set; }
        /// <summary>The building set the stage is dressed in.</summary>
        public int StageScene { get; set; }
        /// <summary>Deliveries in the stage so far ("Perfect!" when no throw missed).</summary>
        public int FoodHit { get; set; }
        public int FoodMiss { get; set; }
        public int ScoreBurglars { get; set; }
        public int ScoreZombies { get; set; }
        public int ScoreWater { get; set; }
        public int ScoreCats { get; set; }
        public int ScoreWindows { get; set; }
        public int ScoreCars { get; set; }
        /// <summary>What this day's play has already added to <see cref="TotalScore"/>, so a continued run books its score once.</summary>
        public int ScoreBooked { get; set; }
        /// <summary>The day's one continue has been used.</summary>
        public bool HasContinued { get; set; }
        /// <summary>Game overs ever, as stored.</summary>
        public int TimesPlayed { get; set; }
    }
}
