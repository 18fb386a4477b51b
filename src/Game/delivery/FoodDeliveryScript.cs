using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The delivery icon that rises from the van and drifts off the screen.</summary>
    public sealed class FoodDeliveryScript : GameBehaviour
    {
        public override void Update()
        {
            float dt = Time.deltaTime;
            Vector3 p = transform.localPosition;
            if (p.y < 20f)
            {
                p.y += 30f * dt;
            }
            else
            {
                Destroy(gameObject);
            }
            transform.localPosition = new Vector3(p.x + 15f * dt, p.y, p.z);
        }
    }
}
