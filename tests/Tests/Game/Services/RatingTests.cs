/*
 * Drives the rating dialog through a hosted game: when it may appear, which input it takes, what
 * it draws and what a choice stores. Rating.ShowForced raises it directly, while the gift and
 * game-over tests first let the menu fall calm. An Enter that lands before the dialog has settled
 * is ignored, so the tests run SettleFrames before they choose. Later leaves ChoiceKey at 0 and
 * allows another prompt in a new launch, while the rate and never choices are stored and end the
 * prompting.
 */
using System.Collections.Generic;
using System;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    public sealed class RatingTests : DesktopServicesTestBase
    {
        /// <summary>
        /// Turns the calm time into whole frames, rounded up so that it is not cut short, plus five
        /// spare ones. A calm time of 3 seconds at 0.25 seconds a frame would give 12 + 5 = 17.
        /// </summary>
        private int CalmFrames => (int)System.MathF.Ceiling(RatingPrompt.CalmSeconds / Host.FrameTime) + 5;
        private int SettleFrames => (int)System.MathF.Ceiling(DrawnRatePopup.SettleSeconds / Host.FrameTime) + 1;

        [Fact]
        public void AnEnterAfterTheDialogShows_TakesLater_TheSafeChoice()
        {
            StartDesktop();
            ToMainMenu();
            Game.Rating.ShowForced();
            // No arrow key comes before this Enter, so it presses the choice that holds the focus
            // when the dialog opens.
            Later((SettleFrames, "key Return"));
            Host.RunFrames(SettleFrames + 3);
            Assert.False(RatePopup.Shown);
            Assert.Equal(0, Host.Preferences.GetInt(DrawnRatePopup.ChoiceKey, 0));
            Assert.Empty(Bridge.urls);
        }

        /// <summary>
        /// A recording popup stands in for the drawn one, so the test reads when a prompt was asked
        /// for without having to answer a dialog. The stored gift time is a day old, which lets the
        /// claim control appear.
        /// </summary>
        [Fact]
        public void TheFirstGiftClaim_ForcesThePopupOnceTheMenuIsCalm_AndStoresUserRated_TheSecondClaimDoesNothing()
        {
            var popup = new RecordingRatePopup();
            Start(platform: new PlatformServices { ratePopup = popup }, prefs: ("dateTimeStr", GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-1))));
            ToMainMenu();
            Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 5000);
            Tap("GiftClaimButton");
            // Never within three seconds of the player's last tap.
            Host.RunFrames(CalmFrames - 10);
            // CalmFrames includes five spare frames, so ten fewer stops about five short of the
            // limit. The fifteen frames run below carry it past.
            Assert.Empty(popup.shown);
            // The fallback of -2 comes back for a missing key, which shows that nothing has been
            // stored yet.
            Assert.Equal(-2, Host.Preferences.GetInt(GamePrefs.UserRated, -2));
            Host.RunFrames(15);
            Assert.Equal(new[] { "forced" }, popup.shown);
            Assert.Equal(1, Host.Preferences.GetInt(GamePrefs.UserRated, -2));

            // The next gift, claimable at once; the countdown looks again when the clock's second turns.
            Host.Preferences.DeleteKey(GamePrefs.DateTimeStr);
            DateTime later = DateTime.UtcNow.AddSeconds(2);
            // The clock is pinned to one moment two seconds ahead, so its second has turned and
            // the countdown looks again.
            Host.Scene.application.utcNow = () => later;
            Assert.True(Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 10));
            Tap("GiftClaimButton");
            Host.RunFrames(CalmFrames + 10);
            // The wait was longer than the one that brought the first prompt, so a single entry
            // means the second claim asked for nothing.
            Assert.Single(popup.shown);
        }

        /// <summary>The dialog dims the whole window, the advert strip included, whatever its shape.</summary>
        [Theory]
        [InlineData(576, 768)]
        [InlineData(1100, 620)]
        public void TheDialogDimsTheWholeWindow_AdvertStripIncluded(int w, int h)
        {
            Host = StartHost(s =>
            {
                Services = DesktopServices.Install(s, Bridge);
                SceneSetup.Build(s);
            }, new HostOptions { Width = w, Height = h });
            ToMainMenu();
            Host.RunFrames(90);
            Assert.True(Services.adverts is DrawnAdverts { BannerShown: true }, "no advert strip to dim");
            Game.Rating.ShowForced();
            Host.RunFrames(2);
            // Commands are drawn in list order, so a higher index lies on top. A value of -1 means
            // not found, and the last match of each kind is kept.
            int strip = -1, dim = -1;
            IReadOnlyList<GUICommand> cmds = Host.GuiCommands;
            for (int i = 0; i < cmds.Count; i++)
            {
                GUICommand c = cmds[i];
                if (c.kind != GUICommandKind.Texture || c.texture?.name != "Solid") continue;
                // The strip is known by its top edge, at 1024 less the banner height. The dim is
                // known by a pixel rectangle that reaches all four window edges to within half a
                // pixel.
                if (c.rect.y == 1024f - DrawnAdverts.BannerHeight) strip = i;
                else if (c.pixelRect.x <= 0.5f && c.pixelRect.y <= 0.5f && c.pixelRect.xMax >= w - 0.5f && c.pixelRect.yMax >= h - 0.5f) dim = i;
            }
            Assert.True(dim >= 0, "no dim over the whole window");
            Assert.True(strip >= 0 && strip < dim, $"the strip (at {strip}) is drawn over the dim (at {dim})");
        }

        /// <summary>The three choices lie inside the card's face, sides and bottom, not over its rim: the face's art keeps a shadow margin.</summary>
        [Fact]
        public void TheChoices_StayInsideTheCardsFace()
        {
            StartDesktop();
            ToMainMenu();
            Game.Rating.ShowForced();
            Host.RunFrames(2 + SettleFrames);
            Rect? face = null;
            // Faults are gathered instead of asserted in the loop, so one failing run names each
            // choice that crosses the face.
            var faults = new System.Collections.Generic.List<string>();
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (face == null && c.kind == GUICommandKind.Texture && c.texture != null && c.texture.name == "Card")
                {
                    // UiArt.Card's body sits 14 texels in from each side of its art; its lower edge is
                    // the lowest opaque row down the middle (the shadow under it is faint). A
                    // texture's rows count up from its foot.
                    float rim = 14f * c.rect.width / c.texture.width;
                    int lowest = 0;
                    while (lowest < c.texture.height && ((Texture2D)c.texture).GetPixel(c.texture.width / 2, lowest).a <= 0.9f) lowest++;
                    // Texture rows are scaled to drawn units and taken off the lower edge, since y
                    // grows downwards here. With 10 faint rows in art 100 high, drawn 200 high,
                    // the face ends 20 above yMax.
                    float bottom = c.rect.yMax - lowest * c.rect.height / c.texture.height;
                    face = new Rect(c.rect.x + rim, c.rect.y, c.rect.width - 2f * rim, bottom - c.rect.y);
                }
                // The or belongs to the name pattern, so the face and margin conditions apply to
                // all three names. A choice is measured only after the card has been met, and it
                // must keep 12 units from the sides and the bottom.
                if (face is Rect f && c.name is DrawnRatePopup.RateName or DrawnRatePopup.LaterName or DrawnRatePopup.NeverName
                    && (c.rect.x < f.x + 12f || c.rect.xMax > f.xMax - 12f || c.rect.yMax > f.yMax - 12f))
                    faults.Add($"{c.name} {c.rect} crosses the face {f}");
            }
            Assert.NotNull(face);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }

        [Fact]
        public void TheForcedDialog_ShowsOverTheMenu_AndTakesEveryTap()
        {
            StartDesktop();
            ToMainMenu();
            Game.Rating.ShowForced();
            Host.RunFrames(2);
            Assert.True(RatePopup.Shown);
            Assert.True(Tappable(DrawnRatePopup.RateName));
            Assert.False(Tappable("PlayButton"));
            Host.RunFrames(SettleFrames);
            bool title = false;
            foreach (GUICommand c in Host.GuiCommands) title |= c.text == StoreText.EnglishOf(DrawnRatePopup.TitleKey);
            Assert.True(title);

            // A tap beside the dialog lands on its backdrop, not on the menu under it.
            (int x, int y) = (384, 760);
            // The tap is scripted for the next frame at a bare point, because it must miss the
            // dialog's named controls.
            Host.Play($"f{Host.Frame + 1} tap {x} {y}");
            Host.RunFrames(4);
            Assert.True(RatePopup.Shown);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);

            Tap(DrawnRatePopup.LaterName);
            Assert.False(RatePopup.Shown);
            Assert.True(Tappable("PlayButton"));
            Assert.Equal(0, Host.Preferences.GetInt(DrawnRatePopup.ChoiceKey, 0));
        }

        [Fact]
        public void EscapeOverTheSettings_PutsTheDialogOffForLater_AndLeavesTheSettingsUp()
        {
            StartDesktop();
            ToMainMenu();
            Tap("SettingsButton");
            Host.RunFrames(20);
            Game.Rating.ShowForced();
            Later((SettleFrames, "key Escape"));
            Host.RunFrames(SettleFrames + 4);
            Assert.False(RatePopup.Shown);
            // The status shows that Escape stopped at the dialog and did not also close the
            // settings beneath it.
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Assert.Equal(0, Host.Preferences.GetInt(DrawnRatePopup.ChoiceKey, 0));
        }

        /// <summary>
        /// Three launches share one data folder, so the run count and the choice carry over. Runs 1
        /// to 6 prompt once, at run 3, and get Later. The second launch prompts at run 7 and gets
        /// the final choice, and the third plays run 11 and must stay silent.
        /// </summary>
        [Theory]
        [InlineData(DrawnRatePopup.NeverName, DrawnRatePopup.ChoseNever, 0)]
        [InlineData(DrawnRatePopup.RateName, DrawnRatePopup.ChoseRate, 1)]
        public void AtGameOver_NotBeforeTheThirdRun_OncePerLaunch_NeverAfterTheFinalChoice(string finalChoice, int stored, int pagesOpened)
        {
            string data = NewFolder();
            StartDesktop(data, prefs: ("gameLevel", 2));
            var shownAtRun = new System.Collections.Generic.List<int>();
            for (int run = 1; run <= 6; run++)
            {
                PlayOneRunIntoABlock();
                Assert.Equal(run, Game.Run.TimesPlayed);
                // Not while the player may be reaching for PLAY: once the menu has been calm.
                Assert.False(RatePopup.Shown);
                Host.RunFrames(CalmFrames);
                // A run without a prompt is no failure here. The list of prompted runs is compared
                // after the loop, where a missing or extra one shows up.
                if (!RatePopup.Shown) continue;
                Host.RunFrames(SettleFrames);
                shownAtRun.Add(run);
                Tap(DrawnRatePopup.LaterName);
            }
            Assert.Equal(new[] { 3 }, shownAtRun);

            // A new launch may ask again; the final choice ends it for good.
            Host.Finish();
            Host.Dispose();
            // No prefs are passed, so this launch works from what the first one left in the
            // folder.
            StartDesktop(data);
            for (int run = 7; run <= 10; run++)
            {
                PlayOneRunIntoABlock();
                Host.RunFrames(CalmFrames);
                if (!RatePopup.Shown) continue;
                Host.RunFrames(SettleFrames);
                shownAtRun.Add(run);
                Tap(finalChoice);
            }
            Assert.Equal(new[] { 3, 7 }, shownAtRun);
            Assert.Equal(stored, Host.Preferences.GetInt(DrawnRatePopup.ChoiceKey, 0));
            Assert.Equal(pagesOpened, Bridge.urls.Count);
            if (pagesOpened > 0) Assert.Equal(GameBuild.ProjectPage, Bridge.urls[0]);

            Host.Finish();
            Host.Dispose();
            StartDesktop(data);
            PlayOneRunIntoABlock();
            Host.RunFrames(CalmFrames);
            // The count shows that the earlier runs carried over, so the silence cannot come from
            // being below the third run.
            Assert.Equal(11, Game.Run.TimesPlayed);
            Assert.False(RatePopup.Shown);
        }

        [Fact]
        public void TheDialogAnswersTheKeyboard_FocusStartsOnLater_ArrowsMoveAndEnterChooses()
        {
            string data = NewFolder();
            StartDesktop(data);
            ToMainMenu();
            // A menu button has the keyboard's focus when the dialog comes up over it.
            Later((1, "key Tab"));
            Host.RunFrames(3);
            // The menu button must really hold the focus, or the Enter below would have no rival
            // target to reach.
            Assert.NotNull(Canvas.focusedButton);
            Game.Rating.ShowForced();
            // An Enter on its way when the dialog comes does nothing to it.
            Later((2, "key Return"));
            Host.RunFrames(4);
            Assert.True(RatePopup.Shown);
            // Right moves the focus from Later to Never, and Enter follows two frames afterwards.
            // ChoseNever in the preferences proves the move, since Enter on Later would leave 0.
            Later((SettleFrames, "key Right"), (SettleFrames + 2, "key Return"));
            Host.RunFrames(SettleFrames + 5);
            Assert.False(RatePopup.Shown);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(DrawnRatePopup.ChoseNever, Host.Preferences.GetInt(DrawnRatePopup.ChoiceKey, 0));
            Assert.Empty(Bridge.urls);
        }
    }
}
