/*
 * Checks that the praise for a perfect throw is gone when the next stage plays, and that vehicle
 * names agree with what is delivered. The first test drives a run and searches the drawn commands
 * through Drawn; the second sets the food and asks VehicleNames directly.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Texts that must say what is true at the moment they show.</summary>
    public sealed class SmallResultsTests : ScreensTestBase
    {
        /// <summary>
        /// Matches the whole text exactly, so a longer text that contains it does not count.
        /// </summary>
        private bool Drawn(string text)
        {
            foreach (GUICommand c in Host.GuiCommands) if (c.text == text) return true;
            return false;
        }

        [Fact]
        public void Perfect_EndsWithItsStage_AndDoesNotShowAtTheStartOfTheNext()
        {
            Start(prefs: ("gameLevel", 2));
            ToPlaying();
            Host.RunFrames(5);
            Game.Run.Delivered(); // as a perfect throw leaves it
            Host.RunFrames(2);
            Assert.True(Drawn("Perfect!"));
            // Reaching the goal takes effect on the next frame, which opens the stage panel.
            Game.Run.Score = Game.Run.StageGoal; // that throw ended the stage
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.WAIT_SUBSTAGE, Game.GameStatus);
            TapPanel();
            Host.RunFrames(3);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.False(Drawn("Perfect!"));
        }

        [Theory]
        [InlineData(DELIVERYTYPE.PIZZA)]
        [InlineData(DELIVERYTYPE.CHINESE)]
        [InlineData(DELIVERYTYPE.PRESENT)]
        public void TheFestiveVehicle_IsNamedForThePresentsItDelivers_WhateverTheFood(DELIVERYTYPE food)
        {
            Start(prefs: ("gameLevel", 2));
            ToMainMenu();
            Game.Food.Type = food;
            Assert.Equal("Present Sleigh", VehicleNames.Of(Game, (int)VEHICLE_TYPE.vehicle_santa));
            // Vehicle 3 takes its name from the chosen food, in contrast to the sleigh above.
            Assert.Equal(food == DELIVERYTYPE.CHINESE ? "Noodle Tank" : food == DELIVERYTYPE.PRESENT ? "Present Tank" : "Pizza Tank", VehicleNames.Of(Game, 3));
        }
    }
}
