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
        /// <summary>The centre of a control that takes a tap now (canvas or immediate-mode), in virtual units.</summary>
        protected (int x, int y) Centre(string name)
        {
            foreach (ReportButton b in Host.Report.CollectButtons())
                if (b.Name == name) return ((int)(b.Rect.x + b.Rect.width / 2f), (int)(b.Rect.y + b.Rect.height / 2f));
            Assert.Fail("no tappable control named " + name + " now");
            return default;
        }

        protected bool Tappable(string name)
        {
            foreach (ReportButton b in Host.Report.CollectButtons())
                if (b.Name == name) return true;
            return false;
        }

        /// <summary>Taps a control by name and runs a few frames.</summary>
        protected void Tap(string name, int settle = 4)
        {
            (int x, int y) = Centre(name);
            Later((1, "tap " + x + " " + y));
            Host.RunFrames(settle);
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
