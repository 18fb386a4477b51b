namespace Doorstep.Engine
{
    /// <summary>Base of the colliders (placeholder until the physics module lands).</summary>
    public abstract class Collider : Component
    {
        public bool isTrigger;
        public bool enabled = true;
    }

    /// <summary>What a collision callback is told (placeholder until the physics module lands).</summary>
    public sealed class Collision
    {
        public Collider? collider;
        public GameObject? gameObject => collider?.gameObject;
    }
}
