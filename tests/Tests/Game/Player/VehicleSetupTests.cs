using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Player
{
    public sealed class VehicleSetupTests : DriverTest
    {
        private const string Owned = "31,32,33,5,27";

        /// <summary>Drives <paramref name="from"/> in the menu, then picks <paramref name="to"/> and starts a level, which rebuilds the vehicle.</summary>
        private void Switch(int from, int to)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 1), ("purchasedV", Owned), ("selectedVehicle", from) });
            ToMainMenu();
            Assert.Equal(from, Game.selectedVehicle);
            Game.selectedVehicle = to; // as the showroom leaves it
            Game.tappedStartPlay();
            Host.RunFrames(2);
        }

        [Theory]
        [InlineData(27, 27, DELIVERYTYPE.PRESENT, "SC_Christmas_Presents_05")]
        [InlineData(27, 5, DELIVERYTYPE.PIZZA, null)]       // the sleigh's presents go with it
        [InlineData(31, 5, DELIVERYTYPE.INDIAN, null)]      // another vehicle keeps the food
        [InlineData(33, 32, DELIVERYTYPE.CHINESE, "noodle_sign")]
        [InlineData(32, 31, DELIVERYTYPE.INDIAN, "curry_sign")]
        [InlineData(31, 33, DELIVERYTYPE.PIZZA, "pizza_sign")]
        [InlineData(27, 31, DELIVERYTYPE.INDIAN, "curry_sign")] // a starter van carries its own food, even after the sleigh
        public void TheVehicleDecidesTheFoodAndItsRoofSign(int from, int to, DELIVERYTYPE food, string? sign)
        {
            Switch(from, to);
            Assert.Equal(food, Game.deliveryType);
            Assert.Equal(to, Host.Preferences.GetInt("selectedVehicle"));
            if (sign == null)
            {
                Assert.Null(Game.deliveryRotate);
                return;
            }
            GameObject s = Game.deliveryRotate!;
            Assert.Equal(sign + "(Clone)", s.name);
            Assert.Same(Model.transform, s.transform.parent);
            Transform anchor = Model.transform.Find("sign_seperate")!;
            Assert.False(anchor.gameObject.activeSelf);
            Assert.Equal(anchor.localPosition, s.transform.localPosition);
        }

        [Fact]
        public void ADisplayOnlyIndexIsDrivenAsThePizzaVan()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.selectedVehicle = 29;
            Game.tappedStartPlay();
            Host.RunFrames(2);
            Assert.Equal(33, Game.selectedVehicle);
            Assert.Equal("vehicle_pizza(Clone)", Model.name);
            Assert.Equal(33, Host.Preferences.GetInt("selectedVehicle"));
        }

        [Theory]
        [InlineData(33, 1f, 1f, 30f)]
        [InlineData(5, 0.65f, 0.5f, 40f)]   // the fuel truck is drawn smaller
        public void ThePlayersVehicleHangsUnderThePlayerLockedInPlace(int vehicle, float scale, float bank, float fullLean)
        {
            Switch(33, vehicle);
            Transform t = Model.transform;
            Assert.Equal("Player", t.parent!.name);
            Assert.Equal(new Vector3(3.4f, 0f, -20.2f), t.localPosition);
            Assert.Equal(new Vector3(scale, scale, scale), t.localScale);
            Rigidbody body = Model.GetComponent<Rigidbody>()!;
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
            Assert.Equal(100f, body.mass);
            Assert.Equal(0.1f, body.angularDrag);
            Assert.Equal("Mobile/Specular", Model.GetComponent<Renderer>()!.sharedMaterial!.shader.name);
            Assert.Same(t, Game.carHeadlights!.transform.parent);
            Assert.Equal(bank, Game.bankAmount);
            Assert.Equal(fullLean, Game.playerTurn);

            // Only the new model is left once the old one's frame has ended.
            int models = 0;
            foreach (Transform c in Game.player!.transform)
                if (c.gameObject.name.StartsWith("vehicle_", System.StringComparison.Ordinal)) models++;
            Assert.Equal(1, models);
        }

        [Fact]
        public void TrafficCopiesGoUnderTheObstaclesFreeToTumbleButNotToTurn()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            int before = Game.obstacleList.Count;
            GameObject template = Game.gameModels!.vehicle_pizza!;
            GameObject car = Game.CreateVehicleModel3D(template, new Vector3(-4.5f, 0f, -120f), new Vector3(0f, 180f, 0f), false)!;

            Assert.Same(Game.obstacles!.transform, car.transform.parent);
            Assert.Equal(before + 1, Game.obstacleList.Count);
            Assert.Same(car, Game.obstacleList[^1]);
            Assert.True(car.activeInHierarchy);
            Assert.Equal(new Vector3(-4.5f, 0f, -120f), car.transform.localPosition);
            Assert.Equal(180f, car.transform.localEulerAngles.y, 2);
            Assert.Equal(Vector3.one, car.transform.localScale);
            Assert.Equal(RigidbodyConstraints.FreezeRotationY, car.GetComponent<Rigidbody>()!.constraints);
            Assert.False(car.transform.Find("sign_seperate")!.gameObject.activeSelf);
            Renderer r = car.GetComponent<Renderer>()!;
            Assert.Equal("Mobile/Specular", r.sharedMaterial!.shader.name);
            Assert.Equal(0.3f, r.sharedMaterial!.GetFloat("_Shininess"), 3);
            Assert.Equal(Vector3.zero, car.GetComponent<Rigidbody>()!.velocity);
        }

        [Fact]
        public void StormyTrafficIsBlownAboutAsItArrives()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            Game.gameType = GAMETYPE.STORMY;
            GameObject template = Game.gameModels!.vehicle_taxi!;
            int pushed = 0;
            for (int i = 0; i < 10; i++)
            {
                GameObject car = Game.CreateVehicleModel3D(template, new Vector3(3.4f, 0f, -60f - 15f * i), Vector3.zero, false)!;
                if (car.GetComponent<Rigidbody>()!.velocity.sqrMagnitude > 0f) pushed++;
            }
            Assert.True(pushed >= 5, $"{pushed} of 10 pushed");
        }

        [Fact]
        public void AMissingTemplateSpawnsNothing()
        {
            Start(prefs: ("gameLevel", 1));
            ToMainMenu();
            int before = Game.obstacleList.Count;
            Assert.Null(Game.CreateVehicleModel3D(null, Vector3.zero, Vector3.zero, false));
            Assert.Equal(before, Game.obstacleList.Count);
        }
    }
}
