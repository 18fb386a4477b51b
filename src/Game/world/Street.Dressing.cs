using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class Street
    {
        // ---- scene dressing ----
        public GameObject? GroundQuad;
        public GameObject? FloorQuad;
        public GameObject? SkyQuad;
        public GameObject? RoadFarQuad;
        public GameObject? RoadFar;
        public string DiffuseShader = "";
        public string GlobalShader = "";
        public string RoadShaderName = "";
        public string ParticleShader = "Particles/Alpha Blended";
    }
}
