using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A free-gift coin: waits its turn, flies up and sideways off the top of the screen and
    /// pays its value there. A coin removed before it gets there still pays, so a claim is never lost.
    /// </summary>
    public sealed class GiftCoinScript : MonoBehaviour
    {
        public CanvasScript? canvasScript;
        public float updateDelay;
        public float xMove = 25f;
        public int coinValue = 40;
        public bool credited;
        /// <summary>Seconds of flight after which the coin counts as gone even if the camera never saw it leave.</summary>
        public float maxFlight = 0.6f;

        private float flown;

        public override void Update()
        {
            if (credited) return;
            if (updateDelay > 0f)
            {
                updateDelay -= Time.deltaTime;
                return;
            }
            float dt = Time.deltaTime;
            flown += dt;
            Camera? cam = scene.mainCamera;
            Transform t = transform;
            Vector3 upward = cam != null ? cam.transform.up : Vector3.up;
            Vector3 side = cam != null ? cam.transform.right : Vector3.right;
            t.position = t.position + upward * (80f * dt) + side * (xMove * dt);
            t.Rotate(new Vector3(0f, 720f * dt, 0f));
            bool offTop = cam != null && cam.WorldToScreenPoint(t.position).y > Screen.height;
            if (offTop || flown >= maxFlight) Land();
        }

        private void Land()
        {
            if (credited) return;
            credited = true;
            if (canvasScript != null) canvasScript.GiftCoinLanded(coinValue);
            Destroy(gameObject);
        }

        public override void OnDestroy()
        {
            if (!credited)
            {
                credited = true;
                if (canvasScript != null) canvasScript.GiftCoinLanded(coinValue);
            }
        }
    }
}
