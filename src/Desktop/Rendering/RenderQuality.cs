using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What the host trades for frame rate in the renderer: the shadow map's side (never more than
    /// the scene's own shadow resolution asks for) and whether the map is read filtered, the four
    /// texels around a point weighted, or one texel.
    /// </summary>
    public readonly record struct RenderQuality(int ShadowMapSize, bool SoftShadowEdges)
    {
        /// <summary>The full look: a 1024 map read filtered.</summary>
        public static RenderQuality High => new RenderQuality(1024, true);

        /// <summary>For a slow machine: half the map's side, one texel a lookup (the edge steps a little).</summary>
        public static RenderQuality Low => new RenderQuality(512, false);

        /// <summary>What the game's picture quality level draws with.</summary>
        public static RenderQuality Of(QualityLevel level) => level == QualityLevel.High ? High : Low;
    }
}
