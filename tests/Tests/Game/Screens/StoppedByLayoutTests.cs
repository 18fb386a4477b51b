/*
 * Checks the layout of the stopped-by box in a tall and a wide window, for the cat and the zombie.
 * The title and button come from the drawn commands, the counters from the canvas in pixels and
 * the figure from the 3D scene. FigureOnScreen and CanvasInDesign bring the last two into the
 * design units of the drawn rectangles, where y grows downwards, so that all can be compared.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The stopped-by box keeps clear of the HUD's counters, and its figure stands above its title and button.</summary>
    public sealed class StoppedByLayoutTests : ScreensTestBase
    {
        /// <summary>
        /// The comparisons are strict, so rectangles that only share an edge do not overlap.
        /// </summary>
        private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

        /// <summary>The figure's renderers on screen, in design units.</summary>
        private Rect FigureOnScreen(GameObject figure, int w, int h)
        {
            Camera cam = Game.Van.Camera!;
            // Starting from the opposite extremes lets the first corner set all four limits.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (Renderer r in figure.GetComponentsInChildren<Renderer>())
            {
                Bounds b = r.bounds;
                for (int c = 0; c < 8; c++)
                {
                    // The three bits of c choose min or max for x, y and z: c = 5 gives max x, min
                    // y, max z. All eight corners are needed, as any of them may be outermost once
                    // projected.
                    var p = new Vector3((c & 1) == 0 ? b.min.x : b.max.x, (c & 2) == 0 ? b.min.y : b.max.y, (c & 4) == 0 ? b.min.z : b.max.z);
                    Vector3 s = cam.WorldToScreenPoint(p);
                    x0 = Mathf.Min(x0, s.x); x1 = Mathf.Max(x1, s.x);
                    // Screen points count y from the bottom, hence h - s.y.
                    y0 = Mathf.Min(y0, h - s.y); y1 = Mathf.Max(y1, h - s.y);
                }
            }
            // Pixels (top left) to design units through the fitted layout.
            Rect win = DesignFit.Window(w, h);
            // Design units per pixel, used for both axes.
            float k = win.width / w;
            return new Rect(win.x + x0 * k, win.y + y0 * k, (x1 - x0) * k, (y1 - y0) * k);
        }

        private Rect CanvasInDesign(GameObject element, int w, int h)
        {
            Rect px = element.GetComponent<UIRect>()!.GetPixelRect();
            Rect win = DesignFit.Window(w, h);
            float k = win.width / w;
            return new Rect(win.x + px.x * k, win.y + px.y * k, px.width * k, px.height * k);
        }

        [Theory]
        [InlineData(MessageCode.Cat, 576, 768)]
        [InlineData(MessageCode.Zombie, 576, 768)]
        [InlineData(MessageCode.Cat, 1100, 620)]
        [InlineData(MessageCode.Zombie, 1100, 620)]
        public void TheTitleClearsTheCounters_AndTheFigureStandsAboveTheButton(int code, int w, int h)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, ("gameLevel", 4)));
            ToPlaying();
            Host.RunFrames(10);
            Game.Router.Show(code);
            Host.RunFrames(40);
            Rect banner = default, face = default;
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (c.style.name == "BoxBanner") banner = c.rect;
                if (c.style.name == "BoxFace") face = c.rect;
            }
            // A rectangle that was not found keeps zero width and fails here, before it could pass
            // the overlap checks below.
            Assert.True(banner.width > 0f && face.width > 0f);
            CanvasScript cv = Canvas;
            foreach (GameObject hud in new[] { cv.coins!.transform.parent!.gameObject, cv.progression!, cv.hudDayTime!.transform.parent!.gameObject, cv.foodPill!, cv.goalPill! })
            {
                // Counters that are not showing cannot be covered.
                if (!hud.activeInHierarchy) continue;
                Rect r = CanvasInDesign(hud, w, h);
                Assert.False(Overlaps(banner, r), $"the title {banner} covers {hud.name} {r}");
            }
            Rect figure = FigureOnScreen(code == MessageCode.Cat ? Game.Collisions.CatFigure! : Game.Collisions.ZombieFigure!, w, h);
            // yMax is the lower edge, so figure, title and button must follow each other down the
            // screen; touching is allowed.
            Assert.True(figure.yMax <= banner.y, $"the figure {figure} reaches the title {banner}");
            Assert.True(banner.yMax <= face.y, $"the title {banner} runs into the button {face}");
        }
    }
}
