using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A parked car backing out of its drive into the road. The street turns a parked car into
    /// traffic by giving it this behaviour and moving it under the traffic container; once close
    /// enough it creeps sideways until it blocks the lane.
    /// </summary>
    public sealed class CarBackScript : GameBehaviour
    {
        /// <summary>The car starts to move once it is this close.</summary>
        public const float BackOutZ = -60f;
        /// <summary>Where it comes to rest, each side of the centre line.</summary>
        public const float RestX = 3f;

        public override void Update()
        {
            Vector3 p = transform.localPosition;
            if (p.z <= BackOutZ) return;
            // It backs toward the centre line on either kerb, faster as the street speeds up.
            float step = 0.2f + Game.Van.Speed * 10f * Time.deltaTime;
            if (p.x > 0f) p.x = p.x - step <= RestX ? RestX : p.x - step;
            else p.x = p.x + step >= -RestX ? -RestX : p.x + step;
            transform.localPosition = p;
        }
    }
}
