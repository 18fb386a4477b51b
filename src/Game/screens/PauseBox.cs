using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The pause box: the world held still under it, Continue (the default, also Escape and the
    /// pause key) and Quit. Continue hands the world back at once; the card lifts away over the
    /// running street.
    /// </summary>
    public sealed class PauseBox : GameBox
    {
        public const string ContinueName = "PauseContinue";
        public const string QuitName = "PauseQuit";

        public override int Code => MessageCode.Pause;
        public override string? DefaultControl => ContinueName;
        public override float CloseSeconds => 0.25f;

        /// <summary>The card: the two buttons' row with the title above it.</summary>
        public static Rect Card(GameLogic g) => new Rect(rectInfoBox.x + 16f, rectInfoBox.y + 278f, rectInfoBox.width - 32f, rectInfoBox.height - 268f);

        private static void Buttons(GameLogic g, out Rect quit, out Rect cont)
        {
            Rect b = rectInfoBox;
            Rect y = rectButtonYes;
            quit = new Rect(b.x + b.width * 0.5f - y.width + 35f, b.y + b.height - y.height - 25f, y.width - 60f, y.height);
            cont = new Rect(b.x + b.width * 0.5f - 20f, b.y + b.height - y.height - 25f, y.width - 60f, y.height);
        }

        public override void Gui()
        {
            anim = 1f;
            game.Time.timeScale = 1e-7f;
            Rect card = Card(game);
            Kit.DrawBoxCard(card);
            Kit.DrawBoxTitle(card, game.Localized("Quillane.Paused"));
            Buttons(game, out Rect quit, out Rect cont);
            GuiKit.PairedFaces(quit, cont, card.center.x, out Rect quitFace, out Rect contFace);
            if (Kit.BoxButton(quit, quitFace, Kit.ImageButtonNo, QuitName, game.Localized("NotNow")))
            {
                game.Feel.Click(true);
                game.Time.timeScale = 1f;
                game.Router.Screen.Quit();
                game.Menu.BackFromRun();
                return;
            }
            if (Kit.BoxButton(cont, contFace, Kit.ImageButtonYes, ContinueName, game.Localized("Quillane.Continue"))) Resume();
        }

        /// <summary>Continue: the world runs again this very frame.</summary>
        public void Resume()
        {
            game.Feel.Click(true);
            game.Time.timeScale = 1f;
            game.Router.Close(this);
        }

        public override bool Back()
        {
            Resume();
            return true;
        }

        public override void DrawClosing(float left)
        {
            // The card and its faces rise and fade; nothing of it takes a tap.
            Rect card = Card(game);
            float lift = (1f - left) * 160f;
            card.y -= lift;
            Color keep = game.GUI.color;
            game.GUI.color = new Color(1f, 1f, 1f, left);
            Kit.DrawBoxCard(card);
            Kit.DrawBoxTitle(card, game.Localized("Quillane.Paused"));
            Buttons(game, out Rect quit, out Rect cont);
            GuiKit.PairedFaces(quit, cont, card.center.x, out Rect quitFace, out Rect contFace);
            quitFace.y -= lift;
            contFace.y -= lift;
            Kit.DrawBoxFace(quitFace, Kit.ImageButtonNo, game.Localized("NotNow"));
            Kit.DrawBoxFace(contFace, Kit.ImageButtonYes, game.Localized("Quillane.Continue"));
            game.GUI.color = keep;
        }
    }
}
