/*
 * Tests the rebinding of keys from the controls page through to play, hints and storage. A test
 * opens the page by taps, selects a slot's cell and presses a key, then reads the bindings, the
 * texts built from them and the lane the van is heading for. Settings.rebinding holds the action
 * waiting for a key and is null when none waits, which is how an accepted key is told from a
 * refused one. The relaunch test starts several hosts on one data folder, finishing and disposing
 * of each before the next starts.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class KeyBindingTests : ScreensTestBase
    {
        /// <summary>
        /// The stored level given to runs that go on to play or read the settings as a returning
        /// player.
        /// </summary>
        private static readonly (string, object) PastTheTutorial = ("gameLevel", 2);

        /// <summary>
        /// Looked up through Host on each use, so after a relaunch it gives the new host's bindings
        /// and not those of the disposed one.
        /// </summary>
        private KeyBindings Keys => Host.Scene.input.bindings;

        /// <summary>
        /// The first tap settles for 30 frames because the settings card takes no taps until it has
        /// slid in.
        /// </summary>
        private void ToControlsPage()
        {
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsControls");
        }

        /// <summary>Selects an action's row and presses <paramref name="key"/> as the player would.</summary>
        private void Rebind(string row, string key)
        {
            // The tap starts the wait for a key, so it must come before the key press, which is
            // queued for the next frame.
            Tap(row);
            Later((1, "key " + key));
            Host.RunFrames(4);
        }

        /// <summary>
        /// Queues one key and runs enough frames for the game to act on it. Unlike Rebind it
        /// selects no row first, so the key does whatever it is bound to at that moment.
        /// </summary>
        private void Press(string key)
        {
            Later((1, "key " + key));
            Host.RunFrames(4);
        }

        /// <summary>
        /// Reads the lane the van is heading for, so the answer is right as soon as the key is
        /// handled, without waiting for the van to get there.
        /// </summary>
        private bool InLeftLane => Game.Van.Target.x == Van.LeftLaneX;

        /// <summary>
        /// The text sits in a child named after its row, so ControlThrow is read from
        /// ControlThrowInputs. A renamed object makes the lookup fail.
        /// </summary>
        private string CardText(string row) =>
            Canvas.controls!.transform.Find(row)!.Find(row + "Inputs")!.GetComponent<UIText>()!.text;

        /// <summary>
        /// J replaces the left arrow in the first slot of Lane left, and A stays in the second. In
        /// play the old key must do nothing from the right lane, while J and A both bring the van
        /// back.
        /// </summary>
        [Fact]
        public void AReboundSlotChangesLane_TheReplacedKeyNoLongerDoes_TheOtherSlotStillDoes()
        {
            Start(null, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind("BindLaneLeft", "J");
            Assert.Null(Game.Settings.rebinding);
            Assert.Equal(KeyCode.J, Keys.Key(InputAction.LaneLeft, 0));
            Assert.Equal(KeyCode.A, Keys.Key(InputAction.LaneLeft, 1));
            Assert.Equal("J A / \u2192 D", CardText("ControlLanes"));
            // Three presses, one for each page: controls to more, more to main, main out of the
            // settings.
            Press("Escape");
            Press("Escape");
            Press("Escape");
            Assert.NotEqual(GAMEMODE.ABOUT, Game.GameStatus);

            ToPlaying();
            Assert.True(InLeftLane);
            Press("RightArrow");
            Assert.False(InLeftLane);
            // The van is in the right lane here, so the replaced key would show as a move to the
            // left if it still worked.
            Press("LeftArrow");
            Assert.False(InLeftLane);
            Press("J");
            Assert.True(InLeftLane);
            // Goes right again first; from the left lane the check on A would pass even if A did
            // nothing.
            Press("RightArrow");
            Press("A");
            Assert.True(InLeftLane);
        }

        /// <summary>
        /// A cell name ending in 2 is the second slot. Enter is listed for Confirm even when no
        /// slot holds it, hence Enter, H, Space after H replaces it in the first slot. In the last
        /// case the down arrow already holds Throw's first slot: asking for it in the second swaps
        /// the two, giving S and then the down arrow, so no key is lost or held twice.
        /// </summary>
        [Theory]
        [InlineData("BindThrow", "J", InputAction.Throw, KeyCode.J, KeyCode.S, "J, S")]
        [InlineData("BindThrow2", "J", InputAction.Throw, KeyCode.DownArrow, KeyCode.J, "\u2193, J")]
        [InlineData("BindBrake2", "N", InputAction.Brake, KeyCode.B, KeyCode.N, "B, N")]
        [InlineData("BindConfirm", "H", InputAction.Confirm, KeyCode.H, KeyCode.Space, "Enter, H, Space")]
        [InlineData("BindConfirm2", "H", InputAction.Confirm, KeyCode.Return, KeyCode.H, "Enter, H")]
        [InlineData("BindThrow2", "DownArrow", InputAction.Throw, KeyCode.S, KeyCode.DownArrow, "S, \u2193")]
        public void Rebinding_SetsOneSlot_AndKeepsTheRest(string cell, string key, InputAction action, KeyCode first, KeyCode second, string text)
        {
            Start(null, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind(cell, key);
            Assert.Null(Game.Settings.rebinding);
            Assert.Equal(first, Keys.Key(action, 0));
            Assert.Equal(second, Keys.Key(action, 1));
            Assert.Equal(text, Keys.KeysText(action));
            // Whatever Confirm's slots hold, Enter still confirms.
            Assert.Equal(InputAction.Confirm, Keys.BoundTo(KeyCode.Return));
        }

        /// <summary>
        /// Runs the same way out twice, once by key and once by control, and expects the same page
        /// after each step.
        /// </summary>
        [Theory]
        [InlineData("key Escape")]
        [InlineData("back control")]
        public void EscapeAndTheBackControl_GoToTheSamePlace_OnePageAtATime(string how)
        {
            Start(null, null, null, PastTheTutorial);
            ToControlsPage();
            // The order of this list is the order of the pages on the way back, starting from the
            // controls page.
            foreach (int expected in new[] { SettingsScreen.SettingsMore, SettingsScreen.SettingsMain })
            {
                if (how == "key Escape") Press("Escape");
                else Tap("SettingsBack");
                Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
                Assert.Equal(expected, Game.Settings.settingsPage);
            }
            // The main settings page is left through its Home control, where the inner pages use
            // Back.
            if (how == "key Escape") Press("Escape");
            else Tap("SettingsHome");
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        /// <summary>
        /// One rebinding has to reach three texts with different wording: the card lists the pad as
        /// well, the throw hint joins the keys with or, and the short hint with a slash. They are
        /// read without a relaunch, so the texts must follow the change at once.
        /// </summary>
        [Fact]
        public void TheHintsNameTheBoundKeys()
        {
            Start(null, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind("BindThrow", "J");
            Assert.Equal("J, S or pad A", CardText("ControlThrow"));
            Assert.Equal("Press J or S to throw!", Canvas.throwHint!.transform.Find("ThrowHintText")!.GetComponent<UIText>()!.text);
            Assert.Equal("\u2191/W to boost, J/S to throw", Canvas.upDown!.transform.Find("upDownText")!.GetComponent<UIText>()!.text);
        }

        /// <summary>A desktop player is told the keys and to click; a phone's player to swipe and tap.</summary>
        [Theory]
        [InlineData(RuntimePlatform.LinuxPlayer, "Press \u2193 or S to throw!", "Press \u2192 or D!", "Click or press Enter")]
        [InlineData(RuntimePlatform.WindowsPlayer, "Press \u2193 or S to throw!", "Press \u2192 or D!", "Click or press Enter")]
        [InlineData(RuntimePlatform.Android, "Swipe down to throw!", "Swipe right!", "Tap or press Enter")]
        public void TheHintsNameWhatThePlayerUses_KeysOnADesktop_SwipesOnAPhone(RuntimePlatform platform, string hint, string arrow, string panel)
        {
            // Starts the host by hand because the platform has to be set before the scene is
            // built; the captions read below depend on it.
            Host = StartHost(s =>
            {
                s.application.platform = platform;
                SceneSetup.Build(s);
            }, new HostOptions());
            Host.RunFrames(3);
            Assert.Equal(hint, Canvas.throwHint!.transform.Find("ThrowHintText")!.GetComponent<UIText>()!.text);
            Assert.Equal(arrow, Canvas.right!.transform.Find("rightCaption")!.GetComponent<UIText>()!.text);
            Assert.Equal(panel, Canvas.dayComplete!.transform.Find("dayCompleteCard")!.Find("dayCompleteTap")!.GetComponent<UIText>()!.text);
        }

        /// <summary>
        /// Opens the page by keyboard alone from the More page, so the focus is in use when the
        /// page changes and must land on the new page's first cell.
        /// </summary>
        [Fact]
        public void TheControlsPage_OpensWithTheFocusOnItsFirstControl()
        {
            Start(null, null, null, PastTheTutorial);
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            // The keyboard walks to the page's Controls button and presses it.
            for (int i = 0; i < 12 && Game.Kit.FocusedControlName != "SettingsControls"; i++) Press("Tab");
            Assert.Equal("SettingsControls", Game.Kit.FocusedControlName);
            Press("Return");
            Assert.Equal(SettingsScreen.SettingsControls, Game.Settings.settingsPage);
            Host.RunFrames(2);
            Assert.Equal("BindLaneLeft", Game.Kit.FocusedControlName);
        }

        /// <summary>
        /// A key is refused if another action holds it, Confirm's Enter included, or if it can't be
        /// bound at all, like Tab. After a refusal the page still waits for a key, so the player
        /// can try another one at once.
        /// </summary>
        [Theory]
        [InlineData("BindLaneLeft", "D", "D is already Lane right")]
        [InlineData("BindThrow", "Return", "Enter is already Confirm")]
        [InlineData("BindBoost", "LeftArrow", "\u2190 is already Lane left")]
        [InlineData("BindBrake", "Tab", "Tab can't be bound")]
        public void AKeyAnotherActionHolds_IsRefusedWithANotice_AndEscapeCancels(string row, string key, string notice)
        {
            Start();
            ToControlsPage();
            // The saved form of the whole table is compared, so a change to any other slot would
            // show as well.
            string before = Keys.Save();
            Rebind(row, key);
            Assert.Equal(notice, Game.Settings.controlsNotice);
            Assert.NotNull(Game.Settings.rebinding);
            Assert.Equal(before, Keys.Save());

            // Escape gives up the wait and nothing else: the page stays open and the keys as they were.
            Press("Escape");
            Assert.Null(Game.Settings.rebinding);
            Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
            Assert.True(Tappable("ResetControls"));
            Assert.Equal(before, Keys.Save());
        }

        /// <summary>
        /// Four launches share one data folder: the first changes two keys, the second finds them
        /// and plays with them, the third resets the table, and the fourth checks that the reset
        /// was stored too.
        /// </summary>
        [Fact]
        public void BindingsSurviveARelaunch_AndResetRestoresTheDefaults()
        {
            string data = NewFolder();
            Start(data, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind("BindLaneRight", "L");
            Rebind("BindThrow", "K");
            Assert.Equal("K, S or pad A", CardText("ControlThrow"));

            // The host is finished and disposed of before the next Start, so the new one reads
            // what this one left in the folder.
            Host.Finish();
            Host.Dispose();
            Start(data, null, null, PastTheTutorial);
            ToPlaying();
            Assert.Equal(KeyCode.L, Keys.Key(InputAction.LaneRight, 0));
            Assert.Equal(KeyCode.K, Keys.Key(InputAction.Throw, 0));
            Assert.Equal("K, S or pad A", CardText("ControlThrow"));
            // The right arrow lost its slot to L, so the van must stay in the left lane until L is
            // pressed.
            Press("RightArrow");
            Assert.True(InLeftLane);
            Press("L");
            Assert.False(InLeftLane);
            Host.Finish();
            Host.Dispose();

            Start(data, null, null, PastTheTutorial);
            ToControlsPage();
            Tap("ResetControls");
            Assert.True(Keys.IsDefault);
            Assert.Equal("Defaults restored", Game.Settings.controlsNotice);
            Assert.Equal("\u2193, S or pad A", CardText("ControlThrow"));
            Host.Finish();
            Host.Dispose();

            Start(data, null, null, PastTheTutorial);
            ToPlaying();
            Assert.True(Keys.IsDefault);
            // The default key works again in play, which shows that the reset reaches the controls
            // and not just the stored table.
            Press("RightArrow");
            Assert.False(InLeftLane);
        }

        /// <summary>
        /// Confirm's first slot is changed to K, and both K and Enter must then press the focused
        /// cell. Each press starts a wait on Lane left, which is how the test sees that the button
        /// was pressed.
        /// </summary>
        [Fact]
        public void AReboundConfirmKeyPressesTheFocusedButton_AndEnterStillDoes()
        {
            Start();
            ToControlsPage();
            Rebind("BindConfirm", "K");
            Assert.Equal(KeyCode.K, Keys.Key(InputAction.Confirm, 0));

            // The focus ring's first stop is the first action's first slot.
            Press("Tab");
            Press("K");
            Assert.Equal(InputAction.LaneLeft, Game.Settings.rebinding);
            // Ends the wait first; otherwise the next key would be taken as the new binding and
            // not as a press of the button.
            Press("Escape");
            Assert.Null(Game.Settings.rebinding);
            Press("Return");
            Assert.Equal(InputAction.LaneLeft, Game.Settings.rebinding);
        }

        /// <summary>
        /// The entries parse badly or break a rule of the table: Escape is the key that cancels, D
        /// belongs to Lane right and Return to Confirm. Such an entry must not stop the launch or
        /// alter any binding.
        /// </summary>
        [Theory]
        [InlineData("LaneLeft=Escape")]
        [InlineData("LaneLeft=D")]
        [InlineData("Jump=J")]
        [InlineData("LaneLeft=NoSuchKey")]
        [InlineData("Throw=Return")]
        public void ADamagedStoredTable_LeavesTheDefaults(string stored)
        {
            // The text is put in the store before launch, so it takes the same path as a table
            // saved by an earlier run.
            Start(null, null, null, (GamePrefs.KeyBindings, stored));
            ToMainMenu();
            Assert.True(Keys.IsDefault);
        }
    }
}
