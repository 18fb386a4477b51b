using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The box naming the cat or zombie that stopped the van: the figure stands in the world
    /// behind, the title rides on a banner, and Continue (the default, also Escape) ends the run
    /// or offers the continue.
    /// </summary>
    public sealed class StoppedByBox : GameBox
    {
        public const string ContinueName = "StoppedContinue";
        private readonly int code;

        public StoppedByBox(int code) => this.code = code;

        public override int Code => code;
        public override string? DefaultControl => ContinueName;

        private GameObject? Figure => HazardTable.ForMessage(code)?.Figure(game);

        /// <summary>
        /// The title and the button stand together under the figure in the road, so the HUD's
        /// counters, stage bar and clock above and the figure stay in sight.
        /// </summary>
        public const float TitleTop = 600f;
        public const float ButtonTop = 706f;

        public override void Gui()
        {
            Rect b = GuiKit.LerpRect(rectInfoBoxS, rectInfoBox, anim);
            Rect y = rectButtonYes;
            GameObject? figure = Figure;
            if (figure != null && !figure.activeSelf) figure.SetActive(true);
            // The title slides in with the box and bobs a little, never onto the figure or its button.
            float slide = b.y - rectInfoBox.y;
            float bob = 6f * Mathf.PingPong(game.Time.time, 0.5f) * 2f * AccessSettings.Of(game.scene).Motion;
            float cx = b.x + b.width * 0.5f;
            var title = new Rect(cx - 250f, TitleTop + slide + bob, 500f, 84f);
            Kit.DrawBanner(title);
            Kit.DrawLabel(game.Localized("StoppedYou"), 60, (int)title.x, (int)(title.y - 4f), (int)title.width, (int)(title.height - 10f), 0, Color.white);
            var cont = new Rect(cx - y.width * 0.5f, ButtonTop + slide, y.width, y.height);
            if (Kit.BoxButton(cont, GuiKit.CentredFace(cont, cx), Kit.ImageButtonYes, ContinueName, game.Localized("Quillane.Continue"), 60))
                Continue();
        }

        public override bool Back()
        {
            Continue();
            return true;
        }

        private void Continue()
        {
            game.Feel.Click(true);
            GameObject? figure = Figure;
            if (figure != null) figure.SetActive(false);
            game.Run.StoppedBy(HazardTable.ForMessage(code)?.End ?? RunEnd.Cat);
            game.Router.Show(MessageCode.None);
            game.GameOver();
        }
    }
}
