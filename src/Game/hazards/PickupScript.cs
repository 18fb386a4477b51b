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
            if (RisingIcon.Waiting(ref updateDelay, dt)) return;
            MeshRenderer? mesh = GetComponent<MeshRenderer>();
            if (mesh != null) mesh.enabled = true;
            if (!RisingIcon.Climb(transform, 15f * dt, dt, out Vector3 top)) return;
            transform.localPosition = top;
            gameObject.SetActive(false);
            Destroy(this);
        }
    }
}
