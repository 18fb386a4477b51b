using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The showroom's "more coins needed" box: a text and OK (the default, also Escape). OK gives
    /// the showroom back at once while the card slides up out of sight.
    /// </summary>
    public sealed class MoreCoinsBox : GameBox
    {
        // The card and its OK: where each starts above the screen (S) and where it rests.
        public static readonly Rect rectMessBoxOKS = new Rect(15f, -500f, 738f, 500f);
        public static readonly Rect rectMessBoxOK = new Rect(15f, 130f, 738f, 500f);
        public static readonly Rect rectMessButtonS = new Rect(190f, -90f, 332f, 115f);
        public static readonly Rect rectMessButton = new Rect(190f, 497f, 332f, 115f);

        public const string OkName = "MessageOk";

        public override int Code => MessageCode.MoreCoins;
        public override string? DefaultControl => OkName;
        public override float CloseSeconds => 0.3f;

        public override void Gui()
        {
            if (Draw(anim, live: true))
            {
                game.Feel.Click(true);
                game.Router.Close(this);
            }
        }

        public override bool Back()
        {
            game.Feel.Click(false);
            game.Router.Close(this);
            return true;
        }

        public override void DrawClosing(float left) => Draw(anim * left, live: false);

        /// <summary>The card at slide position <paramref name="t"/>; true when OK was pressed.</summary>
        private bool Draw(float t, bool live)
        {
            Rect card = GuiKit.LerpRect(rectMessBoxOKS, rectMessBoxOK, t);
            // The card hugs its text and button; the layout's box is the space it may use.
            var body = new Rect(card.x + 69f, card.y + 120f, card.width - 138f, card.height - 110f);
            Kit.DrawBoxCard(body);
            Kit.DrawBoxText(new Rect(body.x + 40f, body.y + 30f, body.width - 80f, 200f), game.Localized("MoreCoinsNeeded"), 46);
            Rect b = GuiKit.LerpRect(rectMessButtonS, rectMessButton, t);
            Rect face = GuiKit.CentredFace(b, body.center.x);
            face = new Rect(face.x, face.y + 9f, face.width, face.height - 18f);
            if (!live)
            {
                Kit.DrawBoxFace(face, Kit.ImageButtonYes, game.Localized("Quillane.Ok"));
                return false;
            }
            return Kit.BoxButton(b, face, Kit.ImageButtonYes, OkName, game.Localized("Quillane.Ok"));
        }
    }
}
