using System;

namespace Doorstep.Game
{
    /// <summary>What a delivery brought the day to: nothing yet, the stage's goal, or the day's.</summary>
    public enum RunGoal { None, Stage, Day }

    /// <summary>
    /// The run: the day and stage with their goals, the score, the stage's hits, the hazards'
    /// tallies, the coins picked up and the one continue. It holds no scene: the hub tells it
    /// what happened and asks it what that means; the screens and the report read it.
    /// </summary>
    public sealed class Run
    {
        /// <summary>The day played (0 is the driver's lesson), as stored.</summary>
        public int Day { get; set; }
        /// <summary>The stage of the day, from 0, as stored.</summary>
        public int Stage { get; set; }
        /// <summary>The day's deliveries, counted from the goals of the stages before this one.</summary>
        public int Score { get; set; }
        /// <summary>The score of every day of this run, booked as each day ends or the run ends.</summary>
        public int TotalScore { get; set; }
        public int BestScore { get; set; }
        public int DayGoal { get; set; }
        public int StagesInDay { get; set; }
        public int StageGoal { get; set; }
        /// <summary>The building set the stage is dressed in.</summary>
        public int StageScene { get; set; }
        /// <summary>Frames left of the "Perfect!" a delivery shows; cleared when a stage ends.</summary>
        public int FoodHit { get; private set; }

        /// <summary>How long a delivery's "Perfect!" stays up, in frames.</summary>
        public const int PerfectFrames = 40;
        public int FoodMiss { get; set; }
        private readonly int[] tallies = new int[Enum.GetValues<Tallied>().Length];
        /// <summary>What this day's play has already added to <see cref="TotalScore"/>, so a continued run books its score once.</summary>
        public int ScoreBooked { get; set; }
        /// <summary>The day's one continue has been used.</summary>
        public bool HasContinued { get; private set; }
        /// <summary>Game overs ever, as stored.</summary>
        public int TimesPlayed { get; set; }

        /// <summary>From the first stage played to the game over.</summary>
        public bool Active { get; private set; }
        /// <summary>
        /// The coins picked up on the street since the run began: what the run's summary, the menu's
        /// "last run" and the record of runs show. Mission pay and gifts are paid on their own.
        /// </summary>
        public int CoinsEarned { get; private set; }

        /// <summary>The deliveries still due in this stage (none below nothing).</summary>
        public int StageDue => System.Math.Max(0, StageGoal * (Stage + 1) - Score);

        /// <summary>Sets the day's goals from the day number; day 0 (the driver's lesson) keeps them.</summary>
        public void ApplyGoalTable()
        {
            switch (Day)
            {
                case <= 0:
                    return;
                case 1: StagesInDay = 1; StageGoal = 3; break;
                case 2: StagesInDay = 2; StageGoal = 2; break;
                case 3: StagesInDay = 3; StageGoal = 2; break;
                case 4: StagesInDay = 4; StageGoal = 2; break;
                default: StagesInDay = 5; StageGoal = Day - 2; break;
            }
            DayGoal = StagesInDay * StageGoal;
        }

        /// <summary>The building set of a stage, from the day and a draw r in 0..99.</summary>
        public static int PickStageScene(int day, int r)
        {
            switch (day)
            {
                case <= 1: return 0;
                case 2: return 1;
                case 3: return r <= 50 ? 1 : 0;
                case 4: return 2;
                case 5: return r <= 50 ? 2 : 1;
                case 6: return 3;
                case 7: return r <= 50 ? 3 : 2;
                case 8: return 4;
                case 9: return r <= 50 ? 4 : 3;
                default: return r % 5;
            }
        }

        /// <summary>One more of <paramref name="kind"/> this run (<paramref name="count"/> at once where a hit is worth more).</summary>
        public void Tally(Tallied kind, int count = 1) => tallies[(int)kind] = GamePrefs.SaturatingAdd(tallies[(int)kind], count);

        /// <summary>How many of <paramref name="kind"/> this run has had.</summary>
        public int TallyOf(Tallied kind) => tallies[(int)kind];

        /// <summary>A new run from the menu at the stored day and stage: every tally starts over.</summary>
        public void Begin(int day, int stage)
        {
            FoodMiss = 0;
            Array.Clear(tallies);
            TotalScore = 0;
            Day = day;
            Stage = stage;
            ClearScore();
        }

