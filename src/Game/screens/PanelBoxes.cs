using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A stage or day panel over the held run, drawn on the canvas. It goes on by Enter, Space,
    /// the pad's A or a tap, but only an input that began after the panel appeared, and not before
    /// it has shown for <see cref="GameBox.SettleSeconds"/>, so a swipe still under way when the
    /// stage ends, or a hurried tap, cannot throw the panel away unseen. It reads as no box
    /// (<c>messOn</c> none): the run waits in the panel's own state instead.
    /// </summary>
    public abstract class PanelBox : GameBox
    {
        /// <summary>Fingers that went down while the panel showed, by finger id.</summary>
        private readonly bool[] fingers = new bool[Input.MaxPointers];

        public override int Code => MessageCode.None;

        public override void Enter()
        {
            System.Array.Clear(fingers);
            // The panel freezes the world: nothing may stand frozen just ahead of the van.
            game.Collisions.ClearLaneAhead();
        }

        // Drawn by the canvas; nothing of the immediate-mode GUI.
        public override void Gui() { }

        /// <summary>Shows or hides the panel's own card on the canvas.</summary>
        protected abstract void ShowPanel(CanvasScript c, bool on);

        /// <summary>What comes after the panel, once it has gone.</summary>
        protected abstract void GoOn(GameLogic g);

        public override void Update()
        {
            GameLogic g = game;
            ShowPanel(g.Canvas, true);
            if (!GoesOn()) return;
            // The coins and what comes next reach the disk together.
            using PreferenceStore.SaveScope batch = g.Prefs.Batch();
            g.Wallet.StoreStage();
            ShowPanel(g.Canvas, false);
            g.Router.Close(this);
            GoOn(g);
        }

        /// <summary>The input that goes on from the panel, this frame.</summary>
        protected bool GoesOn()
        {
            Input input = game.Input;
            bool tapped = false;
            for (int i = 0; i < input.touchCount; i++)
            {
                Touch t = input.GetTouch(i);
                if (t.fingerId < 0 || t.fingerId >= fingers.Length) continue;
                if (t.phase == TouchPhase.Began) fingers[t.fingerId] = true;
                else if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled)
                {
                    if (t.phase == TouchPhase.Ended && fingers[t.fingerId]) tapped = true;
                    fingers[t.fingerId] = false;
                }
            }
            bool key = input.bindings.Down(input, InputAction.Confirm);
            if (!Settled) return false;
            return tapped || key;
        }
    }

    /// <summary>
    /// A stage's deliveries are done: the panel holds the run until a tap, then the next stage
    /// starts on the same street.
    /// </summary>
    public sealed class StagePanelBox : PanelBox
    {
        public override GAMEMODE? Mode => GAMEMODE.WAIT_SUBSTAGE;

        protected override void ShowPanel(CanvasScript c, bool on)
        {
            if (on) c.ShowDeliveriesComplete();
            else c.HideDeliveriesComplete();
        }

        protected override void GoOn(GameLogic g)
        {
            g.ChangeStage();
            g.Collisions.StartGrace();
            g.Goals.StageStarted();
        }
    }

    /// <summary>The day is done: fireworks and the day panel until a tap, then the next day's card.</summary>
    public sealed class DayPanelBox : PanelBox
    {
        public override GAMEMODE? Mode => GAMEMODE.WAIT_DAY;

        protected override void ShowPanel(CanvasScript c, bool on)
        {
            if (on) c.ShowDayComplete();
            else c.HideDayComplete();
        }

        protected override void GoOn(GameLogic g)
        {
            g.Feel.DeleteFireworks();
            g.LevelOver();
        }
    }
}
