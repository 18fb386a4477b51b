using System.Globalization;
using System.Text;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>Screen tests: find tappable controls by name as a script would, and play lines relative to now.</summary>
    public abstract class ScreensTestBase : GameHostTest
    {
        /// <summary>Straight into a parked car; the crash plays out and the summary card comes up over the ended run.</summary>
        protected RunSummaryBox CrashIntoSummary(int deliveries, int coinsEarned)
        {
            Game.Run.Score += deliveries;
            Game.Wallet.PickedUp(coinsEarned);
            Game.Street.DestroyAllObstacles();
            Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
            var car = new GameObject(Host.Scene, "parked");
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            car.transform.position = new Vector3(van.center.x, 1f, van.center.z - van.extents.z - 1.05f);
            Game.Street.Obstacles.Add(car);
            Assert.True(Host.RunUntil(_ => Game.Message == MessageCode.RunSummary, 120), $"no summary: {Game.GameStatus}, box {Game.Message}");
            Assert.Equal(GAMEMODE.FINISHED_GAME, Game.GameStatus);
            Host.RunFrames(30); // slid in and settled
            return Assert.IsType<RunSummaryBox>(Game.Router.Top);
        }

        protected bool Tappable(string name)
        {
            foreach (ReportButton b in Host.Report.CollectButtons())
                if (b.Name == name) return true;
            return false;
        }

        /// <summary>Starts the real scene with the drawn advert stand-in that the window ships.</summary>
        protected DrawnAdverts StartWithDrawnAdverts(HostOptions options)
        {
            DrawnAdverts? ads = null;
            Host = StartHost(s =>
            {
                ads = new DrawnAdverts(s);
                s.SetShared(new PlatformServices { adverts = ads });
                SceneSetup.Build(s);
            }, options);
            return ads!;
        }

        /// <summary>Plays script lines whose times are frames from now.</summary>
        protected void Later(params (int after, string what)[] lines)
        {
            var sb = new StringBuilder();
            foreach ((int after, string what) in lines)
                sb.Append('f').Append((Host.Frame + after).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
            Host.Play(sb.ToString());
        }
    }
}
