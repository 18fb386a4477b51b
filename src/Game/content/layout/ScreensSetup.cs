using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The screens' part of the scene: the skin and art, the canvas, the showroom lineup and the gift coin.</summary>
    public static class ScreensSetup
    {
        public static void Build(Scene scene, GameLogic game, CanvasScript canvas)
        {
            GuiLayout.Build(game);
            CanvasLayout.Build(scene, canvas, game);

            // The showroom lineup hangs under the player root, in front of the menu camera.
            Transform? playerRoot = game.Van.Root != null ? game.Van.Root.transform : null;
            game.Showroom.vehicleLineup = playerRoot != null ? new GameObject("vehicleLineup", playerRoot) : new GameObject(scene, "vehicleLineup");

            // The free gift's coin: a gold disc that the claim copies 25 times.
            var coin = new GameObject(scene, "giftCoin", template: true);
            coin.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(0.8f, 0.18f, 20);
            coin.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Mobile/Specular")) { color = ScreenColors.Gold };
            coin.AddComponent<GiftCoinScript>();
            coin.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            canvas.giftCoin = coin;

            canvas.gameObject.AddComponent<TutorialSwipes>().canvasScript = canvas;

            game.Showroom.audioThrow ??= AudioClip.Create("audioThrow", 2205, 1, 22050);
            game.Showroom.audioLevelSelect ??= AudioClip.Create("audioLevelSelect", 2205, 1, 22050);
        }
    }
}
