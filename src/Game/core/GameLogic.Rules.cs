namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Sets the day's goals from the day number; day 0 (the tutorial) keeps them.</summary>
        public void applyGoalTable()
        {
            switch (run.Day)
            {
                case <= 0:
                    return;
                case 1: run.StagesInDay = 1; run.StageGoal = 3; break;
                case 2: run.StagesInDay = 2; run.StageGoal = 2; break;
                case 3: run.StagesInDay = 3; run.StageGoal = 2; break;
                case 4: run.StagesInDay = 4; run.StageGoal = 2; break;
                default: run.StagesInDay = 5; run.StageGoal = run.Day - 2; break;
            }
            run.DayGoal = run.StagesInDay * run.StageGoal;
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
            run.StageScene = pickStageScene(run.Day, Random.Range(0, 100));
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
