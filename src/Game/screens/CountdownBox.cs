using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// "Get ready" and 3, 2, 1 over the held world after a continue, then play resumes with a
    /// moment of grace. The hold always has the count on screen that says why. It takes no input.
    /// </summary>
    public sealed class CountdownBox : GameBox
    {
        /// <summary>The count, down 2 a pass from 300: 3 at 200 and over, 2 at 100 and over, then 1.</summary>
        public int count = 300;

        private static readonly string[] Digits = { "0", "1", "2", "3" };

        public override int Code => MessageCode.Countdown;

        public override void Gui()
        {
            anim = 1f;
            game.Time.timeScale = 1e-7f;
            Rect b = rectInfoBox;
            var card = new Rect(b.x + 134f, b.y + 168f, b.width - 268f, 400f);
            Kit.DrawBoxCard(card);
            Kit.DrawBoxTitle(card, game.Localized("GetReady"), gold: true);
            count -= 2;
            if (count < 1)
            {
                game.Feel.Click(true);
                game.Router.Show(MessageCode.None);
                game.Time.timeScale = 1f;
                game.Collisions.StartGrace();
                return;
            }
            int step = count >= 200 ? 3 : count >= 100 ? 2 : 1;
            // Each digit lands big and settles over its first few passes.
            float into = (step * 100 - count) / 100f;
            float pop = 1f + 0.35f * Mathf.Clamp01(1f - into * 4f);
            var badge = new Rect(card.center.x - 110f, card.y + 150f, 220f, 220f);
            Matrix4x4 keep = game.GUI.matrix;
            game.GUI.ScaleAroundPivot(new Vector2(pop, pop), badge.center);
            game.GUI.DrawTexture(badge, Kit.ImageBoxBadge);
            Kit.DrawLabel(Digits[step], 150, (int)badge.x, (int)(badge.y - 6f), (int)badge.width, (int)badge.height, 0, Color.white);
            game.GUI.matrix = keep;
        }

        /// <summary>The count runs out by itself; Escape does not cut it short.</summary>
        public override bool Back() => true;
    }
}
