using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A food icon rising from a collected pick-up; back to the pool at the top.</summary>
    public sealed class PickupScript : MonoBehaviour
    {
        public float updateDelay;
        /// <summary>Handed over by the pick-up that raised it.</summary>
        public GameLogic? gameLogicScript;

        public override void Update()
        {
            if (gameLogicScript == null) return;
            float dt = Time.deltaTime;
            if (updateDelay > 0f)
            {
                updateDelay -= dt;
                return;
            }
            MeshRenderer? mesh = GetComponent<MeshRenderer>();
            if (mesh != null) mesh.enabled = true;
            Vector3 p = transform.localPosition;
            p.x += 15f * dt;
            if (p.y < 20f)
            {
                p.y += 30f * dt;
                transform.localPosition = p;
            }
            else
            {
                transform.localPosition = p;
                gameObject.SetActive(false);
                Destroy(this);
            }
        }
    }
}
