using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A food icon rising from a collected pick-up; back to the pool at the top.</summary>
    public sealed class PickupScript : MonoBehaviour
    {
        public float updateDelay;

        /// <summary>Makes the pooled <paramref name="icon"/> rise after <paramref name="delay"/> seconds once it is shown.</summary>
        public static PickupScript Rise(GameObject icon, float delay)
        {
            PickupScript rise = icon.AddComponent<PickupScript>();
            rise.updateDelay = delay;
            return rise;
        }

        public override void Update()
        {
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
