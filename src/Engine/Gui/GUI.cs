namespace Doorstep.Engine
{
    /// <summary>Immediate-mode GUI of one scene (placeholder until the GUI module lands).</summary>
    public sealed class GUI
    {
        private readonly Scene scene;
        internal GUI(Scene scene) { this.scene = scene; }
        internal Scene Scene => scene;
        internal void BeginPass() { }
        internal void EndPass() { }
    }
}
