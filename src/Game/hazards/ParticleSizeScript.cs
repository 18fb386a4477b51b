using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Particles sized by the object's scale: the particles live in world space, so scaling the object alone would not reach them.</summary>
    public sealed class ParticleSizeScript : MonoBehaviour
    {
        private ParticleSystem? particles;

        public override void Start()
        {
            particles = GetComponent<ParticleSystem>();
        }

        public override void Update()
        {
            if (particles == null) return;
            particles.startSize = transform.lossyScale.magnitude;
        }
    }
}
