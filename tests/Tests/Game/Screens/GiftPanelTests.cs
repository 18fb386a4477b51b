/*
 * Runs the gift panel on a hosted game, from the countdown text to the payment of the coins. The
 * tests seed the stored gift time and the wait in minutes before launch, then tap through the
 * menu's countdown, offer and claim panels and compare what is shown with what the preferences
 * hold. The gift falls due once the time since the stored moment reaches the wait, so moving
 * either value moves the countdown. Start has to come first, because Game, Canvas and Host are
 * read from the running host.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class GiftPanelTests : ScreensTestBase
    {
        /// <summary>
        /// Gives the stored form of a moment t before now, so a test can say how long the player
        /// has already waited.
        /// </summary>
        private static string Ago(TimeSpan t) => GamePrefs.FormatGiftTime(DateTime.UtcNow - t);

        /// <summary>
        /// The text shows the wait less the elapsed time: 720 - 0.1 leaves 719.9 minutes, shown as
        /// 11h 59m, and 120 - 59.9 leaves 60.1, shown as 1h 00m. Under an hour it switches to
        /// minutes and seconds: 60 - 54.5 leaves 5.5 minutes, and the fraction of a second lost in
        /// storing makes that 05m 29s rather than 05m 30s.
        /// </summary>
        [Theory]
        [InlineData(720, 0.1, "11h 59m")]
        [InlineData(720, 660.5, "59m 29s")]
        [InlineData(60, 54.5, "05m 29s")]
        [InlineData(120, 59.9, "1h 00m")]
        public void Countdown_HoursThenMinutesAndSeconds(int wait, double elapsedMinutes, string shown)
        {
            // One reading of the clock serves both the stored time and the frozen clock below, so
            // the elapsed time is the one in the test data.
            DateTime now = DateTime.UtcNow;
            Start(prefs: new (string, object)[] { ("dateTimeStr", GamePrefs.FormatGiftTime(now - TimeSpan.FromMinutes(elapsedMinutes))), ("giftUpdateMinutes", wait) });
            // The game's clock stands still at the moment the gift time was written: a slow start
            // on a busy machine must not eat into the countdown being checked.
            Host.Scene.application.utcNow = () => now;
            Host.RunFrames(2);
            string text = Game.Gift.Refresh();
            Assert.Equal(GIFT.NOT_CLAIM, Game.Gift.Status);
            if (shown.EndsWith("s", StringComparison.Ordinal))
            {
                // The stored time keeps whole seconds: allow the seconds a little slack.
                Assert.Equal(shown.Substring(0, 4), text.Substring(0, 4));
                // In a text such as 59m 29s the first four characters are the minutes with their
                // unit and a space, and the seconds stand at positions 4 and 5.
                int expected = int.Parse(shown.Substring(4, 2), System.Globalization.CultureInfo.InvariantCulture);
                int got = int.Parse(text.Substring(4, 2), System.Globalization.CultureInfo.InvariantCulture);
                Assert.InRange(got, expected - 3, expected);
            }
            else
            {
                Assert.Equal(shown, text);
            }
        }

        /// <summary>
        /// With 690 of 720 minutes gone, half an hour is left. The video cuts the wait to 660,
        /// which is less than 690, so the gift is due at once. Claiming puts the wait back to 720
        /// and adds 1000 to the 5 coins held.
        /// </summary>
        [Fact]
        public void AVideoWithHalfAnHourLeft_MakesTheGiftClaimable_AndTheClaimPays1000StoredAndSaved()
        {
            Start(platform: new PlatformServices { adverts = new ReadyAdverts() },
                prefs: new (string, object)[] { ("dateTimeStr", Ago(TimeSpan.FromMinutes(690))), ("giftUpdateMinutes", 720), ("coins", 5) });
            ToMainMenu();
            Assert.True(Canvas.menuGiftTime!.activeSelf);
            Tap("GiftTimeButton");
            Assert.True(Canvas.menuGiftReduce!.activeSelf);
            Assert.False(Canvas.menuGiftTime.activeSelf);
            Tap("GiftWatchButton");
            Assert.Equal(660, Game.Gift.WaitMinutes);
            // The fallback of -1 can't be mistaken for a stored wait, so a missing key fails the
            // check.
            Assert.Equal(660, Host.Preferences.GetInt(GamePrefs.GiftUpdateMinutes, -1));
            Assert.Equal(MessageCode.None, Game.Message);
            // The claim panel is looked for after a few more frames, once the menu has had time to
            // see the shorter wait.
            Host.RunFrames(3);
            Assert.True(Canvas.menuGiftClaim!.activeSelf);
            Assert.False(Canvas.menuGiftTime.activeSelf);

            Tap("GiftClaimButton");
            Assert.False(Canvas.menuGiftClaim.activeSelf);
            Assert.False(Tappable("GiftClaimButton"));
            Assert.Equal(720, Game.Gift.WaitMinutes);
            // Paid and kept at the claim; the balance on screen counts the coins up as they land.
            Assert.Equal(1005, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            Assert.NotEqual("1,005", Canvas.coins!.text);
            // 25 coins launched over 2.4 s, each landing shortly after its launch.
            Host.RunFrames(100);
            Assert.Equal(1005, Game.Wallet.Coins);
            Assert.Equal(1005, Host.Preferences.GetInt(GamePrefs.Coins, -1));
            Assert.Equal(0, Canvas.giftCoinsInFlight);
            Assert.Equal(CanvasScript.NumberText(1005), Canvas.coins!.text);
        }

        /// <summary>
        /// The coins in flight are for show as far as the stored total goes: destroying them midway
        /// must neither lose nor double the 1000.
        /// </summary>
        [Fact]
        public void GiftCoinsRemovedBeforeTheyLand_StillPayAndAreStored()
        {
            Start(prefs: ("coins", 0));
            ToMainMenu();
            // Calls the claim handler directly, so the test needs no gift that is due and no claim
            // button on screen.
            Canvas.TappedClaim();
            Host.RunFrames(3);
            // Leaving for play rebuilds the world; coins still on their way must not be lost.
            Transform list = Game.Food.BonusCoinsList!.transform;
            // Walks from the last child to the first, so that a removal can't shift the children
            // still to be visited.
            for (int i = list.childCount - 1; i >= 0; i--) Doorstep.Engine.Object.Destroy(list.GetChild(i).gameObject);
            Host.RunFrames(2);
            Assert.Equal(1000, Game.Wallet.Coins);
            Assert.Equal(1000, Host.Preferences.GetInt(GamePrefs.Coins, -1));
        }

        /// <summary>
        /// Started without adverts, so watching is refused: the wait stays at 720, the offer stays
        /// open with another text, and its watch button goes dead until the offer is opened again.
        /// </summary>
        [Fact]
        public void NoVideoAvailable_TheOfferSaysSo_AndCancelReturnsToTheCountdown_WaitUnchanged()
        {
            Start(prefs: new (string, object)[] { ("dateTimeStr", Ago(TimeSpan.FromMinutes(10))), ("giftUpdateMinutes", 720) });
            ToMainMenu();
            Tap("GiftTimeButton");
            Tap("GiftWatchButton");
            Assert.Equal(720, Game.Gift.WaitMinutes);
            Assert.True(Canvas.menuGiftReduce!.activeSelf);
            Assert.Equal(StoreText.EnglishOf(CanvasScript.GiftNoVideoKey), Canvas.menuGiftReduce.transform.Find("GiftOfferText")!.GetComponent<UIText>()!.text);
            Assert.False(Tappable("GiftWatchButton"));
            // The refusal is told inside the offer itself; no message box opens over the menu.
            Assert.Equal(MessageCode.None, Game.Message);

            Tap("GiftCancelButton");
            Assert.True(Canvas.menuGiftTime!.activeSelf);
            Assert.False(Canvas.menuGiftReduce.activeSelf);
            // Opened again, the offer is whole again: a video may have come in since.
            Tap("GiftTimeButton");
            Assert.True(Tappable("GiftWatchButton"));
            Assert.Equal(StoreText.EnglishOf(CanvasScript.GiftOfferKey), Canvas.menuGiftReduce.transform.Find("GiftOfferText")!.GetComponent<UIText>()!.text);
        }
    }
}
