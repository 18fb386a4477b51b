/*
 * Takes a house from the scene's object pool and sets it up as an undelivered customer for tests
 * that need an exact door depth. The constructor does the whole set-up, and Scroll then moves the
 * house by hand. Whether it has been served is kept nowhere here: Delivered reads it back from the
 * icon's colour.
 */
using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Tests.Game.Delivery
{
    /// <summary>A house from the pool that wants food at door 1, placed by hand on an empty street.</summary>
    internal sealed class WantingHouse
    {
        public readonly GameObject building;
        public readonly SpriteRenderer icon;
        public readonly GameObject customer;
        public readonly GameObject marking;

        public WantingHouse(GameLogic game, bool leftKerb, float doorZ, int catalogueIndex = 0)
        {
            // The catalogue entry serves only to give the tag by which the pool finds a matching
            // house.
            GameObject template = game.Models!.scenery3DArray[catalogueIndex]!;
            building = ObjectPooler.For(game.scene)!.GetPooledObject(template.tag)!;
            building.transform.localEulerAngles = new Vector3(0f, leftKerb ? 0f : 180f, 0f);
            building.transform.localPosition = new Vector3(leftKerb ? Street.SceneryX : -Street.SceneryX, 0.06f, 0f);
            Transform area = building.transform.Find("FoodArea")!;
            GameObject sprite = area.Find("FoodSprite1")!.gameObject;
            icon = sprite.GetComponent<SpriteRenderer>()!;
            // A pooled house can still carry the colour of an earlier use, and Delivered is judged
            // by this colour, so it is set afresh.
            icon.color = new Color(1f, 1f, 1f, 0.6862745f);
            sprite.SetActive(true);
            marking = area.Find("FoodRoad1")!.gameObject;
            marking.GetComponent<SpriteRenderer>()!.color = new Color(1f, 1f, 1f, 0.6862745f);
            marking.SetActive(false);
            customer = building.transform.Find("Person1")!.gameObject;
            Transform? car = building.transform.Find("Car1");
            if (car != null) car.gameObject.SetActive(false);
            // The cats stay indoors: only the door is in the way.
            for (int k = 1; k <= 4; k++)
            {
                Transform? cat = building.transform.Find("PF_Cat_0" + k);
                if (cat != null) cat.gameObject.SetActive(false);
            }
            customer.tag = "Untagged";
            customer.SetActive(true);
            building.SetActive(true);
            // Put the door itself at the asked depth.
            float z = sprite.transform.position.z;
            Vector3 p = building.transform.localPosition;
            // The door's depth is measured only after the turn, which swings the door about the
            // house's origin. With the house at 0, a door at 3 and an asked depth of -10, the
            // house moves to -13 and the door lands on -10.
            building.transform.localPosition = new Vector3(p.x, p.y, p.z + doorZ - z);
        }

        public float DoorZ => icon.transform.position.z;

        public bool Delivered => CollisionPizzaScript.IsDelivered(icon.color);

        /// <summary>Scrolls with the world, as the street does.</summary>
        public void Scroll(GameLogic game, float dt)
        {
            Vector3 p = building.transform.localPosition;
            building.transform.localPosition = new Vector3(p.x, p.y, p.z + game.Van.Speed * game.Street.SpeedX * dt);
        }
    }
}
