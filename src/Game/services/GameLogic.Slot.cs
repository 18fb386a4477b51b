/*
 * Draws the gift machine's screen in immediate mode and acts on its buttons in the same pass. The
 * machine's state is read on each call from GiftScript (spinning or not, turns left, last win) and
 * from messOn, which selects the result line. A press calls spin or stopGift there and ends the
 * pass at once. Only the result text is kept between calls, keyed by message, value and language.
 */
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- the gift machine's screen, filled by the scene ----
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

        /// <summary>
        /// The key slotText was built for. The starting values already fit together: no message,
        /// value 0 and an empty language give an empty text.
        /// </summary>
        private int slotTextCode = MessageCode.None;
        private int slotTextValue;
        private string slotTextLanguage = "";
        private string slotText = "";

        /// <summary>The machine's screen over the reels: the title, the spins left, the result, spin and close.</summary>
        internal void drawSlotScreen()
        {
            messAnimPos = 1f;
            if (gameStatus != GAMEMODE.MAIN_MENU && gameStatus != GAMEMODE.FINISHED_GAME)
            {
                messOn = MessageCode.None;
                return;
            }
            GiftScript? gift = giftScript;
            if (gift == null) return;

            GUI.DrawTexture(rectSlotTitle, imageSlotBanner);
            DrawLabel(localized("SlotTitle"), 54, (int)rectSlotTitle.x, (int)rectSlotTitle.y, (int)rectSlotTitle.width, (int)(rectSlotTitle.height - 14f), 0, colWhite);
            showroom.drawCoinPlate(rectSlotCoins, canvasScript != null ? canvasScript.shownCoins(this) : coins);
            GUI.DrawTexture(rectSlotResult, imageSlotBanner);

            // No button is drawn or tested during a spin, so neither a press nor Back can close
            // the machine from here before the reels finish.
            if (gift.doing)
            {
                slotLine(localized("SlotGoodLuck"));
                return;
            }

            string result = slotResultText(gift);
            slotLine(result.Length > 0 ? result : gift.spinsLeftText(localized("SlotSpinsLeft")));

            if (gift.turns > 0)
            {
                if (faceButton(rectSlotSpin, imageSlotSpin, "SlotSpin"))
                {
                    playButtonSound(true);
                    gift.spin();
                    // The spin changes the state this pass was drawn from, so close and Back are
                    // not tested after it.
                    return;
                }
                DrawLabel(localized(messOn == MessageCode.SlotSpin ? "SlotSpin" : "SlotAgain"), 46, (int)rectSlotSpin.x, (int)rectSlotSpin.y, (int)rectSlotSpin.width, (int)(rectSlotSpin.height - 12f), 0, colWhite);
            }
            // With no turns left close stands alone, centred under the result plate: 234 + 300 / 2
            // = 384 = 64 + 640 / 2.
            Rect close = gift.turns > 0 ? rectSlotClose : new Rect(234f, rectSlotClose.y, rectSlotClose.width, rectSlotClose.height);
            if (faceButton(close, imageSlotClose, "SlotClose") || BackPressed(Input))
            {
                playButtonSound(false);
                gift.stopGift();
                return;
            }
            DrawLabel(localized("SlotClose"), 46, (int)close.x, (int)close.y, (int)close.width, (int)(close.height - 12f), 0, colWhite);
        }

        /// <summary>A line of the machine's plate, inside it.</summary>
        private void slotLine(string text) =>
            DrawLabel(text, 44, (int)(rectSlotResult.x + 20f), (int)rectSlotResult.y, (int)(rectSlotResult.width - 40f), (int)(rectSlotResult.height - 12f), 0, colWhite);

        /// <summary>What the last spin won, built once per result.</summary>
        private string slotResultText(GiftScript gift)
        {
            // The value is part of the key because this method is not called during a spin: wins
            // of 75 and then 150 coins can both arrive as SlotCoins, and without it the second
            // would still read 75.
            int value = messOn == MessageCode.SlotCoins ? gift.wonCoins : messOn == MessageCode.SlotVehicle ? gift.wonVehicle : 0;
            string language = smartLanguages?.whichLanguage ?? "";
            if (messOn == slotTextCode && value == slotTextValue && language == slotTextLanguage) return slotText;
            slotTextLanguage = language;
            slotTextCode = messOn;
            slotTextValue = value;
            // Without a language object, localized returns the key itself, which has no
            // placeholder, so the vehicle line reads just "SlotVehicle"; coins fall back on the
            // bare number.
            slotText = messOn switch
            {
                MessageCode.SlotCoins => smartLanguages != null ? smartLanguages.Plural("SlotCoins", gift.wonCoins) : gift.wonCoins.ToString(CultureInfo.InvariantCulture),
                MessageCode.SlotVehicle => string.Format(CultureInfo.InvariantCulture, localized("SlotVehicle"), vehicleDisplayName(gift.wonVehicle)),
                MessageCode.SlotNothing => localized("SlotNothing"),
                _ => "",
            };
            return slotText;
        }
    }
}
