using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The marking in the road in front of a waiting customer: driving over it delivers too (and
    /// the van throws). In the tutorial every pass over it also throws, to teach the throw.
    /// </summary>
    public sealed class CollisionFoodRoadScript : GameBehaviour
    {

        public override void OnTriggerEnter(Collider other) => OnContact(other.gameObject);

        public override void OnCollisionEnter(Collision collision) => OnContact(collision.gameObject);

        private void OnContact(GameObject other)
        {
            GameLogic g = Game;
            Transform? parent = other.transform.parent;
            if (parent == null || parent.name != "Player") return;

            string name = gameObject.name;
            if (name == "FoodRoad1") DeliverFood("Person1");
            else if (name == "FoodRoad2") DeliverFood("Person2");

            if (g.Run.Day == 0)
            {
                g.Food.Throw();
                g.Canvas.LessonDeliveryMade();
            }
        }

        /// <summary>Delivers to the marking's customer, if the building has one.</summary>
        public void DeliverFood(string customerName)
        {
            Transform? building = transform.parent?.parent;
            Transform? customer = building != null ? building.Find(customerName) : null;
            if (customer == null) return;
            CollisionPizzaScript.MarkDelivered(customer.gameObject);
            StartFoodDelivery();
        }

        /// <summary>Pays once per marking: its own colour says whether it has paid.</summary>
        public void StartFoodDelivery()
        {
            GameLogic g = Game;
            SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
            if (sprite != null)
            {
                if (CollisionPizzaScript.IsDelivered(sprite.color)) return;
                sprite.color = CollisionPizzaScript.Delivered;
            }
            g.Food.Fire();
            CollisionPizzaScript.PayDelivery(g, transform);
            g.Goals.Report(GoalEvent.RoadDelivery);
        }
    }
}
