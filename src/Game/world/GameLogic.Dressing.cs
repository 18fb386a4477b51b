/*
 * Holds scene quads and shader names; dressRoad retextures quadFloor and roadFar through their
 * shared materials.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- scene dressing ----
        public GameObject? quadFloor;
        public GameObject? floorQuad;
        public GameObject? skyQuad2;
        public GameObject? roadFarQuad;
        public GameObject? roadFar;
        public string diffuseShader = "";
        public string globalShader = "";
        /// <summary>
        /// RoadShader caches the lookup and repeats it once this name differs from the cached
        /// shader's.
        /// </summary>
        public string roadShader = "";
        public string particleShader = "Particles/Alpha Blended";
    }
}
