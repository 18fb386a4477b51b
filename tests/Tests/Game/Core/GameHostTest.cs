using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Hosting;
using Xunit;

namespace Doorstep.Tests.Game
{
    /// <summary>Runs the real scene in the headless host; helpers reach the hub and skip the splash.</summary>
    public abstract class GameHostTest : HostedSceneTest
    {
        protected HeadlessHost Host = null!;
        protected GameLogic Game => Host.Scene.Find("GameLogic")!.GetComponent<GameLogic>()!;
        protected CanvasScript Canvas => Game.Canvas!;

        protected HeadlessHost Start(string? dataDir = null, PlatformServices? platform = null, string? script = null, params (string key, object value)[] prefs)
        {
            var options = WithPrefs(new HostOptions { DataDir = dataDir }, prefs);
            Action<Scene> setup = platform == null ? SceneSetup.Build : s => { s.SetShared(platform); SceneSetup.Build(s); };
            Host = StartHost(setup, options, script);
            return Host;
        }

        /// <summary>Adds preferences written before the game starts, as --set-pref would (strings as text).</summary>
        protected static HostOptions WithPrefs(HostOptions options, params (string key, object value)[] prefs)
        {
            foreach ((string key, object value) in prefs)
            {
                string text = key + "=" + (value is string s ? "text:" + s : value.ToString());
                if (!PrefAssignment.TryParse(text, out PrefAssignment a, out string error)) throw new ArgumentException(error);
                options.SetPrefs.Add(a);
            }
            return options;
        }

        /// <summary>The centre of a control that takes a tap now (canvas or immediate-mode), in virtual units.</summary>
        protected (int x, int y) Centre(string name)
        {
            IReadOnlyList<ReportButton> buttons = Host.Report.CollectButtons();
            string all = "";
            for (int i = 0; i < buttons.Count; i++)
            {
                ReportButton b = buttons[i];
                if (b.Name == name) return ((int)(b.Rect.x + b.Rect.width / 2f), (int)(b.Rect.y + b.Rect.height / 2f));
                all += b.Name + " ";
            }
            throw new Xunit.Sdk.XunitException("no tappable control named " + name + " among: " + all);
        }

        /// <summary>Taps a control by name where the report says it is, as a script would, and runs a few frames.</summary>
        protected void Tap(string name, int settle = 4)
        {
            (int x, int y) = Centre(name);
            Host.Play($"f{Host.Frame + 1} tap {x} {y}");
            Host.RunFrames(settle);
        }

        /// <summary>Frames from a stage or day panel's appearance until it takes the input that goes on.</summary>
        protected int PanelWaitFrames => (int)MathF.Ceiling(GameBox.SettleSeconds / Host.FrameTime) + 1;

        /// <summary>Taps a stage or day panel once it takes taps (it ignores them for its first moments).</summary>
        protected void TapPanel(int x = 384, int y = 500)
        {
            Host.RunFrames(PanelWaitFrames);
            Host.Play($"f{Host.Frame + 1} tap {x} {y}");
        }

        /// <summary>Clears the street and puts one block just ahead of the van's nose, in its lane; returns it.</summary>
        protected GameObject BlockAheadOfTheVan()
        {
            Game.Street.DestroyAllObstacles();
            Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
            var block = new GameObject(Host.Scene, "block");
            block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            block.transform.position = new Vector3(van.center.x, 1f, van.center.z - van.extents.z - 1.1f);
            Game.Street.Obstacles.Add(block);
            return block;
        }

        /// <summary>The run is over: its summary card is up over it, or comes up within <paramref name="frames"/>.</summary>
        protected void AssertRunSummary(int frames = 5)
        {
            Host.RunUntil(_ => Game.Message == MessageCode.RunSummary, frames);
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Assert.Equal(MessageCode.RunSummary, Game.Message);
        }

        /// <summary>The summary card's Menu, as its button does; the main menu is up after.</summary>
        protected void SummaryToMenu()
        {
            AssertRunSummary();
            ((RunSummaryBox)Game.Router.Top!).ToMenu();
            Host.RunFrames(1);
            Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
        }

        /// <summary>Runs until the ended run's summary card is up, then takes its Menu; true once the main menu is up.</summary>
        protected bool RunToMenuAfterRun(int frames)
        {
            Host.RunUntil(_ => Game.Message == MessageCode.RunSummary || (Game.GameStatus == GAMEMODE.MAIN_MENU && Game.Message == MessageCode.None), frames);
            if (Game.Router.Top is RunSummaryBox card)
            {
                card.ToMenu();
                Host.RunFrames(1);
            }
            return Game.GameStatus == GAMEMODE.MAIN_MENU;
        }

        /// <summary>Runs until the splash has handed over to the main menu.</summary>
        protected void ToMainMenu()
        {
            Host.RunUntil(_ => Game.GameStatus == GAMEMODE.MAIN_MENU, 400);
            Host.RunFrames(2);
        }

        /// <summary>From the menu through the level-start card into play, as the play buttons do.</summary>
        protected void ToPlaying()
        {
            ToMainMenu();
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Game.TappedStartPlay();
            Host.RunFrames(2);
        }
    }

    /// <summary>An advertising stand-in that always has a video and rewards it.</summary>
    internal sealed class ReadyAdverts : IAdvertising
    {
        public readonly List<string> requests = new List<string>();
        public bool RewardedVideoReady => true;
        public void LoadRewardedVideo() => requests.Add("load");
        public void ShowRewardedVideo(Action<VideoResult> done) { requests.Add("show"); done(VideoResult.Rewarded); }
        public void ShowBanner(bool visible) { }
        public void ShowInterstitial() => requests.Add("interstitial");
    }
}
