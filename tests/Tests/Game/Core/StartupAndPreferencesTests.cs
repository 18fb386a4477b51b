/*
 * Checks the first launch and how stored preferences are read, repaired and written. The file
 * tests run the hosted game on a temporary folder, dispose of the host, and only then open
 * prefs.dat with a separate store, so they see what reached the disk. The folder is removed in a
 * finally block even when a check fails. The gift-time tests call the parser directly and need no
 * host.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game
{
    public sealed class StartupAndPreferencesTests : GameHostTest
    {
        [Fact]
        public void FreshInstallShowsTheSplashForSevenSecondsThenTheMainMenu()
        {
            Start();
            // At about 30 frames to the second this is 3.3 s, well inside the splash. The next 140
            // frames bring it to 8 s, past the seven.
            Host.RunFrames(100);
            Assert.Equal(GAMEMODE.NONE, Game.GameStatus);
            Assert.Equal(MessageCode.Splash, Game.Message);
            Assert.Equal(CANVAS_MODE.SPLASH, Canvas.canvasScreen);
            Host.RunFrames(140);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
            Assert.Equal(MessageCode.None, Game.Message);
            Assert.Equal(CANVAS_MODE.MENU, Canvas.canvasScreen);
            Assert.True(Host.Scene.Find("PlayButton") != null);
        }

        [Fact]
        public void FreshInstallWritesTheFirstRunTableAndNothingElse()
        {
            // Only the name is made here. The folder does not exist yet, as on a first launch.
            string dir = Path.Combine(Path.GetTempPath(), "dd-fresh-" + Guid.NewGuid().ToString("N"));
            try
            {
                Start(dir);
                Host.RunFrames(240);
                Host.Dispose();
                var store = new PreferenceStore(Path.Combine(dir, "prefs.dat"), GameSalt);
                var expected = new Dictionary<string, object>
                {
                    ["soundIsOn"] = 1, ["musicIsOn"] = 1, ["hapticsIsOn"] = 1, ["adsIsOn"] = 1, ["coins"] = 0,
                    ["timesPlayed"] = 0, ["purchasedV"] = "31,32,33", ["testedV"] = "31,32,33", ["selectedVehicle"] = (int)VEHICLE_TYPE.vehicle_pizza,
                    ["bestScore"] = 0, ["gameLevel"] = 0, ["subStage"] = 0, ["giftUpdateMinutes"] = 720, ["whichLanguage"] = "en",
                };
                foreach (KeyValuePair<string, object> kv in expected)
                {
                    // The default of -99 makes a missing key fail, where a default of 0 would pass
                    // for coins or bestScore.
                    if (kv.Value is int i) Assert.Equal(i, store.GetInt(kv.Key, -99));
                    else Assert.Equal((string)kv.Value, store.GetString(kv.Key));
                }
                // The start time differs from run to run, so it is only checked for being present
                // and then left out of the comparison.
                Assert.NotEqual("", store.GetString("dateTimeStr"));
                var keys = new HashSet<string>(store.Keys);
                keys.Remove("dateTimeStr");
                // Comparing whole sets catches an extra key as well as a missing one.
                Assert.Equal(new HashSet<string>(expected.Keys), keys);
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }

        /// <summary>
        /// In the first row 28 is dropped and the second 5 is removed as a duplicate. In the third,
        /// the missing 31, 32 and 33 are added after the 5 already there. A selection that cannot
        /// be driven falls back to vehicle_pizza, while vehicle_truckfuel in the second row is
        /// kept.
        /// </summary>
        [Theory]
        [InlineData("31,32,33,28,5,5", VEHICLE_TYPE.vehicle_reserved2, "31,32,33,5", VEHICLE_TYPE.vehicle_pizza)]
        [InlineData("31,32,33,28,5,5", VEHICLE_TYPE.vehicle_truckfuel, "31,32,33,5", VEHICLE_TYPE.vehicle_truckfuel)]
        [InlineData("5", VEHICLE_TYPE.vehicle_largetruck_red, "5,31,32,33", VEHICLE_TYPE.vehicle_pizza)]
        [InlineData("31,32,33,12,29", VEHICLE_TYPE.vehicle_reserved3, "31,32,33,12", VEHICLE_TYPE.vehicle_pizza)]
        [InlineData("31,32,33,30", VEHICLE_TYPE.vehicle_reserved3, "31,32,33,30", VEHICLE_TYPE.vehicle_pizza)] // owned, still never driven
        public void OwnedListAndSelectionAreNormalisedThroughTheStoreFile(string stored, VEHICLE_TYPE selected, string owned, VEHICLE_TYPE selection)
        {
            string dir = Path.Combine(Path.GetTempPath(), "dd-owned-" + Guid.NewGuid().ToString("N"));
            try
            {
                Start(dir, null, null, ("purchasedV", stored), ("selectedVehicle", (int)selected));
                // One frame is enough for the clean-up, so it happens at startup and not when the
                // menu opens.
                Host.RunFrames(1);
                Host.Dispose();
                var store = new PreferenceStore(Path.Combine(dir, "prefs.dat"), GameSalt);
                Assert.Equal(owned, store.GetString("purchasedV"));
                Assert.Equal((int)selection, store.GetInt("selectedVehicle"));
            }
            finally
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }

        [Theory]
        [InlineData("2026-12-23T10:00:00.0000000Z")]
        [InlineData("12/23/2026 10:00:00")]
        [InlineData("2026-12-23 10:00:00")]
        public void GiftStartTimesReadInTheRoundTripAndOlderFormats(string text)
        {
            // The last two texts name no zone and must be taken as UTC. Read as local time on a
            // machine five hours behind UTC, they would give 15:00 and fail.
            Assert.Equal(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc), GamePrefs.ParseGiftTime(text).ToUniversalTime());
        }

        [Fact]
        public void UnreadableGiftTimeCountsAsLongOver()
        {
            // The earliest possible date puts the start so far back that any wait counted from it
            // has passed.
            Assert.Equal(DateTime.MinValue, GamePrefs.ParseGiftTime("not a date"));
            var t = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
            Assert.Equal(t, GamePrefs.ParseGiftTime(GamePrefs.FormatGiftTime(t)));
        }
    }
}
