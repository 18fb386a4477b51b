namespace Doorstep.Engine
{
    public enum AmbientMode { Skybox, Trilight, Flat }

    public enum FogMode { Linear, Exponential, ExponentialSquared }

    public enum ShadowQuality { Disable, HardOnly, All }

    public enum ShadowResolution { Low, Medium, High, VeryHigh }

    /// <summary>
    /// Ambient light, fog and shadow quality of one scene. Ambient is a hemisphere: surfaces facing
    /// up take the sky colour, sideways the equator, down the ground (Trilight and Skybox), or the
    /// sky colour everywhere (Flat).
    /// </summary>
    public sealed class RenderSettings
    {
        public AmbientMode ambientMode = AmbientMode.Trilight;
        public Color ambientSkyColor = new Color(0.55f, 0.62f, 0.72f);
        public Color ambientEquatorColor = new Color(0.45f, 0.45f, 0.45f);
        public Color ambientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        public float ambientIntensity = 1f;

        /// <summary>Flat ambient reads and writes the sky colour, as the usual API does.</summary>
        public Color ambientLight
        {
            get => ambientSkyColor;
            set => ambientSkyColor = value;
        }

        public bool fog;
        public Color fogColor = new Color(0.5f, 0.5f, 0.5f);
        public FogMode fogMode = FogMode.Linear;
        public float fogDensity = 0.01f;
        public float fogStartDistance;
        public float fogEndDistance = 300f;

        /// <summary>Optional sky material; the host clears to the camera's background colour either way.</summary>
        public Material? skybox;

        /// <summary>The scene's shadow quality (what a quality preset would set).</summary>
        public ShadowQuality shadows = ShadowQuality.All;
        public ShadowResolution shadowResolution = ShadowResolution.Medium;
        /// <summary>How far from the camera shadows are drawn, in world units.</summary>
        public float shadowDistance = 80f;
    }
}
