/*
 * Checks what starting a level does after a change of vehicle: the food carried, the roof sign,
 * the saved choice and the model hung under the player. It also checks how the street builds its
 * traffic from vehicle templates. The player tests start the game with saved preferences, go to
 * the main menu, set the garage's pick directly, start play and read the result two frames later.
 * The traffic tests stop at the main menu and call CreateTraffic themselves, so they see a car
 * just as it was made.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Player
{
    public sealed class VehicleSetupTests : DriverTest
    {
        /// <summary>
        /// Stored as the purchasedV preference by Switch; the tests that call Start themselves run
        /// without it.
        /// </summary>
        private const string Owned = "31,32,33,5,27";

        /// <summary>Drives <paramref name="from"/> in the menu, then picks <paramref name="to"/> and starts a level, which rebuilds the vehicle.</summary>
        private void Switch(VEHICLE_TYPE from, VEHICLE_TYPE to)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("purchasedV", Owned), ("selectedVehicle", (int)from) });
            ToMainMenu();
            // Proves the saved selection was taken up; otherwise a row could pass without the
            // first vehicle ever having been driven.
            Assert.Equal((int)from, Game.Garage.Selected);
            Game.Garage.Pick((int)to); // as the showroom leaves it
            Game.TappedStartPlay();
            // The replaced model goes only when its frame ends, so a look straight after the tap
            // could still find both.
            Host.RunFrames(2);
        }

        /// <summary>
        /// A null sign means the roof must stay bare. The first row rebuilds the same vehicle and
        /// expects its presents and sign to come back. In the third, the fuel truck brings no food
        /// of its own, so INDIAN stays from the curry van, but the curry sign does not.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_santa, VEHICLE_TYPE.vehicle_santa, DELIVERYTYPE.PRESENT, "SC_Christmas_Presents_05")]
        [InlineData(VEHICLE_TYPE.vehicle_santa, VEHICLE_TYPE.vehicle_truckfuel, DELIVERYTYPE.PIZZA, null)]       // the sleigh's presents go with it
        [InlineData(VEHICLE_TYPE.vehicle_curry, VEHICLE_TYPE.vehicle_truckfuel, DELIVERYTYPE.INDIAN, null)]      // another vehicle keeps the food
        [InlineData(VEHICLE_TYPE.vehicle_pizza, VEHICLE_TYPE.vehicle_noodle, DELIVERYTYPE.CHINESE, "noodle_sign")]
        [InlineData(VEHICLE_TYPE.vehicle_noodle, VEHICLE_TYPE.vehicle_curry, DELIVERYTYPE.INDIAN, "curry_sign")]
        [InlineData(VEHICLE_TYPE.vehicle_curry, VEHICLE_TYPE.vehicle_pizza, DELIVERYTYPE.PIZZA, "pizza_sign")]
        [InlineData(VEHICLE_TYPE.vehicle_santa, VEHICLE_TYPE.vehicle_curry, DELIVERYTYPE.INDIAN, "curry_sign")] // a starter van carries its own food, even after the sleigh
        public void TheVehicleDecidesTheFoodAndItsRoofSign(VEHICLE_TYPE from, VEHICLE_TYPE to, DELIVERYTYPE food, string? sign)
        {
            Switch(from, to);
            Assert.Equal(food, Game.Food.Type);
            // The pick must also reach the saved preferences, not just the running garage.
            Assert.Equal((int)to, Host.Preferences.GetInt("selectedVehicle"));
            if (sign == null)
            {
                Assert.Null(Game.Van.RoofSign);
                return;
            }
            GameObject s = Game.Van.RoofSign!;
            // The suffix marks an instantiated copy, so this also shows that the template itself
            // was not hung on the van.
            Assert.Equal(sign + "(Clone)", s.name);
            Assert.Same(Model.transform, s.transform.parent);
            // The anchor is a placeholder inside the model: the sign takes its position and the
            // anchor is switched off. Local positions can be compared because the sign hangs
            // directly under the model too.
            Transform anchor = Model.transform.Find("sign_seperate")!;
            Assert.False(anchor.gameObject.activeSelf);
            Assert.Equal(anchor.localPosition, s.transform.localPosition);
        }

        /// <summary>
        /// The garage, the model and the saved preference must all agree on the pizza van; if one
        /// kept the reserved index, the choice and the vehicle on the road would differ.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_reserved1)]
        [InlineData(VEHICLE_TYPE.vehicle_reserved2)]
        [InlineData(VEHICLE_TYPE.vehicle_reserved3)]
        public void ADisplayOnlyIndexIsDrivenAsThePizzaVan(VEHICLE_TYPE reserved)
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.Garage.Pick((int)reserved);
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_pizza, Game.Garage.Selected);
            Assert.Equal("vehicle_pizza(Clone)", Model.name);
            Assert.Equal((int)VEHICLE_TYPE.vehicle_pizza, Host.Preferences.GetInt("selectedVehicle"));
        }

        /// <summary>
        /// Scale, bank and full lean go together by vehicle: the fuel truck has half the pizza
        /// van's bank but a larger turn angle, 40 against 30. The first row goes from the pizza van
        /// to itself, so a rebuild without a change is covered as well.
        /// </summary>
        [Theory]
        [InlineData(VEHICLE_TYPE.vehicle_pizza, 1f, 1f, 30f)]
        [InlineData(VEHICLE_TYPE.vehicle_truckfuel, 0.65f, 0.5f, 40f)]   // the fuel truck is drawn smaller
        public void ThePlayersVehicleHangsUnderThePlayerLockedInPlace(VEHICLE_TYPE vehicle, float scale, float bank, float fullLean)
        {
            Switch(VEHICLE_TYPE.vehicle_pizza, vehicle);
            Transform t = Model.transform;
            Assert.Equal("Player", t.parent!.name);
            Assert.Equal(new Vector3(3.4f, 0f, -20.2f), t.localPosition);
            Assert.Equal(new Vector3(scale, scale, scale), t.localScale);
            Rigidbody body = Model.GetComponent<Rigidbody>()!;
            // With every axis frozen, physics cannot shift the model from its place under the
            // player. Traffic freezes only its turn about the upright axis.
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
            Assert.Equal(100f, body.mass);
            Assert.Equal(0.1f, body.angularDrag);
            Assert.Equal("Mobile/Specular", Model.GetComponent<Renderer>()!.sharedMaterial!.shader.name);
            Assert.Same(t, Game.Van.Headlights!.transform.parent);
            Assert.Equal(bank, Game.Van.Bank);
            Assert.Equal(fullLean, Game.Van.TurnAngle);

            // Only the new model is left once the old one's frame has ended.
            int models = 0;
            // Counts by name prefix because the root may hold other children. A leftover old model
            // would make the count 2, even when both have the same name.
            foreach (Transform c in Game.Van.Root!.transform)
                if (c.gameObject.name.StartsWith("vehicle_", System.StringComparison.Ordinal)) models++;
            Assert.Equal(1, models);
        }

        [Fact]
        public void TrafficCopiesGoUnderTheObstaclesFreeToTumbleButNotToTurn()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            // The street may already hold obstacles at the menu, so the test compares against this
            // count and not against zero.
            int before = Game.Street.Obstacles.Count;
            GameObject template = Game.Models!.vehicle_pizza!;
            GameObject car = Game.Street.CreateTraffic(template, new Vector3(-4.5f, 0f, -120f), new Vector3(0f, 180f, 0f))!;

            Assert.Same(Game.Street.ObstacleRoot!.transform, car.transform.parent);
            Assert.Equal(before + 1, Game.Street.Obstacles.Count);
            // A new car joins at the end of the list, so the last entry must be this very object.
            Assert.Same(car, Game.Street.Obstacles[^1]);
            Assert.True(car.activeInHierarchy);
            Assert.Equal(new Vector3(-4.5f, 0f, -120f), car.transform.localPosition);
            // Compared to two decimals, as an angle read back from a rotation can be slightly off.
            Assert.Equal(180f, car.transform.localEulerAngles.y, 2);
            Assert.Equal(Vector3.one, car.transform.localScale);
            Assert.Equal(RigidbodyConstraints.FreezeRotationY, car.GetComponent<Rigidbody>()!.constraints);
            // Traffic uses the same template as the player's van, but its sign placeholder is
            // hidden and no sign is asked for.
            Assert.False(car.transform.Find("sign_seperate")!.gameObject.activeSelf);
            Renderer r = car.GetComponent<Renderer>()!;
            Assert.Equal("Mobile/Specular", r.sharedMaterial!.shader.name);
            Assert.Equal(0.3f, r.sharedMaterial!.GetFloat("_Shininess"), 3);
            // At rest when made; the stormy test below expects a push instead.
            Assert.Equal(Vector3.zero, car.GetComponent<Rigidbody>()!.velocity);
        }

        [Fact]
        public void StormyTrafficIsBlownAboutAsItArrives()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            // The weather must be set before the cars are made, since their velocity is read with
            // no frame run in between.
            Game.Street.SetWeather(GAMETYPE.STORMY);
            GameObject template = Game.Models!.vehicle_taxi!;
            int pushed = 0;
            for (int i = 0; i < 10; i++)
            {
                // Cars stand 15 apart, from z -60 for the first to -195 for the tenth, so they do
                // not overlap at one spot.
                GameObject car = Game.Street.CreateTraffic(template, new Vector3(3.4f, 0f, -60f - 15f * i), Vector3.zero)!;
                if (car.GetComponent<Rigidbody>()!.velocity.sqrMagnitude > 0f) pushed++;
            }
            // Half is enough, which leaves room for cars that get no push.
            Assert.True(pushed >= 5, $"{pushed} of 10 pushed");
        }

        /// <summary>
        /// A null template must give null back and leave the obstacle list as it was, with no empty
        /// entry for later passes to trip over.
        /// </summary>
        [Fact]
        public void AMissingTemplateSpawnsNothing()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            int before = Game.Street.Obstacles.Count;
            Assert.Null(Game.Street.CreateTraffic(null, Vector3.zero, Vector3.zero));
            Assert.Equal(before, Game.Street.Obstacles.Count);
        }
    }
}
