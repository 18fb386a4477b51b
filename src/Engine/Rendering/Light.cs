namespace Doorstep.Engine
{
    public enum LightType { Directional, Point, Spot }

    public enum LightShadows { None, Hard, Soft }

    /// <summary>
    /// A light. The host lights the scene with its first enabled directional light (shining along
    /// the object's forward axis) and up to four spot lights (headlights); point lights are kept
    /// for the game but not drawn.
    /// </summary>
    public sealed class Light : Behaviour
    {
        public LightType type = LightType.Directional;
        public Color color = Color.white;
        public float intensity = 1f;
        public float range = 10f;
        public float spotAngle = 30f;
        public LightShadows shadows = LightShadows.None;
        public float shadowStrength = 1f;

        /// <summary>The direction the light travels, in world space.</summary>
        public Vector3 direction => transform.forward;
    }
}
