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

        private GameObject? Figure => code == MessageCode.Cat ? game.catPosition : game.zombiePosition;

        public override void Gui()
        {
            Rect b = GameLogic.lerpRect(game.rectInfoBoxS, game.rectInfoBox, anim);
            Rect y = game.rectButtonYes;
            GameObject? figure = Figure;
            if (figure != null && !figure.activeSelf) figure.SetActive(true);
            float bob = 30f * Mathf.PingPong(game.Time.time, 0.5f) * 2f;
            float cx = b.x + b.width * 0.5f;
            var title = new Rect(cx - 260f, bob + 20f, 520f, 120f);
            game.drawBanner(title);
            game.drawLable(game.localized("StoppedYou"), 70, (int)title.x, (int)(title.y - 4f), (int)title.width, (int)(title.height - 10f), 0, game.colWhite);
            var cont = new Rect(b.x + b.width * 0.5f - y.width * 0.5f - 20f, b.y + b.height - y.height - 25f, y.width, y.height);
            if (game.boxButton(cont, GameLogic.centredFace(cont, cx), game.imageButtonYes, ContinueName, game.localized("Quillane.Continue"), 60))
                Continue();
        }

        public override bool Back()
        {
            Continue();
            return true;
        }

        private void Continue()
        {
            game.playButtonSound(true);
            GameObject? figure = Figure;
            if (figure != null) figure.SetActive(false);
            game.runEndCause = code == MessageCode.Cat ? RunEnd.Cat : RunEnd.Zombie;
            game.router.Show(MessageCode.None);
            game.gameOver();
        }
    }
}
