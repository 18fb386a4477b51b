namespace Doorstep.Engine
{
    /// <summary>Ambient light and fog of one scene (placeholder until the rendering module lands).</summary>
    public sealed class RenderSettings
    {
    }
}
