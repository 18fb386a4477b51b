/*
 * Brings a fresh host to one chosen screen and hands the frames drawn there to a derived test.
 * Open turns the screen into starting preferences and host options, builds the scene, walks to the
 * main menu and then follows that screen's own steps. Along the way Gather runs single frames,
 * uses Sign to see whether the screen is up, and passes the GUI commands and the canvas draw list
 * to the abstract Collect. The fields up and reached carry the sign's answer to the derived class,
 * for the current frame and for the whole walk.
 */
using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// A walk to each of the game's screens, boxes and cards in a chosen language and window, the
    /// way a player gets there, with every drawn frame on the way handed to the test.
    /// </summary>
    public abstract class ScreenTourTestBase : ScreensTestBase
    {
        /// <summary>
        /// A new member needs an arm in Sign and a case in Open: Sign's default arm serves Rate,
        /// and Open's switch does nothing for a value it has no case for. The names matter too,
        /// since Missions, Achievements and Records complete the names of the tab buttons that Open
        /// taps.
        /// </summary>
        public enum Screen
        {
            Splash, Menu, GiftOffer, GiftClaim, Settings, More, Controls, Access, Language, Replays,
            Missions, Achievements, Records, Showroom, MoreCoins, Slot, LevelCard, DayOneCard, Tutorial,
            ThrowHint, Pause, GameOver, Summary, StagePanel, RewardedVideo, Rate, Unlock, StoppedBy, Captions,
        }

        /// <summary>
        /// Filled by Open while the scene is set up, and null if the installed service is of
        /// another type. The signs for the rewarded video and the rating popup rely on these two
        /// fields being set.
        /// </summary>
        protected DrawnAdverts? adverts;
        protected DrawnRatePopup? rate;
        /// <summary>Whether the screen asked for was up in one of the gathered frames.</summary>
        protected bool reached;
        /// <summary>Whether the screen asked for is up in the frame being gathered.</summary>
        protected bool up;

        /// <summary>
        /// Set first thing in Open, because Gather picks its sign from it.
        /// </summary>
        private Screen screen;

        /// <summary>What shows that the screen is up.</summary>
        private Func<bool> Sign(Screen s) => s switch
        {
            Screen.Splash => () => Game.Message == MessageCode.Splash,
            Screen.Menu => () => Canvas.canvasScreen == CANVAS_MODE.MENU && Game.Message == MessageCode.None,
            Screen.GiftOffer => () => Canvas.menuGiftReduce!.activeInHierarchy,
            Screen.GiftClaim => () => Canvas.menuGiftClaim!.activeInHierarchy,
            Screen.Settings => () => Tappable("SettingsMore"),
            Screen.More => () => Tappable("SettingsControls"),
            Screen.Controls => () => Tappable("BindThrow"),
            Screen.Access => () => Tappable("CaptionsToggle"),
            Screen.Language => () => Tappable("Language_tr"),
            Screen.Replays => () => Tappable("ExportReplay0"),
            Screen.Missions => () => Game.Menu.Goals.goalsPage == GoalsPage.Missions,
            Screen.Achievements => () => Game.Menu.Goals.goalsPage == GoalsPage.Achievements,
            Screen.Records => () => Game.Menu.Goals.goalsPage == GoalsPage.Records,
            Screen.Showroom => () => Game.GameStatus == GAMEMODE.PURCHASE_VEHICLE,
            Screen.MoreCoins => () => Game.Message == MessageCode.MoreCoins,
            Screen.Slot => () => MessageCode.IsSlot(Game.Message),
            Screen.LevelCard => () => Canvas.tutorial!.activeInHierarchy,
            Screen.DayOneCard => () => Canvas.controls!.activeInHierarchy,
            Screen.Tutorial => () => Canvas.right!.activeInHierarchy,
            Screen.ThrowHint => () => Canvas.throwHint!.activeInHierarchy,
            Screen.Pause => () => Game.Message == MessageCode.Pause,
            Screen.GameOver => () => Game.Message == MessageCode.ContinueOffer,
            Screen.Summary => () => Game.Message == MessageCode.RunSummary,
            Screen.StagePanel => () => Canvas.dayComplete!.activeInHierarchy || Canvas.deliveriesComplete!.activeInHierarchy,
            Screen.RewardedVideo => () => adverts!.VideoShown,
            Screen.Unlock => () => Game.Showroom.unlockTime >= 0f,
            Screen.StoppedBy => () => Game.Message == MessageCode.Cat,
            Screen.Captions => () => AccessSettings.Of(Host.Scene).CaptionAt(Host.Scene.time.unscaledTime) != null,
            _ => () => rate!.Shown,
        };

        /// <summary>
        /// Returns when the frames have been gathered; it asserts nothing about arrival, so a test
        /// should check reached afterwards. That field only ever turns true and is not reset here,
        /// so it speaks for a single Open on an instance.
        /// </summary>
        protected void Open(Screen screen, string language, int width = 576, int height = 768, int textSize = 100)
        {
            this.screen = screen;
            // Ten coins leave the vehicle picked for MoreCoins out of reach, while 1500 are there
            // to pay for the taxi in Unlock. Keep the order of the entries: the rating flag at
            // index 4 is replaced by position further down.
            var prefs = new List<(string, object)> { ("whichLanguage", language), (GamePrefs.TextSize, textSize), ("coins", screen == Screen.Unlock ? 1500 : 10), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza), (GamePrefs.UserRated, 1) };
            // A fresh install takes the lesson; day 1 has its controls card and the throw hint.
            if (screen == Screen.DayOneCard || screen == Screen.ThrowHint) prefs.Add(("gameLevel", 1));
            else if (screen != Screen.Tutorial) prefs.Add(("gameLevel", 3));
            // Dated a day back, so that the claim panel comes up by itself once the menu is open.
            if (screen == Screen.GiftClaim) prefs.Add((GamePrefs.DateTimeStr, GamePrefs.FormatGiftTime(DateTime.UtcNow.AddDays(-1))));
            if (screen == Screen.Slot) prefs.Add((GamePrefs.GiftSpins, 2));
            if (screen == Screen.Captions) prefs.Add((GamePrefs.CaptionsOn, 1));
            // Overwrites the entry at index 4 instead of adding a second value for the same key.
            if (screen == Screen.Rate) prefs[4] = (GamePrefs.UserRated, 0);
            // GameOver, RewardedVideo and Summary share the same crash further down. The first two
            // run online and look for the continue offer and its video; Summary runs offline and
            // looks for the run's summary.
            HostOptions options = WithPrefs(new HostOptions { Width = width, Height = height, Offline = screen != Screen.GameOver && screen != Screen.RewardedVideo }, prefs.ToArray());
            Host = StartHost(s =>
            {
                // Installed before the scene is built, and kept here because Sign has to ask the
                // adverts and the rating popup whether they are showing.
                PlatformServices services = DesktopServices.Install(s, null);
                adverts = services.adverts as DrawnAdverts;
                rate = services.ratePopup as DrawnRatePopup;
                SceneSetup.Build(s);
            }, options);
            // Must come before the walk to the main menu, which would leave the splash behind.
            if (screen == Screen.Splash) { Gather(20); return; }
            ToMainMenu();
            switch (screen)
            {
                case Screen.Menu: Gather(30); break;
                case Screen.GiftOffer:
                    Tap("GiftTimeButton");
                    Gather(20);
                    break;
                case Screen.GiftClaim:
                    // Nothing is tapped here: the panel opens on its own, and the wait gives up
                    // after 200 frames.
                    Host.RunUntil(_ => Canvas.menuGiftClaim!.activeSelf, 200);
                    Gather(5);
                    break;
                case Screen.Settings: ToSettings(); Gather(10); break;
                case Screen.More: ToSettings(); Tap("SettingsMore"); Gather(10); break;
                // Gathers the page in four states: as opened, after BindThrow is tapped, after
                // Enter is pressed for it, and after the reset.
                case Screen.Controls:
                    ToSettings();
                    Tap("SettingsMore");
                    Tap("SettingsControls");
                    Gather(5);
                    Tap("BindThrow");
                    Gather(5);
                    Later((1, "key Return"));
                    Gather(5);
                    Tap("ResetControls");
                    Gather(5);
                    break;
                case Screen.Access: ToSettings(); Tap("SettingsMore"); Tap("SettingsAccess"); Gather(10); break;
                case Screen.Language: ToSettings(); Tap("SettingsLanguage"); Gather(10); break;
                case Screen.Replays:
                    // Both objects have to be shared before the page opens, since without them it
                    // has neither Watch buttons nor a frame-rate row.
                    Host.Scene.SetShared(new FrameRate(HostSettings.Load(NewFolder()), 0));
                    Host.Scene.SetShared(new ReplayWatch());
                    // One run's replay in the folder, as the recorder leaves it, so its row is drawn.
                    string folder = System.IO.Path.Combine(Host.Scene.application.persistentDataPath, Replay.FolderName);
                    System.IO.Directory.CreateDirectory(folder);
                    System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "run-20270102-120000.txt"),
                        "@about " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("day 3, 1250 coins")) + "\n");
                    ToSettings();
                    Tap("SettingsMore");
                    Tap("SettingsReplays");
                    Gather(10);
                    break;
                case Screen.Missions:
                case Screen.Achievements:
                case Screen.Records:
                    Tap("MissionsButton");
                    Host.RunFrames(35);
                    // The enum's own name completes the button's name, for example
                    // GoalsTabRecords.
                    Tap("GoalsTab" + screen);
                    Gather(10);
                    break;
                case Screen.Showroom:
                    Tap("VehiclesButton");
                    Gather(40);
                    break;
                case Screen.MoreCoins:
                    Tap("VehiclesButton");
                    Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
                    Host.RunFrames(35);
                    // The price out of reach, with what is missing, before the box covers it.
                    Gather(5);
                    Tap("ShowroomBuy");
                    Gather(40);
                    break;
                case Screen.Slot:
                    Tap("GiftSpinButton");
                    Host.RunFrames(40);
                    Gather(5);
                    Tap("SlotSpin");
                    // The spin itself is run through without gathering; only the machine before it
                    // and the result after it reach Collect. The wait ends when the machine stops,
                    // or after 300 frames.
                    Host.RunUntil(_ => !Game.Gift.Machine.doing, 300);
                    Gather(5);
                    break;
                case Screen.LevelCard:
                case Screen.DayOneCard:
                    Tap("PlayButton");
                    Gather(30);
                    break;
                case Screen.Tutorial:
                    Tap("PlayButton");
                    Gather(100);
                    Later((1, "swipe right"));
                    Gather(80);
                    break;
                case Screen.ThrowHint:
                    IntoPlay();
                    Game.Play.throwHintDistance = 10000f;
                    Gather(200);
                    break;
                case Screen.Pause:
                    IntoPlay();
                    Host.RunFrames(10);
                    Later((1, "key P"));
                    Gather(PanelWaitFrames);
                    break;
                case Screen.GameOver:
                case Screen.RewardedVideo:
                case Screen.Summary:
                    IntoPlay();
                    Host.RunFrames(30);
                    BlockAheadOfTheVan();
                    // Accepts either message because three screens share these steps; which one
                    // comes is left for the sign to judge.
                    Host.RunUntil(_ => Game.Message == MessageCode.ContinueOffer || Game.Message == MessageCode.RunSummary, 300);
                    Gather(40);
                    if (screen == Screen.RewardedVideo)
                    {
                        // The video is reached from the continue offer, so this tap has to follow
                        // the crash and the frames gathered above.
                        Tap("GameOverVideoButton");
                        Gather(60);
                    }
                    break;
                case Screen.StagePanel:
                    IntoPlay();
                    Host.RunFrames(10);
                    // Reaching the goal by setting the score ends the stage without playing it
                    // through; the panel then gets PanelWaitFrames to come up.
                    Game.Run.Score = Game.Run.DayGoal;
                    Gather(PanelWaitFrames);
                    break;
                case Screen.Unlock:
                    Tap("VehiclesButton");
                    Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_taxi);
                    Host.RunFrames(35);
                    // Waits only 3 frames after the tap so that gathering begins early in the
                    // unlock, whose sign holds only while unlockTime is not negative.
                    Tap("ShowroomBuy", 3);
                    Gather(40);
                    break;
                case Screen.StoppedBy:
                    IntoPlay();
                    Host.RunFrames(10);
                    // Asks the router for the message directly, so no collision has to be staged.
                    Game.Router.Show(MessageCode.Cat);
                    Gather(40);
                    break;
                case Screen.Captions:
                    IntoPlay();
                    Host.RunFrames(10);
                    // A lane change skids: its caption comes up in the strip.
                    Later((1, "swipe left"));
                    Gather(20);
                    break;
                case Screen.Rate:
                    Game.Rating.ShowForced();
                    // Turns the popup's settling time into frames, rounded up, with 5 to spare. If
                    // it were 0.5 seconds at 0.04 seconds a frame, 12.5 would round up to 13 and
                    // 18 frames would be gathered.
                    Gather((int)MathF.Ceiling(DrawnRatePopup.SettleSeconds / Host.FrameTime) + 5);
                    break;
            }
        }

        /// <summary>From the menu through the level card into play, as the play buttons do.</summary>
        private void IntoPlay()
        {
            // The first call opens the level card and the second starts play from it; the two
            // frames between let the card come up. It calls the game's handler directly, so it
            // does not depend on where the button is drawn.
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Game.TappedStartPlay();
        }

        private void ToSettings()
        {
            Tap("SettingsButton");
            // Gives the settings page time to settle before callers tap its buttons.
            Host.RunFrames(35);
        }

        /// <summary>Runs frames and hands each one's drawing to <see cref="Collect"/>.</summary>
        private void Gather(int frames)
        {
            // Chosen once for each call, but the function it returns reads the live state, so
            // every frame is judged anew.
            Func<bool> sign = Sign(screen);
            for (int f = 0; f < frames; f++)
            {
                Host.RunFrames(1);
                up = sign();
                // Once true it stays true, so a screen that closes again before the last frame
                // still counts as reached.
                reached |= up;
                // The same list is refilled for each frame, so an override of Collect must copy
                // whatever it wants to keep.
                canvasItems.Clear();
                Host.Scene.canvas.BuildDrawList(canvasItems);
                Collect(Host.GuiCommands, canvasItems);
            }
        }

        private readonly List<CanvasDrawItem> canvasItems = new List<CanvasDrawItem>();

        /// <summary>One gathered frame: the GUI pass's commands and the canvas's draw list.</summary>
        protected abstract void Collect(IReadOnlyList<GUICommand> gui, List<CanvasDrawItem> canvas);
    }
}
