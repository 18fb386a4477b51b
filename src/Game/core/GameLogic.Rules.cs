namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- progress and score ----
        public int gameLevel;
        public int score;
        public int totalScore;
        public int bestScore;
        public int foodGoalDay;
        public int foodGoalStages;
        public int foodGoalStagePart;
        public int stageScene;
        public int coins;
        public int coinsLastStage;
        public int foodHit;
        public int foodMiss;
        public int scoreBurglars;
        public int scoreZombies;
        public int scoreWater;
        public int scoreCats;
        public int scoreWindows;
        public int scoreCars;
        /// <summary>What this level's run has already added to totalScore, so a continued run books its score once.</summary>
        public int scoreBooked;

        /// <summary>Sets the day's goals from the day number; day 0 (the tutorial) keeps them.</summary>
        public void applyGoalTable()
        {
            switch (gameLevel)
            {
                case <= 0:
                    return;
                case 1: foodGoalStages = 1; foodGoalStagePart = 3; break;
                case 2: foodGoalStages = 2; foodGoalStagePart = 2; break;
                case 3: foodGoalStages = 3; foodGoalStagePart = 2; break;
                case 4: foodGoalStages = 4; foodGoalStagePart = 2; break;
                default: foodGoalStages = 5; foodGoalStagePart = gameLevel - 2; break;
            }
            foodGoalDay = foodGoalStages * foodGoalStagePart;
        }

        /// <summary>The next stage of the day: stored at once, and a building set by the day.</summary>
        public void changeStage()
        {
            if (canvasScript != null)
            {
                canvasScript.subStage = GamePrefs.SaturatingAdd(canvasScript.subStage, 1);
                prefs.SetInt(GamePrefs.SubStage, canvasScript.subStage);
                prefs.Save();
                canvasScript.nextSubStage();
            }
            stageScene = pickStageScene(gameLevel, Random.Range(0, 100));
        }

        /// <summary>The building set of a stage, from the day and a draw r in 0..99.</summary>
        public static int pickStageScene(int level, int r)
        {
            switch (level)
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
    }
}
