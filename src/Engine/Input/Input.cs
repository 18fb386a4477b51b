namespace Doorstep.Engine
{
    /// <summary>Per-scene input snapshot (placeholder until the input module lands).</summary>
    public sealed class Input
    {
        private readonly Scene scene;
        internal Input(Scene scene) { this.scene = scene; }
        internal Scene Scene => scene;
        internal void BeginFrame() { }
        internal void EndFrame() { }
    }
}
