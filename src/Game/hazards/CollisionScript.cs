using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Contact handler of a food pick-up on the road: remembers that the player's vehicle has
    /// touched it, so the next collection step can take it, and raises three food icons.
    /// </summary>
    public sealed class CollisionScript : GameBehaviour
    {
        /// <summary>0 until the player's vehicle touches the pick-up, then 1.</summary>
        public int playerHit;

        public override void OnTriggerEnter(Collider other) => OnContact(other.gameObject);

        public override void OnCollisionEnter(Collision collision) => OnContact(collision.gameObject);

        private void OnContact(GameObject other)
        {
            Transform? parent = other.transform.parent;
            if (parent == null || parent.name != "Player") return;
            playerHit = 1;
            StartPickup(0f);
            StartPickup(0.1f);
            StartPickup(0.2f);
        }

        /// <summary>One pooled food icon that rises from here after <paramref name="delay"/> seconds.</summary>
        public void StartPickup(float delay)
        {
            GameLogic g = Game;
            ObjectPooler? pool = ObjectPooler.For(scene);
            if (pool == null) return;
            GameObject? icon = pool.GetPooledObject(g.Food.PoolTag());
            if (icon == null) return;
            icon.transform.localEulerAngles = Vector3.zero;
            icon.transform.localPosition = transform.localPosition;
            if (g.Food.BonusCoinsList != null) icon.transform.SetParent(g.Food.BonusCoinsList.transform, false);
            PickupScript.Rise(icon, delay);
            MeshRenderer? mesh = icon.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.enabled = false;
            icon.SetActive(true);
        }
    }
}
