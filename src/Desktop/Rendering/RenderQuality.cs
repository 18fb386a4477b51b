using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What the host trades for frame rate in the renderer: the shadow map's side (never more than
    /// the scene's own shadow resolution asks for) and whether the shadow's edge takes four
    /// weighted taps or one.
    /// </summary>
    public readonly record struct RenderQuality(int ShadowMapSize, bool SoftShadowEdges)
    {
        /// <summary>The full look: a 1024 map with four taps on the edge.</summary>
        public static RenderQuality High => new RenderQuality(1024, true);

        /// <summary>For a slow machine: half the map's side, one tap (the edge steps a little).</summary>
        public static RenderQuality Low => new RenderQuality(512, false);

        /// <summary>What the game's picture quality level draws with.</summary>
        public static RenderQuality Of(QualityLevel level) => level == QualityLevel.High ? High : Low;
    }
}
