using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A box over the current screen: it owns its state, its layout, its keys and its default
    /// (safe) control. Life of a box: <see cref="Enter"/> when the router opens it, then one
    /// <see cref="Gui"/> per pass while it is on top; <see cref="Back"/> on Escape or the pad's B;
    /// <see cref="Exit"/> when it goes, after which <see cref="DrawClosing"/> plays its close over
    /// a world that already runs again.
    /// </summary>
    public abstract class GameBox
    {
        // The area the pause, stopped-by and countdown cards are laid out in, where it starts
        // above the screen (S), and their wide button.
        public static readonly Rect rectInfoBoxS = new Rect(0f, -1024f, 768f, 605f);
        public static readonly Rect rectInfoBox = new Rect(0f, 82f, 768f, 605f);
        public static readonly Rect rectButtonYes = new Rect(300f, rectInfoBox.y + rectInfoBox.height - 116f - 30f, 400f, 97f);

        /// <summary>
        /// The shortest time a box or a panel shows, in seconds: it takes no tap or key for as long
        /// after it opens.
        /// </summary>
        public const float SettleSeconds = 0.6f;

        /// <summary>The game the box belongs to, set by the router when it opens the box.</summary>
        protected GameLogic game = null!;

        /// <summary>What the game's screens and boxes all draw with.</summary>
        protected GuiKit Kit => game.Kit;

        /// <summary>The canvas face read as <c>canvasScreen</c> while this box is up; null keeps the screen's.</summary>
        public virtual CANVAS_MODE? Canvas => null;

        /// <summary>The state reports read as <c>gameStatus</c> while this box is up; null keeps the screen's.</summary>
        public virtual GAMEMODE? Mode => null;

        /// <summary>The code reports and scripts read as <c>messOn</c> while this box is up.</summary>
        public abstract int Code { get; }

        /// <summary>Slide-in: 0 when it opens, 1 once in place.</summary>
        public float anim;

        /// <summary>Unscaled time at which the box opened.</summary>
        public float shownAt;

        /// <summary>The control Enter, Space or the pad's A press when the box opens; null for none.</summary>
        public virtual string? DefaultControl => null;

        /// <summary>How long the close animation runs, in seconds of real time; 0 for none.</summary>
        public virtual float CloseSeconds => 0f;

        internal void Attach(GameLogic g, float now)
        {
            game = g;
            anim = 0f;
            shownAt = now;
        }

        /// <summary>Seconds since the box opened, in real time.</summary>
        protected float Age => game.Time.unscaledTime - shownAt;

        /// <summary>True once the box has shown long enough that an input may be meant for it.</summary>
        public bool Settled => Age >= GameBox.SettleSeconds;

        /// <summary>
        /// Takes no tap, key or Escape in its first moments (the panels' rule), so an input meant
        /// for what was there before does nothing to it. False for a box that must answer at once.
        /// </summary>
        public virtual bool WaitsBeforeInput => true;

        public virtual void Enter() { }
        public virtual void Exit() { }

        /// <summary>The box's share of the frame while it is on top, after the screen's.</summary>
        public virtual void Update() { }

        /// <summary>Draws the box and takes its taps; called once per GUI pass while on top.</summary>
        public abstract void Gui();

        /// <summary>Escape or the pad's B: true when the box answered it.</summary>
        public virtual bool Back() => false;

        /// <summary>The close animation at <paramref name="left"/> (1 just closed, 0 gone); draws, takes no input.</summary>
        public virtual void DrawClosing(float left) { }
    }

    /// <summary>
    /// The current screen, which boxes are up over it (the top one last) and the box that is
    /// closing. Every way a screen changes and a box opens or goes passes through here, so
    /// <see cref="Mode"/> and <see cref="Code"/> are the one truth that <c>gameStatus</c> and
    /// <c>messOn</c> show.
    /// </summary>
    public sealed partial class ScreenRouter
    {
        private readonly GameLogic game;
        private readonly List<GameBox> boxes = new List<GameBox>();
        private GameBox? closing;
        private float closingLeft;

        private GameScreen screen;

        public ScreenRouter(GameLogic game)
        {
            this.game = game;
            Kit = new GuiKit(game);
            Screens = new Screens(game);
            screen = Screens.Splash;
        }

        /// <summary>What every screen and box draws with.</summary>
        public readonly GuiKit Kit;

        /// <summary>Every screen of the game, each kept for the game's life.</summary>
        public readonly Screens Screens;

        /// <summary>The screen under the boxes.</summary>
        public GameScreen Screen => screen;

        /// <summary>The canvas face the top box shows, if it names one, else the current screen's.</summary>
        public CANVAS_MODE Canvas => Topmost(static b => b.Canvas) ?? screen.Canvas;

        /// <summary>Puts <see cref="Canvas"/> on the retained canvas, with all that face shows and hides.</summary>
        public void ShowCanvas()
        {
            game.Canvas.ShowFace(Canvas);
        }

        /// <summary>The state the top box stands for, if it names one, else the current screen's.</summary>
        public GAMEMODE Mode => Topmost(static b => b.Mode) ?? screen.Mode;

        /// <summary>What the highest box that names it says, or null when none does.</summary>
        private T? Topmost<T>(System.Func<GameBox, T?> pick) where T : struct
        {
            for (int i = boxes.Count - 1; i >= 0; i--)
                if (pick(boxes[i]) is T value) return value;
            return null;
        }

        /// <summary>One frame: the screen's work, then that of the box on top since before it.</summary>
        public void Update()
        {
            // A box raised by this frame's play starts with the next frame, as a new screen would.
            GameBox? top = Top;
            screen.Update();
            if (top != null && top == Top) top.Update();
        }

        /// <summary>Makes <paramref name="next"/> the current screen: the old one exits, the new one enters.</summary>
        public void Go(GameScreen next)
        {
            screen.Exit();
            next.Attach(game);
            screen = next;
            next.Enter();
        }

        /// <summary>Hands the frame back to a screen that was current before, as it was left: it does not enter again.</summary>
        public void Return(GameScreen back)
        {
            screen.Exit();
            back.Attach(game);
            screen = back;
        }

        /// <summary>The box on top, or null.</summary>
        public GameBox? Top => boxes.Count > 0 ? boxes[boxes.Count - 1] : null;

        /// <summary>The top box's slide-in position (0 opening, 1 in place); 0 with no box up.</summary>
        public float TopAnim
        {
            get => Top?.anim ?? 0f;
            set { if (Top != null) Top.anim = value; }
        }

        /// <summary>The top box's code, or the screen's own when no box is up.</summary>
        public int Code => boxes.Count > 0 ? boxes[boxes.Count - 1].Code : screen.Code;

        /// <summary>A box is playing its close animation.</summary>
        public bool Closing => closing != null;

        /// <summary>The box playing its close animation, or null.</summary>
        public GameBox? ClosingBox => closing;

        /// <summary>Opens <paramref name="box"/> over whatever is up.</summary>
        public void Open(GameBox box)
        {
            box.Attach(game, game.Time.unscaledTime);
            boxes.Add(box);
            Kit.BoxOpened(box);
            box.Enter();
        }

        /// <summary>Puts the box for <paramref name="code"/> in place of the top one; None takes every box down at once.</summary>
        public void Show(int code)
        {
            if (code == MessageCode.None)
            {
                while (boxes.Count > 0) Remove(boxes.Count - 1, animate: false);
                return;
            }
            if (Code == code) return;
            if (boxes.Count > 0) Remove(boxes.Count - 1, animate: false);
            Open(MessageBoxes.For(code));
        }

        /// <summary>Closes <paramref name="box"/>: it leaves the stack now, and plays its close while the world runs on.</summary>
        public void Close(GameBox box)
        {
            int i = boxes.IndexOf(box);
            if (i >= 0) Remove(i, animate: true);
        }

        private void Remove(int i, bool animate)
        {
            GameBox box = boxes[i];
            boxes.RemoveAt(i);
            box.Exit();
            if (animate && box.CloseSeconds > 0f)
            {
                closing = box;
                closingLeft = 1f;
            }
        }

        /// <summary>One GUI pass: the closing box first (under the rest), then the top box.</summary>
        public void Gui()
        {
            if (closing != null)
            {
                closingLeft -= game.Time.unscaledDeltaTime / closing.CloseSeconds;
                if (closingLeft <= 0f) closing = null;
                else closing.DrawClosing(closingLeft);
            }
            GameBox? top = Top;
            if (top == null) return;
            top.anim = Mathf.Min(top.anim + game.Time.deltaTime, 1f);
            top.Gui();
        }

        /// <summary>
        /// Escape or the pad's B for the top box: true when it answered, and when it has only just
        /// shown (a key meant for what was there before does nothing to it).
        /// </summary>
        public bool Back()
        {
            GameBox? top = Top;
            if (top == null) return false;
            return (top.WaitsBeforeInput && !top.Settled) || top.Back();
        }

        /// <summary>The top box takes taps and keys: none is up, or it has shown long enough.</summary>
        public bool TopTakesInput => Top == null || !Top.WaitsBeforeInput || Top.Settled;
    }
}
