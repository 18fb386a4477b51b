/*
 * Drives the rewarded video, the banner and the interstitial through the game's own buttons, keys
 * and frames. Most video tests start with StartDrawn, crash with PlayAndCrash, and then accept the
 * offer, leave the video early or watch it to its end. Results are read from three places: the
 * card state in Ads, the message and run state in Game, and the host's log lines. Ads is set only
 * when a test starts its scene, so nothing may use it earlier.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    /// <summary>The continue for a video and the other adverts, with the desktop's drawn advert service in the scene.</summary>
    public sealed class AdvertsTests : ScreensTestBase
    {
        private DrawnAdverts Ads = null!;

        private void StartDrawn(bool offline = false, params (string key, object value)[] prefs)
        {
            Ads = StartWithDrawnAdverts(WithPrefs(new HostOptions { Offline = offline }, prefs));
        }

        /// <summary>Plays on day 2 with the street cleared and one block just ahead of the van's nose.</summary>
        private GameObject PlayAndCrash()
        {
            ToPlaying();
            GameObject block = BlockAheadOfTheVan();
            // Runs the collision check directly instead of waiting for the van to drive into the
            // block.
            Game.Collisions.Check();
            // The hit plays out before the offer.
            Host.RunUntil(_ => Game.Message != MessageCode.Impact, 60);
            Host.RunFrames(2);
            return block;
        }

        /// <summary>
        /// Needs the continue offer on screen. Skip is the only way out at first, and after 150
        /// frames the close button is used. The result is still Showing at that point, so it is the
        /// closing tap that settles the reward and not the passing of time.
        /// </summary>
        private void WatchTheVideo()
        {
            Tap("GameOverVideoButton");
            Assert.Equal(MessageCode.ContinueVideo, Game.Message);
            Assert.True(Ads.VideoShown);
            Assert.True(Tappable(DrawnAdverts.SkipName));
            Assert.False(Tappable(DrawnAdverts.CloseName));
            Assert.False(Tappable("GameOverVideoButton")); // the card takes every touch
            Host.RunFrames(150);
            Assert.Equal(MessageCode.ContinueVideo, Game.Message);
            Assert.Equal(VideoResult.Showing, Game.Adverts!.shownRVideo);
            Tap(DrawnAdverts.CloseName, 3);
        }

        /// <summary>
        /// The video card's heading, words and button stay clear of the face's rim in the longest
        /// languages: its art's shadow makes the face narrower than the card.
        /// </summary>
        [Theory]
        [InlineData("en", 576, 768)]
        [InlineData("de", 576, 768)]
        [InlineData("de", 1100, 620)]
        [InlineData("pl", 576, 768)]
        public void TheVideoCardKeepsItsWordsAndButtonInsideItsFace(string language, int w, int h)
        {
            Ads = StartWithDrawnAdverts(WithPrefs(new HostOptions { Width = w, Height = h }, ("gameLevel", 2), ("whichLanguage", language)));
            ToMainMenu();
            // No crash is played here: the video is loaded and shown directly from the menu, and
            // the callback is empty because only the card's layout matters.
            Ads.LoadRewardedVideo();
            Host.RunFrames(60);
            Assert.True(Ads.RewardedVideoReady);
            Ads.ShowRewardedVideo(_ => { });
            Host.RunFrames(2);
            Assert.True(Ads.VideoShown);
            // The card (84, 170, 600 × 680) less its art's shadow (28 round the face, 38 under it) and 12 of padding.
            var inside = new Rect(124f, 210f, 520f, 590f);
            // Counts what was really tested, so that the loop cannot pass by skipping everything.
            int checkedCommands = 0;
            foreach (GUICommand c in Host.GuiCommands)
            {
                // Labels without text draw no words and are skipped, but a button is checked even
                // when its text is empty.
                bool words = c.kind == GUICommandKind.Label && !string.IsNullOrEmpty(c.text);
                if (!words && c.kind != GUICommandKind.Button) continue;
                Rect r = c.rect;
                // The banner strip and the menu under the card are not the card's.
                if (r.yMax <= inside.y - 40f || r.y >= inside.yMax + 50f || r.width >= 700f) continue;
                // What gets this far is the card's own: the skips drop commands that end at or
                // above 170 (210 − 40, the card's top), start at or below 850 (800 + 50, its
                // bottom), or are 700 or more wide.
                checkedCommands++;
                // Half a unit of rounding is allowed on each side, so x may run from 123.5 to
                // 644.5 and y from 209.5 to 800.5.
                Assert.True(r.x >= inside.x - 0.5f && r.xMax <= inside.xMax + 0.5f && r.y >= inside.y - 0.5f && r.yMax <= inside.yMax + 0.5f,
                    $"{c.kind} \"{c.text}\" at {r} leaves the card's inside {inside}");
            }
            Assert.True(checkedCommands >= 4, "the card's heading, words, digit and button were not all drawn");
        }

        [Theory]
        [InlineData("key Return")]
        [InlineData("pad A")]
        public void TheConfirmKeyTakesTheContinueOffer_ButNotAtTheMomentOfTheCrash(string input)
        {
            StartDrawn(prefs: ("gameLevel", 2));
            PlayAndCrash();
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            // Still throwing as the van crashed: the offer stays up.
            Later((1, input));
            Host.RunFrames(4);
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.False(Ads.VideoShown);

            // The same input works once these frames have passed, so the earlier refusal depended
            // on how long the offer had been up and not on the key.
            Host.RunFrames(20);
            Later((1, input));
            Host.RunFrames(4);
            Assert.Equal(MessageCode.ContinueVideo, Game.Message);
            Assert.True(Ads.VideoShown);
        }

        [Fact]
        public void WatchingTheVideoToTheEnd_ContinuesTheRunWithoutTheVehicleHit()
        {
            StartDrawn(prefs: ("gameLevel", 2));
            // The block is kept so that the test can later show it was removed: from the scene,
            // from the street's obstacles and as the remembered crash obstacle. Left in place, it
            // would be hit again as soon as play resumed.
            GameObject block = PlayAndCrash();
            Assert.Equal(MessageCode.ContinueOffer, Game.Message);
            Assert.Equal(CANVAS_MODE.GAMEOVER, Canvas.canvasScreen);

            WatchTheVideo();
            Assert.Equal(VideoResult.Rewarded, Game.Adverts!.shownRVideo);
            Assert.Equal(MessageCode.Countdown, Game.Message);
            Assert.False(Ads.CardShown);
            Assert.Contains("User rewarded with: 1 continue", Host.LogLines);
            Host.RunFrames(2);
            Assert.False(block);
            Assert.DoesNotContain(block, Game.Street.Obstacles);
            Assert.Null(Game.Collisions.CrashObstacle);

            // Long enough for the countdown to run out and hand control back at normal speed.
            Host.RunFrames(160);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.True(Game.Run.HasContinued);
            Assert.Equal(1f, Game.Time.timeScale);

            // The continue is used: the next crash closes the run, though a new video has loaded.
            Assert.True(Game.Adverts.RewardedVideoAvailable());
            PlayAgainstABlock();
            AssertRunSummary();
            Assert.False(Ads.CardShown);
        }

        /// <summary>
        /// Makes a second crash during play. The van's nose is at the low end of its z bounds, and
        /// the block's centre is set 1.1 beyond it. The block is 2 deep, so its near face is 0.1
        /// ahead of the nose. It is added to Obstacles by hand because the street did not create
        /// it.
        /// </summary>
        private void PlayAgainstABlock()
        {
            Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
            var block = new GameObject(Host.Scene, "block2");
            block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            block.transform.position = new Vector3(van.center.x, 1f, van.center.z - van.extents.z - 1.1f);
            Game.Street.Obstacles.Add(block);
            Game.Van.SpeedStep = 0f;
            Game.Collisions.Check();
            Host.RunUntil(_ => Game.Message != MessageCode.Impact, 60);
            Host.RunFrames(3);
        }

        [Theory]
        [InlineData("key Escape")]
        [InlineData("pad Back")]
        [InlineData("pad B")]
        public void BackClosesTheVideoCardEarly(string input)
        {
            StartDrawn(prefs: ("gameLevel", 2));
            PlayAndCrash();
            Tap("GameOverVideoButton");
            // Well short of the 150 frames that WatchTheVideo waits, so leaving now earns nothing.
            Host.RunFrames(30);
            Assert.True(Ads.VideoShown);
            Later((1, input));
            Host.RunFrames(6);
            Assert.False(Ads.CardShown);
            Assert.Equal(VideoResult.NotRewarded, Game.Adverts!.shownRVideo);
            AssertRunSummary();
        }

        [Fact]
        public void ClosingTheVideoEarly_EndsTheRunAsDecliningWould()
        {
            StartDrawn(prefs: ("gameLevel", 2));
            PlayAndCrash();
            Tap("GameOverVideoButton");
            Host.RunFrames(30);
            Tap(DrawnAdverts.SkipName, 3);
            Assert.Equal(VideoResult.NotRewarded, Game.Adverts!.shownRVideo);
            Assert.False(Ads.CardShown);
            Host.RunFrames(3);
            AssertRunSummary();
            // The declined run is counted once: closing the card and ending the run must not both
            // add to it.
            Assert.Equal(1, Game.Run.TimesPlayed);
            Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("User rewarded with:"));
        }

        [Fact]
        public void Offline_NoVideoLoads_SoACrashFinishesTheRun_AndTheBannerFailureIsLogged()
        {
            // With no connection no video becomes available, so PlayAndCrash ends on the run
            // summary instead of the offer.
            StartDrawn(offline: true, prefs: ("gameLevel", 2));
            PlayAndCrash();
            Assert.False(Game.Adverts!.RewardedVideoAvailable());
            AssertRunSummary();
            Assert.False(Ads.BannerShown);
            Assert.Contains("Banner failed to load: No network connection", Host.LogLines);
        }

        [Theory]
        [InlineData(1, true)]
        [InlineData(0, false)]
        public void TheBannerShowsAtTheBottomOnlyWhileAdvertsAreOn(int adsIsOn, bool shown)
        {
            StartDrawn(prefs: ("adsIsOn", adsIsOn));
            ToMainMenu();
            // The load event is logged in both cases, so a loaded banner is not proof of a shown
            // one; the setting decides that.
            Assert.Contains("HandleAdLoaded event received", Host.LogLines);
            Assert.Equal(shown, Ads.BannerShown);
            // Counts the banner as drawn: a texture across the full width of 768 whose top is
            // BannerHeight above the bottom at 1024. More than one would mean it is drawn twice in
            // a frame.
            int strips = 0;
            foreach (GUICommand c in Host.GuiCommands)
                if (c.kind == GUICommandKind.Texture && c.rect.y == 1024f - DrawnAdverts.BannerHeight && c.rect.width == 768f) strips++;
            Assert.Equal(shown ? 1 : 0, strips);

            // The setting is read each time: switching it off hides the banner at the next call.
            Host.Preferences.SetInt(GamePrefs.AdsIsOn, 0);
            Host.RunFrames(2);
            Assert.False(Ads.BannerShown);
        }

        [Theory]
        [InlineData(12, 5, false)]   // before the 13th finished run
        [InlineData(13, 4, false)]   // too few game overs counted
        [InlineData(13, 5, true)]
        public void InterstitialsFollowTheThirteenthRunAndEveryFifthGameOver(int runsBefore, int gameOvers, bool shows)
        {
            // Starts low enough for the loop and the final call to reach runsBefore exactly. For
            // 13 and 5 it starts at 8, four rounds bring it to 12, and the last makes it 13 on the
            // fifth game over.
            StartDrawn(prefs: ("timesPlayed", runsBefore - gameOvers));
            ToMainMenu();
            AdvertsScript a = Game.Adverts!;
            // Clears the count so that only the calls made below lead up to the fifth.
            a.adCount = 0;
            for (int i = 0; i < gameOvers - 1; i++)
            {
                Game.Run.TimesPlayed++;
                a.ShowInterstitial();
            }
            Assert.False(Ads.InterstitialShown);
            Game.Run.TimesPlayed++;
            a.ShowInterstitial();
            Assert.Equal(shows, Ads.InterstitialShown);
            if (!shows) return;
            Host.RunFrames(2);
            Assert.True(Tappable(DrawnAdverts.CloseName));
            Assert.False(Tappable("PlayButton"));
            Tap(DrawnAdverts.CloseName);
            Assert.False(Ads.CardShown);
        }

        [Theory]
        [InlineData("key Return")]
        [InlineData("key Space")]
        [InlineData("pad A")]
        [InlineData("key Escape")]
        public void TheInterstitialClosesWithTheConfirmAndBackKeysLikeTheVideoCard(string input)
        {
            StartDrawn(prefs: ("timesPlayed", 20));
            ToMainMenu();
            AdvertsScript a = Game.Adverts!;
            // One short of five, so the single call below shows the interstitial; 20 runs played
            // is already past the thirteenth.
            a.adCount = 4;
            a.ShowInterstitial();
            Assert.True(Ads.InterstitialShown);
            Host.RunFrames(20);
            Later((1, input));
            Host.RunFrames(4);
            Assert.False(Ads.CardShown);
            // The key that closed the card does not press PLAY under it too.
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }
    }
}
