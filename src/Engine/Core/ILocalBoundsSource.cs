namespace Doorstep.Engine
{
    /// <summary>A component that knows the box of its mesh in its object's own space (renderers).</summary>
    public interface ILocalBoundsSource
    {
        bool TryGetLocalBounds(out Bounds localBounds);
    }
}
