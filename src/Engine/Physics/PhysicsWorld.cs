namespace Doorstep.Engine
{
    /// <summary>The physics of one scene (placeholder until the physics module lands).</summary>
    public sealed class PhysicsWorld
    {
        private readonly Scene scene;
        internal PhysicsWorld(Scene scene) { this.scene = scene; }
        internal Scene Scene => scene;
        internal void Step(float deltaTime) { }
    }
}
