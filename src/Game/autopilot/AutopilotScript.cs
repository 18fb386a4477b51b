using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The autopilot: plays as a new player would, from what is on the street and on the
    /// screen, and acts only through the input a finger makes (taps and swipes fed to the
    /// scene's input, seen by the game on the next frame). It reads the game; it never writes it.
    /// </summary>
    /// <remarks>
    /// It decides in LateUpdate, after the game's own frame, so what it feeds arrives in the
    /// next frame's input snapshot like a real touch. A gesture spans a few frames; no new
    /// decision is taken until it is finished.
    /// </remarks>
    public sealed class AutopilotScript : MonoBehaviour
    {
        public GameLogic? game;

        // ---- what the report shows ----
        public int daysCompleted;
        public int stagesCompleted;
        public int deliveries;
        public int crashes;
        public int continuesUsed;
        public int tutorialsCompleted;
        public int taps;
        public int swipes;
        /// <summary>Seconds to the traffic ahead in its lane and in the other, as last judged (for tuning).</summary>
        public float lastLaneSeconds, lastOtherLaneSeconds;

        /// <summary>False: it only drives (the bench keeps a day going that way, since deliveries end it).</summary>
        public bool deliver = true;

        /// <summary>Frames between two taps on panels, so an animating box can settle.</summary>
        public int tapInterval = 12;

        /// <summary>How far ahead, in seconds of driving, traffic in the lane makes it change lane.</summary>
        public float dodgeSeconds = 1.9f;

        // ---- the gesture in progress ----
        private enum Gesture { None, Tap, Swipe, Key }
        private Gesture gesture;
        private int gestureStep;
        private Vector2 gestureFrom;
        private Vector2 gestureTo;
        private KeyCode gestureKey;
        private const int SwipeMoves = 3;
        private int cooldown;

        // ---- what it remembers of the game ----
        private GAMEMODE lastStatus;
        private int lastScore;
        private int lastLevel = -1;
        private bool continueTakenThisRun;
        private readonly List<ReportButton> buttons = new List<ReportButton>(16);
        private HostReport? buttonSource;

        public override void Start()
        {
            if (game != null)
            {
                lastStatus = game.GameStatus;
                lastLevel = game.Run.Day;
                lastScore = game.Run.Score;
            }
            buttonSource = new HostReport(scene);
        }

        public override void LateUpdate()
        {
            if (game == null) return;
            Observe(game);
            if (AdvanceGesture()) return;
            if (cooldown > 0) { cooldown--; return; }

            GameLogic g = game;
            if (g.GameStatus == GAMEMODE.PLAYING_GAME && g.Message == MessageCode.None) Drive(g);
            else if (g.GameStatus == GAMEMODE.HELP_LEVEL) Tutorial(g);
            else Panels(g);
        }

        // ---- bookkeeping: counts what happened from the game's visible state ----

        private void Observe(GameLogic g)
        {
            GAMEMODE status = g.GameStatus;
            if (g.Run.Day != lastLevel)
            {
                lastLevel = g.Run.Day;
                lastScore = g.Run.Score;
            }
            if (g.Run.Score > lastScore && (status == GAMEMODE.PLAYING_GAME || status == GAMEMODE.WAIT_SUBSTAGE || status == GAMEMODE.WAIT_DAY))
                deliveries += g.Run.Score - lastScore;
            lastScore = g.Run.Score;

            if (status != lastStatus)
            {
                if (status == GAMEMODE.WAIT_SUBSTAGE) stagesCompleted++;
                if (status == GAMEMODE.WAIT_DAY) { stagesCompleted++; daysCompleted++; }
                if (status == GAMEMODE.FINISHED_GAME) crashes++;
                if (lastStatus == GAMEMODE.HELP_LEVEL && status != GAMEMODE.MAIN_MENU) tutorialsCompleted++;
                if (status == GAMEMODE.PRE_LEVEL || status == GAMEMODE.MAIN_MENU) continueTakenThisRun = false;
                lastStatus = status;
            }
        }

        // ---- play ----

        private void Drive(GameLogic g)
        {
            if (g.Van.Model == null) return;
            Vector3 me = g.Van.Model.transform.position;
            float mid = (Van.LeftLaneX + Van.RightLaneX) * 0.5f;
            // The lane it is heading for; the van may still be on its way there.
            bool inLeft = g.Van.Target.x > mid;
            float myLane = inLeft ? Van.LeftLaneX : Van.RightLaneX;
            float otherLane = inLeft ? Van.RightLaneX : Van.LeftLaneX;
            // Oncoming traffic closes faster than the street scrolls; allow for it.
            float speed = Mathf.Max(g.Van.Speed * g.Street.SpeedX, 1f);
            float closing = speed * 1.3f + 4f;
            float horizon = closing * 3f;
            bool boostReady = g.Canvas.speedBoostAmount >= 1f;
            bool boosting = g.Van.SpeedStep > 2f;

            // 1. Traffic ahead in this lane. A lane change takes most of a second, so it has to
            //    start early; a boost (which rides through traffic) is the answer when it is ready.
            float mineT = (NearestAhead(g.Street.Obstacles, myLane, me.z, horizon) - 5f) / closing;
            float otherT = (NearestAhead(g.Street.Obstacles, otherLane, me.z, horizon) - 5f) / closing;
            lastLaneSeconds = mineT;
            lastOtherLaneSeconds = otherT;

            // 0. A cat or zombie dashing out runs at the van whatever it does, boost or not, but
            //    from its own kerb: the far lane is out of its reach. Cross over in time when the
            //    traffic there allows.
            float runner = NearestRunner(g, me.z, horizon + 40f, out bool runnerLeft);
            if (runner < horizon + 40f && runnerLeft == inLeft && mineT >= dodgeSeconds)
            {
                if (otherT > dodgeSeconds + g.Van.TurnTime)
                {
                    StartSwipe(inLeft ? SwipeDirection.Right : SwipeDirection.Left);
                    return;
                }
            }
            if (mineT < dodgeSeconds)
            {
                // A boost rides through, but it may run out before the traffic is passed: still
                // take a clearly better lane, only never brake out of it.
                if (boostReady && !boosting) { StartSwipe(SwipeDirection.Up); return; }
                if (otherT > mineT + 0.4f && otherT > g.Van.TurnTime + 0.3f)
                {
                    StartSwipe(inLeft ? SwipeDirection.Right : SwipeDirection.Left);
                    return;
                }
                // Both lanes blocked: brake (the brake key) so the gap in the other lane comes first.
                if (!boosting && !g.Van.HardBraking && mineT < 1.3f) { PressKey(Input.bindings.Key(InputAction.Brake, 0)); return; }
                if (!boosting) return;
            }

            // 2. A house that wants food: throw when its door is beside the van on this side,
            //    or move to its side of the road when that lane is safe.
            float bestAhead = float.MaxValue;
            bool bestLeft = false;
            for (int i = g.Street.Buildings.Count - 1; i >= 0; i--)
            {
                GameObject b = g.Street.Buildings[i];
                if (b == null || !b.activeInHierarchy) continue;
                Transform? area = b.transform.Find("FoodArea");
                if (area == null) continue;
                for (int door = 0; door < 2; door++)
                {
                    Transform? mark = area.Find(door == 0 ? "FoodRoad1" : "FoodRoad2");
                    Transform? icon = area.Find(door == 0 ? "FoodSprite1" : "FoodSprite2");
                    Transform? target = mark != null && Waiting(mark) ? mark : icon != null && Waiting(icon) ? icon : null;
                    if (target == null) continue;
                    Vector3 p = target.position;
                    bool leftSide = p.x > mid;
                    float ahead = me.z - p.z;
                    if (deliver && leftSide == inLeft && g.Food.OnBoard > 0 && g.Food.Cooldown <= 0f && ahead > -3f && ahead < 3f)
                    {
                        StartSwipe(SwipeDirection.Down);
                        return;
                    }
                    if (ahead > 2f && ahead < bestAhead)
                    {
                        bestAhead = ahead;
                        bestLeft = leftSide;
                    }
                }
            }
            // Not delivering, it keeps off the markings instead.
            bool wantLeft = deliver ? bestLeft : !bestLeft;
            if (bestAhead < speed * 4f && wantLeft != inLeft && otherT > dodgeSeconds + g.Van.TurnTime)
            {
                StartSwipe(wantLeft ? SwipeDirection.Left : SwipeDirection.Right);
                return;
            }

            // 3. A food bonus in the other lane, when no delivery is near and that lane is safe.
            if (bestAhead > speed * 3f && otherT > dodgeSeconds + g.Van.TurnTime)
            {
                float bonus = NearestAhead(g.Street.Pickups, otherLane, me.z, speed * 2f);
                if (bonus > speed * 0.8f && bonus <= speed * 2f)
                {
                    StartSwipe(inLeft ? SwipeDirection.Right : SwipeDirection.Left);
                    return;
                }
            }

            // 4. A clear road: boost.
            // Kept for traffic while the lane stays busy; on a long empty road it is spent.
            if (boostReady && !boosting && mineT > horizon / closing - 0.1f && otherT > horizon / closing - 0.1f && bestAhead > speed * 2f)
                StartSwipe(SwipeDirection.Up);
        }

        /// <summary>A shown marker or icon that has not turned delivery green yet.</summary>
        private static bool Waiting(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return false;
            SpriteRenderer? sr = t.gameObject.GetComponent<SpriteRenderer>();
            if (sr == null) return true;
            Color c = sr.color;
            return !(c.g > 0.9f && c.r < 0.1f && c.b < 0.1f);
        }

        /// <summary>Distance ahead of the nearest cat or zombie that will dash out, and which kerb it comes from.</summary>
        private static float NearestRunner(GameLogic g, float myZ, float reach, out bool fromLeft)
        {
            float best = reach + 1f;
            fromLeft = false;
            float mid = (Van.LeftLaneX + Van.RightLaneX) * 0.5f;
            for (int i = g.Street.Buildings.Count - 1; i >= 0; i--)
            {
                GameObject b = g.Street.Buildings[i];
                if (b == null || !b.activeInHierarchy) continue;
                // Every hazard stands at its house as a child of the building.
                for (int k = 0; k < b.transform.childCount; k++)
                {
                    Transform r = b.transform.GetChild(k);
                    if (!r.gameObject.activeInHierarchy || !IsRunner(r.gameObject)) continue;
                    Vector3 p = r.position;
                    float ahead = myZ - p.z;
                    if (ahead < -3f || ahead >= best) continue;
                    best = ahead;
                    fromLeft = p.x > mid;
                }
            }
            return best;
        }

        private static bool IsRunner(GameObject o)
        {
            HazardRunner? h = o.GetComponent<HazardRunner>();
            return h != null && h.IsRunner;
        }

        /// <summary>Distance ahead (toward −z) of the nearest active object of <paramref name="list"/> in the lane at x; beyond reach when none.</summary>
        private static float NearestAhead(List<GameObject> list, float laneX, float myZ, float reach)
        {
            float best = reach + 1f;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                GameObject o = list[i];
                if (o == null || !o.activeInHierarchy) continue;
                Vector3 p = o.transform.position;
                // A car backing out darts across its kerb's lane as soon as it starts: count it there already.
                if (o.GetComponent<CarBackScript>() != null) p.x = p.x < 0f ? -CarBackScript.RestX : CarBackScript.RestX;
                if (Mathf.Abs(p.x - laneX) > 3f) continue;
                float ahead = myZ - p.z;
                if (ahead < -6f) continue;
                if (ahead < best) best = ahead;
            }
            return best;
        }

        private void Tutorial(GameLogic g)
        {
            // Each waiting step of the tutorial asks for one swipe; between them it may want a tap.
            HelpStage stage = g.Canvas.helpStage;
            switch (stage)
            {
                case HelpStage.STAGE1_WAIT: StartSwipe(SwipeDirection.Right); return;
                case HelpStage.STAGE2_WAIT: StartSwipe(SwipeDirection.Left); return;
                case HelpStage.STAGE3_WAIT: StartSwipe(SwipeDirection.Up); return;
                case HelpStage.STAGE4_WAIT: StartSwipe(SwipeDirection.Down); return;
                case HelpStage.STAGE5_WAIT: StartSwipe(SwipeDirection.Right); return;
                case HelpStage.STAGE6_WAIT: StartSwipe(SwipeDirection.Left); return;
            }
            if (TapPreferredButton(g)) return;
            cooldown = tapInterval;
        }

        // ---- panels and boxes ----

        private void Panels(GameLogic g)
        {
            if (TapPreferredButton(g)) return;
            // The stage and day cards take a tap anywhere.
            if (g.GameStatus == GAMEMODE.WAIT_SUBSTAGE || g.GameStatus == GAMEMODE.WAIT_DAY)
                StartTap(new Vector2(VirtualScreen.Width * 0.5f, VirtualScreen.Height * 0.5f));
            else
                cooldown = tapInterval;
        }

        private bool TapPreferredButton(GameLogic g)
        {
            if (buttonSource == null) return false;
            IReadOnlyList<ReportButton> shown = buttonSource.CollectButtons();
            buttons.Clear();
            for (int i = 0; i < shown.Count; i++) buttons.Add(shown[i]);

            int best = -1, bestScore = 0;
            for (int i = 0; i < buttons.Count; i++)
            {
                // A box still sliding in has its buttons off the screen.
                Rect at = buttons[i].Rect;
                float cx = at.x + at.width * 0.5f, cy = at.y + at.height * 0.5f;
                if (cx < 0f || cx > VirtualScreen.Width || cy < 0f || cy > VirtualScreen.Height) continue;
                int s = Preference(buttons[i].Name, g);
                if (s > bestScore) { best = i; bestScore = s; }
            }
            if (best < 0) return false;
            string name = buttons[best].Name;
            if (IsContinueOffer(name, g))
            {
                continuesUsed++;
                continueTakenThisRun = true;
            }
            Rect r = buttons[best].Rect;
            StartTap(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
            return true;
        }

        /// <summary>The "watch a video and keep driving" offer after a crash (not the gift's video).</summary>
        private static bool IsContinueOffer(string name, GameLogic g) =>
            Has(name, "Video") && !Has(name, "NoVideo") && !Has(name, "Gift") && !Has(name, "Reduce")
            && (Has(name, "GameOver") || g.GameStatus == GAMEMODE.FINISHED_GAME);

        /// <summary>How much the bot wants to tap a button of this name now; 0 never.</summary>
        private int Preference(string name, GameLogic g)
        {
            // A rating prompt is put off for later.
            if (Has(name, "RateLater")) return 70;
            // Things a player on a run leaves alone.
            if (Has(name, "Settings") || Has(name, "Vehicles") || Has(name, "Share") || Has(name, "Social")
                || Has(name, "Rate") || Has(name, "Toggle") || Has(name, "Buy") || Has(name, "Purchase")
                || Has(name, "Gift") || Has(name, "Timer") || Has(name, "Reduce") || Has(name, "Quit")
                || Has(name, "Home") || Has(name, "HouseAdvert") || Has(name, "Language") || Has(name, "About") || Has(name, "Skip"))
                return 0;
            if (IsContinueOffer(name, g)) return continueTakenThisRun ? 0 : 100;
            if (Has(name, "NoVideo") || Has(name, "GameOverNo")) return 90;
            if (Has(name, "PauseContinue") || Has(name, "Continue")) return 80;
            if (Has(name, "Play") || Has(name, "Retry") || Has(name, "Start") || Has(name, "Next") || Has(name, "Ok") || Has(name, "Yes")
                || Has(name, "Tap") || Has(name, "Claim") || Has(name, "Close")) return 60;
            return 10;
        }

        private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

        // ---- gestures: one pointer, fed a step per frame ----

        private void StartTap(Vector2 virtualPoint)
        {
            gesture = Gesture.Tap;
            gestureStep = 0;
            gestureFrom = virtualPoint;
            taps++;
            Input.FeedPointerDown(0, ScriptedInputPlayer.VirtualToPixel(Screen, virtualPoint));
        }

        private void StartSwipe(SwipeDirection direction)
        {
            var centre = new Vector2(VirtualScreen.Width * 0.5f, VirtualScreen.Height * 0.5f);
            Vector2 u = direction switch
            {
                SwipeDirection.Left => new Vector2(-1f, 0f),
                SwipeDirection.Right => new Vector2(1f, 0f),
                SwipeDirection.Up => new Vector2(0f, 1f),
                _ => new Vector2(0f, -1f),
            };
            gesture = Gesture.Swipe;
            gestureStep = 0;
            gestureFrom = centre;
            // Virtual y grows downwards.
            gestureTo = new Vector2(centre.x + u.x * ScriptedInput.SwipeLength, centre.y - u.y * ScriptedInput.SwipeLength);
            swipes++;
            Input.FeedPointerDown(0, ScriptedInputPlayer.VirtualToPixel(Screen, centre));
        }

        /// <summary>A key pressed this frame and let go the next, as a finger on a keyboard does.</summary>
        private void PressKey(KeyCode key)
        {
            if (key == KeyCode.None) return;
            gesture = Gesture.Key;
            gestureKey = key;
            Input.FeedKey(key, true);
        }

        /// <summary>Feeds the next step of the gesture; true while one was in progress this frame.</summary>
        private bool AdvanceGesture()
        {
            switch (gesture)
            {
                case Gesture.Key:
                    Input.FeedKey(gestureKey, false);
                    gesture = Gesture.None;
                    cooldown = 2;
                    return true;
                case Gesture.Tap:
                    Input.FeedPointerUp(0);
                    gesture = Gesture.None;
                    cooldown = tapInterval;
                    return true;
                case Gesture.Swipe:
                    gestureStep++;
                    if (gestureStep <= SwipeMoves)
                    {
                        Vector2 at = gestureFrom + (gestureTo - gestureFrom) * (gestureStep / (float)SwipeMoves);
                        Input.FeedPointerMove(0, ScriptedInputPlayer.VirtualToPixel(Screen, at));
                    }
                    else
                    {
                        Input.FeedPointerUp(0);
                        gesture = Gesture.None;
                        cooldown = 2;
                    }
                    return true;
                default:
                    return false;
            }
        }
    }
}
