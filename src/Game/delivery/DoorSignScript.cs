using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The shape over a door's food icon, so its state reads without colour: while the door
    /// wants food an arrow bounces above the icon; once it is delivered (the icon turned green)
    /// a tick stands there instead. It only reads the icon, so the delivery rules stay where they are.
    /// </summary>
    public sealed class DoorSignScript : MonoBehaviour
    {
        public const string ChildName = "DoorSign";
        /// <summary>Height of the sign's centre over the icon's, and the arrow's bounce.</summary>
        public const float Above = 4.2f;
        public const float Bounce = 0.6f;
        /// <summary>Half the sign's height at its usual size (64 pixels at 18 a unit).</summary>
        private const float SignHalfHeight = 1.8f;

        public SpriteRenderer? icon;
        public SpriteRenderer? sign;
        public Sprite? arrow;
        public Sprite? tick;
        public bool delivered;

        public override void LateUpdate()
        {
            if (icon == null || sign == null) return;
            delivered = CollisionPizzaScript.IsDelivered(icon.color);
            Sprite? want = delivered ? tick : arrow;
            if (!ReferenceEquals(sign.sprite, want)) sign.sprite = want;
            // Two bounces a second, falling onto the icon as a ball would.
            float hop = delivered ? 0f : Bounce * AccessSettings.Of(scene).Motion * (1f - Mathf.Abs(Mathf.Sin(Time.time * Mathf.PI * 2f)));
            // Larger with the player's text size, lifted by the growth so it stays clear of the icon.
            float size = scene.textScale;
            if (transform.localScale.x != size) transform.localScale = new Vector3(size, size, size);
            transform.localPosition = new Vector3(0f, Above + (size - 1f) * SignHalfHeight + hop, 0f);
        }

        /// <summary>Gives every door icon of the pooled buildings its sign; copies carry it along.</summary>
        public static void Fit(ObjectPooler pool)
        {
            Sprite arrow = Sprite.Create(DoorSignArt.ArrowDown(64), 18f);
            Sprite tick = Sprite.Create(DoorSignArt.Tick(64), 16f);
            Material? material = null;
            foreach (GameObject door in DeliveriesSetup.FoodAreaParts(pool))
            {
                if (!door.name.StartsWith("FoodSprite", System.StringComparison.Ordinal) || door.transform.Find(ChildName) != null) continue;
                SpriteRenderer? icon = door.GetComponent<SpriteRenderer>();
                if (icon == null) continue;
                material ??= icon.sharedMaterial;
                var signObject = new GameObject(ChildName, door.transform);
                signObject.transform.localPosition = new Vector3(0f, Above, 0f);
                SpriteRenderer sign = signObject.AddComponent<SpriteRenderer>();
                sign.sprite = arrow;
                sign.color = Color.white;
                sign.sharedMaterial = material;
                DoorSignScript s = signObject.AddComponent<DoorSignScript>();
                s.icon = icon;
                s.sign = sign;
                s.arrow = arrow;
                s.tick = tick;
            }
        }
    }
}
