namespace Doorstep.Game
{
    /// <summary>
    /// A whole screen of the game under any boxes: splash, menu, level card, play, showroom,
    /// settings. The router holds one at a time. <see cref="Enter"/> when the router makes it
    /// current, <see cref="Update"/> once a frame, <see cref="Gui"/> once a pass while no box is
    /// over it, <see cref="Back"/> on Escape or the pad's B, <see cref="Exit"/> when another takes
    /// its place.
    /// </summary>
    public abstract class GameScreen
    {
        /// <summary>The game the screen belongs to, set by the router when it makes it current.</summary>
        protected GameLogic game = null!;

        /// <summary>What the game's screens and boxes all draw with.</summary>
        protected GuiKit Kit => game.Kit;

        /// <summary>The state reports, scripts and the window step read as <c>gameStatus</c>.</summary>
        public abstract GAMEMODE Mode { get; }

        /// <summary>The face of the retained canvas the screen shows, read as <c>canvasScreen</c>.</summary>
        public virtual CANVAS_MODE Canvas => CANVAS_MODE.NONE;

        /// <summary>The code read as <c>messOn</c> while no box is over the screen.</summary>
        public virtual int Code => MessageCode.None;

        internal void Attach(GameLogic g) => game = g;

        public virtual void Enter() { }
        public virtual void Exit() { }

        /// <summary>The screen's share of the frame, before the GUI pass.</summary>
        public virtual void Update() { }

        /// <summary>Draws the screen and takes its taps; called once per GUI pass while no box is up.</summary>
        public virtual void Gui() { }

        /// <summary>Drawn over a box that stands on this screen (the HUD stays readable over the pause box).</summary>
        public virtual void GuiOverBox(GameBox top) { }

        /// <summary>Escape or the pad's B with no box up: true when the screen answered it.</summary>
        public virtual bool Back() => false;

        /// <summary>The pause box may stand over it: the world moves here and the player may need to stop it.</summary>
        public virtual bool TakesPause => false;

        /// <summary>The pause box's Quit is leaving this screen part way: what it must book or tidy first.</summary>
        public virtual void Quit() { }

        /// <summary>Its own heading and plates fill the top of the screen: the mission banner and achievement toasts wait until it is left.</summary>
        public virtual bool HoldsCards => false;

        /// <summary>Its controls take no tap while the screen is still moving in.</summary>
        public virtual bool Sliding => false;
    }
}
