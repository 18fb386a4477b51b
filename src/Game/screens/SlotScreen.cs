using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The gift's slot machine, a screen of its own where the menu's street stood: the title and
    /// the balance, what the machine says on its plate (ready, spinning, or the coins, vehicle or
    /// nothing the last spin paid), Spin and Close. Close goes back to the menu. It stands in for
    /// the menu in <c>gameStatus</c>; its state is what <c>messOn</c> reads.
    /// </summary>
    public sealed class SlotScreen : GameScreen
    {
        public override GAMEMODE Mode => GAMEMODE.MAIN_MENU;

        /// <summary>Ready or spinning, or the last spin's result.</summary>
        private int state = MessageCode.SlotSpin;
        public override int Code => state;

        /// <summary>The machine is ready or spinning (<see cref="MessageCode.SlotSpin"/>) or shows a result.</summary>
        internal void Show(int code)
        {
            if (!MessageCode.IsSlot(code)) throw new System.ArgumentOutOfRangeException(nameof(code), code, "not a slot machine state");
            state = code;
        }

        public override void Enter() => state = MessageCode.SlotSpin;

        public override void Update()
        {
            game.MenuFrame();
            game.Van.Idle();
        }

        public override void Gui() => DrawSlotScreen();

        /// <summary>Escape or the pad's B is Close, but not while the reels turn.</summary>
        public override bool Back()
        {
            GiftScript gift = game.Gift.Machine;
            if (gift.doing) return true;
            Close(gift);
            return true;
        }

        private void Close(GiftScript gift)
        {
            game.Feel.Click(false);
            gift.StopGift();
        }

        // ---- art, filled by the scene ----
        public Texture? imageSlotBanner;
        public Texture? imageSlotSpin;
        public Texture? imageSlotClose;

        // The title and the balance share the top row; what the machine says sits on its own plate
        // under them, so no text stands on the light wall.
        public static readonly Rect rectSlotTitle = new Rect(24f, 36f, 440f, 100f);
        public static readonly Rect rectSlotCoins = new Rect(484f, 36f, 260f, 100f);
        public static readonly Rect rectSlotResult = new Rect(64f, 156f, 640f, 104f);
        public static readonly Rect rectSlotSpin = new Rect(64f, 820f, 300f, 110f);
        public static readonly Rect rectSlotClose = new Rect(404f, 820f, 300f, 110f);

        private int slotTextCode = MessageCode.None;
        private int slotTextValue;
        private string slotTextLanguage = "";
        private string slotText = "";

        /// <summary>The machine's screen over the reels: the title, the spins left, the result, spin and close.</summary>
        internal void DrawSlotScreen()
        {
            GiftScript gift = game.Gift.Machine;

            game.GUI.DrawTexture(rectSlotTitle, imageSlotBanner);
            Kit.DrawLabel(game.Localized("SlotTitle"), 54, (int)rectSlotTitle.x, (int)rectSlotTitle.y, (int)rectSlotTitle.width, (int)(rectSlotTitle.height - 14f), 0, Color.white);
            game.Showroom.DrawCoinPlate(rectSlotCoins, game.Canvas.ShownCoins(game));
            game.GUI.DrawTexture(rectSlotResult, imageSlotBanner);

            if (gift.doing)
            {
                slotLine(game.Localized("SlotGoodLuck"));
                return;
            }

            string result = slotResultText(gift);
            slotLine(result.Length > 0 ? result : gift.SpinsLeftText(game.Localized("SlotSpinsLeft")));

            if (gift.turns > 0)
            {
                if (Kit.FaceButton(rectSlotSpin, imageSlotSpin, "SlotSpin"))
                {
                    game.Feel.Click(true);
                    gift.Spin();
                    return;
                }
                Kit.DrawLabel(game.Localized(state == MessageCode.SlotSpin ? "SlotSpin" : "SlotAgain"), 46, (int)rectSlotSpin.x, (int)rectSlotSpin.y, (int)rectSlotSpin.width, (int)(rectSlotSpin.height - 12f), 0, Color.white);
            }
            Rect close = gift.turns > 0 ? rectSlotClose : new Rect(234f, rectSlotClose.y, rectSlotClose.width, rectSlotClose.height);
            if (Kit.FaceButton(close, imageSlotClose, "SlotClose"))
            {
                Close(gift);
                return;
            }
            Kit.DrawLabel(game.Localized("SlotClose"), 46, (int)close.x, (int)close.y, (int)close.width, (int)(close.height - 12f), 0, Color.white);
        }

        /// <summary>A line of the machine's plate, inside it.</summary>
        private void slotLine(string text) =>
            Kit.DrawLabel(text, 44, (int)(rectSlotResult.x + 20f), (int)rectSlotResult.y, (int)(rectSlotResult.width - 40f), (int)(rectSlotResult.height - 12f), 0, Color.white);

        /// <summary>What the last spin won, built once per result.</summary>
        private string slotResultText(GiftScript gift)
        {
            int value = state == MessageCode.SlotCoins ? gift.wonCoins : state == MessageCode.SlotVehicle ? gift.wonVehicle : 0;
            string language = game.Languages.whichLanguage;
            if (state == slotTextCode && value == slotTextValue && language == slotTextLanguage) return slotText;
            slotTextLanguage = language;
            slotTextCode = state;
            slotTextValue = value;
            slotText = state switch
            {
                MessageCode.SlotCoins => game.Languages.Plural("SlotCoins", gift.wonCoins),
                MessageCode.SlotVehicle => string.Format(CultureInfo.InvariantCulture, game.Localized("SlotVehicle"), VehicleNames.Of(game, gift.wonVehicle)),
                MessageCode.SlotNothing => game.Localized("SlotNothing"),
                _ => "",
            };
            return slotText;
        }
    }
}
