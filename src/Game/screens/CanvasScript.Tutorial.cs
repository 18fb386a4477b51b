using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The canvas's first-run tutorial: its steps, arrows and the throw lesson.</summary>
    public sealed partial class CanvasScript
    {
        // ---- the first-run tutorial ----

        private void tutorialStep(GameLogic g)
        {
            // Paused: a swipe made over the pause box is not the lesson's answer.
            if (g.Router.Top is PauseBox)
            {
                playerSwipe = SWIPE.NONE;
                return;
            }
            switch (helpStage)
            {
                case HelpStage.STAGE1:
                    schedule(g, HelpRight, 2f, HelpStage.STAGE1_WAIT);
                    break;
                case HelpStage.STAGE2:
                    schedule(g, HelpLeft, 2f, HelpStage.STAGE2_WAIT);
                    break;
                case HelpStage.STAGE3:
                    schedule(g, HelpUp, 2f, HelpStage.STAGE3_WAIT);
                    break;
                case HelpStage.STAGE5:
                    schedule(g, HelpRight, 2f, HelpStage.STAGE5_WAIT);
                    break;
                case HelpStage.STAGE6:
                    g.Street.Crawl();
                    schedule(g, LessonPassed, 3f, HelpStage.NONE);
                    Show(eventSystem);
                    break;
                case HelpStage.STAGE_WAITING:
                    g.Street.Roll();
                    break;
                case HelpStage.STAGE1_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.RIGHT) { release(g, right); g.Van.ChangeLane(1); helpStage = HelpStage.STAGE2; }
                    break;
                case HelpStage.STAGE2_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.LEFT) { release(g, left); g.Van.ChangeLane(0); helpStage = HelpStage.STAGE3; }
                    break;
                case HelpStage.STAGE3_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.UP) { release(g, up); g.Van.SpeedUp(); helpStage = HelpStage.STAGE5; }
                    break;
                case HelpStage.STAGE5_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.RIGHT) { release(g, right); g.Van.ChangeLane(1); beginThrowLesson(g); }
                    break;
                case HelpStage.STAGE4:
                    g.Street.Roll();
                    if (throwDoorBeside(g))
                    {
                        stopForArrow(g);
                        // Set here, not before the drive: a delivery over a marking meanwhile clears it.
                        helpNextStage = HelpStage.STAGE4_WAIT;
                        showArrow(down);
                    }
                    break;
                case HelpStage.STAGE4_WAIT:
                    stopForArrow(g);
                    if (playerSwipe == SWIPE.DOWN) { release(g, down); g.Play.PlayerThrow(); helpStage = HelpStage.STAGE6; }
                    break;
            }
        }

        // ---- the throw lesson: after the last lane change, a house that wants food comes up on
        // the van's side, the down arrow shows over the stopped street, and the player's own
        // throw ends the step ----

        /// <summary>How far down the street, from the van, a house for the lesson is placed when none is coming.</summary>
        public const float ThrowHouseAhead = 140f;
        /// <summary>The street stops for the arrow when the wanting door (or its marking) is this close ahead of the van.</summary>
        public const float ThrowDoorLead = 12f;

        /// <summary>The wanting door's icon of the lesson's house, while the lesson runs.</summary>
        public GameObject? throwDoor;
        /// <summary>That door's road marking: the street stops before the van could drive over it.</summary>
        public GameObject? throwMark;

        private void beginThrowLesson(GameLogic g)
        {
            // The tutorial loads no food of its own; the lesson needs one to throw (day 1 loads ten).
            g.Food.AtLeastOne();
            // The tutorial's own house, further down this kerb, when it is still to come.
            if (!findThrowDoor(g))
            {
                GameObject? template = g.Models.scenery3DArray[1];
                bool right = g.Van.Target.x < 0f;
                // The tutorial's street wants food at every house it builds.
                g.Street.CreateBuilding(template, new Vector3(right ? -Street.SceneryX : Street.SceneryX, 0.06f, Van.DepthZ - ThrowHouseAhead),
                    new Vector3(0f, right ? 180f : 0f, 0f), true);
                findThrowDoor(g);
            }
            // Without a house to throw at there is nothing to teach: the tutorial finishes.
            helpStage = throwDoor != null ? HelpStage.STAGE4 : HelpStage.STAGE6;
        }

        /// <summary>The nearest door still wanting food on the van's side, well ahead of it.</summary>
        private bool findThrowDoor(GameLogic g)
        {
            throwDoor = null;
            throwMark = null;
            if (g.Van.Model == null) return false;
            float vanZ = g.Van.Model.transform.position.z;
            bool right = g.Van.Target.x < 0f;
            float best = float.MaxValue;
            for (int h = 0; h < g.Street.Buildings.Count; h++)
            {
                GameObject? house = g.Street.Buildings[h];
                Transform? area = house != null && house.activeInHierarchy ? house.transform.Find("FoodArea") : null;
                if (area == null) continue;
                for (int i = 1; i <= 2; i++)
                {
                    Transform? icon = area.Find(i == 1 ? "FoodSprite1" : "FoodSprite2");
                    Transform? mark = area.Find(i == 1 ? "FoodRoad1" : "FoodRoad2");
                    if (icon == null || !icon.gameObject.activeInHierarchy || (icon.position.x < 0f) != right) continue;
                    float ahead = vanZ - Mathf.Max(icon.position.z, mark != null && mark.gameObject.activeInHierarchy ? mark.position.z : icon.position.z);
                    if (ahead < 30f || ahead >= best) continue;
                    best = ahead;
                    throwDoor = icon.gameObject;
                    throwMark = mark != null ? mark.gameObject : null;
                }
            }
            return throwDoor != null;
        }

        /// <summary>The lesson's door has come up beside the van (or is gone, so the street stops anyway).</summary>
        private bool throwDoorBeside(GameLogic g)
        {
            GameObject? door = throwDoor;
            if (door == null || !door.activeInHierarchy || g.Van.Model == null) return true;
            float z = door.transform.position.z;
            if (throwMark != null && throwMark.activeInHierarchy) z = Mathf.Max(z, throwMark.transform.position.z);
            return z >= g.Van.Model.transform.position.z - ThrowDoorLead;
        }

        private void schedule(GameLogic g, System.Action call, float after, HelpStage next)
        {
            StartCoroutine(g.InvokeMethod(call, after, 0f, 1));
            helpNextStage = next;
            helpStage = HelpStage.STAGE_WAITING;
        }

        private static void stopForArrow(GameLogic g)
        {
            g.Van.Halt();
            g.Street.Freeze();
        }

        private static void release(GameLogic g, GameObject? arrow)
        {
            Hide(arrow);
            g.Van.MoveOff();
        }

        /// <summary>The tutorial is left part way (Quit on its pause box): nothing of it stays on screen or fires later.</summary>
        public void LeaveTutorial()
        {
            StopAllCoroutines();
            Hide(left); Hide(right); Hide(up); Hide(down);
            Hide(help); Hide(newDriver); Hide(testPassed);
            helpStage = HelpStage.NONE;
            playerSwipe = SWIPE.NONE;
        }

        public void HelpLeft() => showArrow(left);
        public void HelpRight() => showArrow(right);
        public void HelpUp() => showArrow(up);
        public void HelpDown() => showArrow(down);

        private void showArrow(GameObject? arrow)
        {
            if (gameLogicScript != null) gameLogicScript.Van.RollToStop();
            Show(arrow);
            helpStage = helpNextStage;
        }

        public void HelpLeftOff() => hideArrow(left);
        public void HelpRightOff() => hideArrow(right);
        public void HelpUpOff() => hideArrow(up);
        public void HelpDownOff() => hideArrow(down);

        private void hideArrow(GameObject? arrow)
        {
            if (gameLogicScript != null) gameLogicScript.Van.Cruise();
            Hide(arrow);
        }

        /// <summary>The test is passed: the banner changes, fireworks, and the vehicle moves to the left lane.</summary>
        public void LessonPassed()
        {
            Hide(newDriver);
            Show(testPassed);
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            g.Feel.StartFireworks();
            g.Van.ChangeLane(0);
        }

        /// <summary>Closes the tutorial: day 1 is next, and the waiting level start moves on to its card.</summary>
        public void HelpDone()
        {
            GameLogic? g = gameLogicScript;
            if (g == null) return;
            g.Feel.DeleteFireworks();
            g.Run.LessonDone();
            g.Van.Cruise();
            g.Prefs.SetInt(GamePrefs.GameLevel, g.Run.Day);
            g.Prefs.Save();
            g.Router.Screens.Tutorial.LessonOver();
        }
    }
}
