namespace Doorstep.Engine
{
    /// <summary>The retained canvas of one scene (placeholder until the GUI module lands).</summary>
    public sealed class CanvasSystem
    {
        private readonly Scene scene;
        internal CanvasSystem(Scene scene) { this.scene = scene; }
        internal Scene Scene => scene;
        internal void ProcessInput() { }
    }
}
