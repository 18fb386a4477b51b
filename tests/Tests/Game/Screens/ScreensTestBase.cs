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