        /// <summary>The menu's street and a rebuilt one wear the first building set.</summary>
        public void FirstScene() => StageScene = 0;

        /// <summary>The building set of the next stage, by the day and a roll of 0..99.</summary>
        public void ChooseStageScene(int roll) => StageScene = PickStageScene(Day, roll);

        /// <summary>
        /// A run is over: one more game played, and the best score the better of the stored one
        /// and this run's. True when this run is the new best, to be stored.
        /// </summary>
        public bool BookGameOver(int storedBest)
        {
            bool best = storedBest < TotalScore;
            BestScore = best ? TotalScore : storedBest;
            TimesPlayed = GamePrefs.SaturatingAdd(TimesPlayed, 1);
            return best;
        }

        /// <summary>The day's card is up: no delivery counted yet, no "Perfect!" on show.</summary>
        public void ClearScore()
        {
            FoodHit = 0;
            Score = 0;
        }

        /// <summary>A delivery: one more for the day, and its "Perfect!" goes up.</summary>
        public void Delivered()
        {
            Score = GamePrefs.SaturatingAdd(Score, 1);
            FoodHit = PerfectFrames;
        }

        /// <summary>One frame of the "Perfect!": true while it is still up.</summary>
        public bool TickPerfect()
        {
            if (FoodHit <= 0) return false;
            FoodHit--;
            return true;
        }

        /// <summary>A stage's goal is met: its "Perfect!" ends with it.</summary>
        public void EndStage() => FoodHit = 0;

        /// <summary>The day's one continue is taken.</summary>
        public void UseContinue() => HasContinued = true;

        /// <summary>The driver's lesson is over: day 1 comes next, from nothing.</summary>
        public void LessonDone()
        {
            ClearScore();
            Day = GamePrefs.SaturatingAdd(Day, 1);
        }

        /// <summary>The card's score: the goals of the stages already played today.</summary>
        public void ScoreFromStage() => Score = Stage * StageGoal;

        /// <summary>The day's play starts: its continue is there again and nothing of it is booked.</summary>
        public void StartDay()
        {
            HasContinued = false;
            ScoreBooked = 0;
            StageScene = 0;
        }

        /// <summary>A stage's play begins; the first one begins the run.</summary>
        public void StageStarted()
        {
            if (Active) return;
            Active = true;
            CoinsEarned = 0;
        }

        /// <summary>Coins picked up on the street.</summary>
        public void CoinsPickedUp(int amount)
        {
            if (amount > 0 && Active) CoinsEarned = GamePrefs.SaturatingAdd(CoinsEarned, amount);
        }

        /// <summary>The game over: the run's figures stay readable until the next one begins.</summary>
        public void End()
        {
            Active = false;
            EndCause = RunEnd.Crash;
        }

        /// <summary>How the run now in its crash box would end if it ended: a crash unless a runner stopped it.</summary>
        public RunEnd EndCause { get; private set; } = RunEnd.Crash;

        /// <summary>What stopped the van, should the run end on it.</summary>
        public void StoppedBy(RunEnd cause) => EndCause = cause;

        /// <summary>Did the score just reach the stage's or the day's goal?</summary>
        public RunGoal GoalReached()
        {
            if (Score >= DayGoal) return RunGoal.Day;
            if (Score >= StageGoal * (Stage + 1)) return RunGoal.Stage;
            return RunGoal.None;
        }

        /// <summary>Adds to <see cref="TotalScore"/> only what this day's play has not booked yet.</summary>
        public void BookScore()
        {
            if (Score > ScoreBooked) TotalScore = GamePrefs.SaturatingAdd(TotalScore, Score - ScoreBooked);
            ScoreBooked = Score;
        }

        /// <summary>The stage goal is met: the next stage of the day.</summary>
        public void NextStage() => Stage = GamePrefs.SaturatingAdd(Stage, 1);

        /// <summary>The day is done: the next one starts at its first stage.</summary>
        public void NextDay()
        {
            Day = GamePrefs.SaturatingAdd(Day, 1);
            Stage = 0;
        }
    }

    /// <summary>What a run keeps a tally of: what the food hit, and the cars that got past.</summary>
    public enum Tallied
    {
        Burglar,
        Zombie,
        Water,
        Cat,
        Window,
        Car,
    }
}
