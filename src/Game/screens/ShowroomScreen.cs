namespace Doorstep.Game
{
    /// <summary>The showroom: the line-up of vehicles in a lit room, paged left and right, bought or driven.</summary>
    public sealed class ShowroomScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.PURCHASE_VEHICLE;

        public override void Enter()
        {
            GameLogic g = game;
            g.setFieldOfView(80f);
            if (g.advertsScript != null) g.advertsScript.showHideBanner(true);
            if (g.iapBackground != null) g.iapBackground.SetActive(true);
            g.firstTimeVehicleSel = true;
            if (g.Street.SkyQuad != null) g.Street.SkyQuad.SetActive(false);
            if (g.Street.RoadFarQuad != null) g.Street.RoadFarQuad.SetActive(false);
            g.purchaseTap = 0;
            g.oldSelectedVehicle = g.selectedVehicle;
            g.createSelectVehicles();
            g.hudAnimPos = 0f;
            if (g.Street.Storm != null) g.Street.Storm.SetActive(false);
            g.Street.DestroyRoad();
            g.Street.DestroyAllObstacles();
            g.Street.DestroyAllScenery();
            g.Street.DestroyAllPickups();
            g.Food.ReturnAll();
            if (g.Van.Headlights != null && g.Van.Root != null) g.Van.Headlights.transform.SetParent(g.Van.Root.transform, true);
            if (g.Van.Model != null) { Doorstep.Engine.Object.Destroy(g.Van.Model); g.Van.Model = null; }
            if (g.canvasScript != null) g.canvasScript.setCanvasScreen(CANVAS_MODE.NONE);
        }

        public override void Update()
        {
            game.hideExhaust();
            if (game.inputScript != null) game.inputScript.inputLeftRight();
            game.displaySelectVehicles();
        }

        public override void Gui() => game.drawShowroom();

        public override bool Back()
        {
            game.showroomHome();
            return true;
        }

        public override bool Sliding => game.hudAnimPos < 1f;

        public override bool HoldsCards => true;
    }
}
