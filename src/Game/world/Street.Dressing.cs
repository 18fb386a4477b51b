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
        // The engine's simple diffuse and specular shaders.
        public string DiffuseShader = "Mobile/Diffuse";
        public string GlobalShader = "Mobile/Specular";
        public string RoadShaderName = "Mobile/Specular";
        public string ParticleShader = "Particles/Alpha Blended";

        /// <summary>The ground, the sky and the far road shown again, as the street is rebuilt.</summary>
        public void ShowGround()
        {
            if (FloorQuad != null) FloorQuad.SetActive(true);
            if (SkyQuad != null) SkyQuad.SetActive(true);
            if (RoadFarQuad != null) RoadFarQuad.SetActive(true);
        }
    }
}
