/*
 * Tests changing the keys on the controls page: the new key works, the old ones stop, conflicts
 * are refused, and the table outlives a relaunch. The helpers go through the real page, tapping a
 * row to start waiting and then pressing a key, and the results are read from the bindings, the
 * card's text and the vehicle's lane. Game.rebinding holds the action that waits for a key and is
 * null otherwise, which also decides what Escape does.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    public sealed class KeyBindingTests : ScreensTestBase
    {
        private static readonly (string, object) PastTheTutorial = ("gameLevel", 2);

        /// <summary>
        /// Read through Host on every use, because a relaunch replaces the host and a kept
        /// reference would show the old table.
        /// </summary>
        private KeyBindings Keys => Host.Scene.input.bindings;

        private void ToControlsPage()
        {
            ToMainMenu();
            // The long settle lets the card finish sliding in; its rows ignore taps until then.
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsControls");
        }

        /// <summary>Selects an action's row and presses <paramref name="key"/> as the player would.</summary>
        private void Rebind(string row, string key)
        {
            // The row must come first: it starts the wait, and without it the key would do its
            // normal job in the game.
            Tap(row);
            Later((1, "key " + key));
            Host.RunFrames(4);
        }

        private void Press(string key)
        {
            Later((1, "key " + key));
            Host.RunFrames(4);
        }

        /// <summary>
        /// Looks at the lane the vehicle is heading for, so it turns true when the key is accepted
        /// and not when the move has finished.
        /// </summary>
        private bool InLeftLane => Game.targetPlayerPos.x == Game.LEFT_POS_X;

        /// <summary>
        /// The text sits in a child named after its row: ControlLanes holds ControlLanesInputs.
        /// </summary>
        private string CardText(string row) =>
            Canvas.controls!.transform.Find(row)!.Find(row + "Inputs")!.GetComponent<UIText>()!.text;

        [Fact]
        public void AReboundKeyChangesLane_AndTheOldKeysNoLongerDo()
        {
            Start(null, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind("BindLaneLeft", "J");
            Assert.Null(Game.rebinding);
            Assert.Equal(KeyCode.J, Keys.Key(InputAction.LaneLeft, 0));
            // One row shows both lane actions. Left has only J, because the new key replaced the
            // arrow and the letter together, while right keeps its two defaults.
            Assert.Equal("swipe, J / \u2192 D", CardText("ControlLanes"));
            // With no action waiting, Escape leaves the settings; during a wait it only cancels
            // that wait.
            Press("Escape");
            Assert.NotEqual(GAMEMODE.ABOUT, Game.gameStatus);

            ToPlaying();
            // Play begins in the left lane, so the vehicle has to move right before a left key can
            // have a visible effect.
            Assert.True(InLeftLane);
            Press("RightArrow");
            Assert.False(InLeftLane);
            Press("LeftArrow");
            Press("A");
            Assert.False(InLeftLane);
            Press("J");
            Assert.True(InLeftLane);
        }

        /// <summary>
        /// Three keys are taken by another action, and Tab is refused for any. The notice uses the
        /// display name, so Return reads as Enter and LeftArrow as an arrow sign.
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
            // The whole table as text, so that a change to any action would show, not only to the
            // one being bound.
            string before = Keys.Save();
            Rebind(row, key);
            Assert.Equal(notice, Game.controlsNotice);
            // A refusal keeps the wait open, so the player can try another key straight away.
            Assert.NotNull(Game.rebinding);
            Assert.Equal(before, Keys.Save());

            // Escape gives up the wait and nothing else: the page stays open and the keys as they were.
            Press("Escape");
            Assert.Null(Game.rebinding);
            Assert.Equal(GAMEMODE.ABOUT, Game.gameStatus);
            Assert.True(Tappable("ResetControls"));
            Assert.Equal(before, Keys.Save());
        }

        [Fact]
        public void BindingsSurviveARelaunch_AndResetRestoresTheDefaults()
        {
            // All four launches use this folder: one binds, one checks, one resets, and the last
            // checks that the reset was stored too.
            string data = NewFolder();
            Start(data, null, null, PastTheTutorial);
            ToControlsPage();
            Rebind("BindLaneRight", "L");
            Rebind("BindThrow", "K");
            Assert.Equal("swipe down, K or pad A", CardText("ControlThrow"));

            Host.Finish();
            Host.Dispose();
            Start(data, null, null, PastTheTutorial);
            ToPlaying();
            Assert.Equal(KeyCode.L, Keys.Key(InputAction.LaneRight, 0));
            Assert.Equal(KeyCode.K, Keys.Key(InputAction.Throw, 0));
            Assert.Equal("swipe down, K or pad A", CardText("ControlThrow"));
            // The old key must leave the vehicle in the left lane, and L must then move it, which
            // shows the loaded table drives play and not just the card.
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
            Assert.Equal("Defaults restored", Game.controlsNotice);
            Assert.Equal("swipe down, \u2193, S or pad A", CardText("ControlThrow"));
            Host.Finish();
            Host.Dispose();

            Start(data, null, null, PastTheTutorial);
            ToPlaying();
            Assert.True(Keys.IsDefault);
            Press("RightArrow");
            Assert.False(InLeftLane);
        }

        [Fact]
        public void AReboundConfirmKeyPressesTheFocusedButton_AndEnterNoLongerDoes()
        {
            Start();
            ToControlsPage();
            Rebind("BindConfirm", "K");
            Assert.Equal(KeyCode.K, Keys.Key(InputAction.Confirm, 0));

            // The focus ring's first stop is the first action's row.
            Press("Tab");
            // The former confirm key on a focused row must start no wait; K then does, and is not
            // itself taken as the new key for that row.
            Press("Return");
            Assert.Null(Game.rebinding);
            Press("K");
            Assert.Equal(InputAction.LaneLeft, Game.rebinding);
        }

        /// <summary>
        /// Four ways to be invalid: a key that serves to cancel, a key another action holds, an
        /// action name that is not known, and a key name that is not known.
        /// </summary>
        [Theory]
        [InlineData("LaneLeft=Escape")]
        [InlineData("LaneLeft=D")]
        [InlineData("Jump=J")]
        [InlineData("LaneLeft=NoSuchKey")]
        public void ADamagedStoredTable_LeavesTheDefaults(string stored)
        {
            // Writes the text straight into the preferences, since the controls page would refuse
            // to produce it.
            Start(null, null, null, (GamePrefs.KeyBindings, stored));
            ToMainMenu();
            Assert.True(Keys.IsDefault);
        }
    }
}
