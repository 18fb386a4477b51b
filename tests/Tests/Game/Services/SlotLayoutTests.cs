/*
 * Wins a vehicle on the gift machine in a tall and a wide window, then compares where things stand
 * on screen. OnScreen projects 3D models into the units that GUI rectangles use, so the prize, the
 * reel window and the drawn controls can be tested against each other with Overlaps.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Services
{
    /// <summary>The gift machine's screen: the balance shown, its words on plates, the won vehicle clear of the reels and of the controls.</summary>
    public sealed class SlotLayoutTests : GameHostTest
    {
        /// <summary>
        /// The comparisons are strict, so rectangles that only share an edge count as apart: spans
        /// 0 to 10 and 10 to 20 do not overlap.
        /// </summary>
        private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

        /// <summary>Renderers under <paramref name="root"/> on screen, in design units.</summary>
        private Rect OnScreen(GameObject root, int w, int h)
        {
            Camera cam = Game.Van.Camera!;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (Renderer r in root.GetComponentsInChildren<Renderer>())
            {
                Bounds b = r.bounds;
                // The three low bits of c pick min or max for x, y and z, which visits all eight
                // corners of the box; c = 5 gives max x, min y, max z. Under perspective any of
                // them may be the outermost on screen.
                for (int c = 0; c < 8; c++)
                {
                    Vector3 s = cam.WorldToScreenPoint(new Vector3((c & 1) == 0 ? b.min.x : b.max.x, (c & 2) == 0 ? b.min.y : b.max.y, (c & 4) == 0 ? b.min.z : b.max.z));
                    x0 = Mathf.Min(x0, s.x); x1 = Mathf.Max(x1, s.x);
                    // Screen points count y from the bottom and GUI rectangles from the top, so y
                    // is flipped: with h = 768, 700 becomes 68.
                    y0 = Mathf.Min(y0, h - s.y); y1 = Mathf.Max(y1, h - s.y);
                }
            }
            Rect win = DesignFit.Window(w, h);
            // One factor serves both axes. A design window 1152 wide over 576 pixels would give k
            // = 2.
            float k = win.width / w;
            return new Rect(win.x + x0 * k, win.y + y0 * k, (x1 - x0) * k, (y1 - y0) * k);
        }

        [Theory]
        [InlineData(576, 768)]
        [InlineData(1100, 620)]
        public void AWonVehicle_StandsClearOfTheReelsAndTheControls_AndTheBalanceShows(int w, int h)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, (GamePrefs.GiftSpins, 1), (GamePrefs.Coins, 1234), (GamePrefs.GameLevel, 2)));
            ToMainMenu();
            Tap("GiftSpinButton");
            var reel = (SlotReel)Game.Gift.Machine.reel!;
            reel.odds = new float[3];
            // The other odds stay at zero, so the spin can only give a vehicle and there is a
            // prize model to measure.
            reel.odds[1] = 1f;
            Tap("SlotSpin");
            Assert.True(Host.RunUntil(_ => !Game.Gift.Machine.doing, 200));
            Host.RunFrames(3);
            Assert.Equal(MessageCode.SlotVehicle, Game.Message);

            GameObject slot = Game.Gift.Machine.slot!;
            Rect window = OnScreen(slot.transform.Find("Machine")!.Find("Window")!.gameObject, w, h);
            Rect prize = OnScreen(Game.Gift.Machine.prizeModel!, w, h);
            Assert.False(Overlaps(prize, window), $"the prize {prize} covers the reel window {window}");
            bool balance = false;
            foreach (GUICommand c in Host.GuiCommands)
            {
                if (c.text == CanvasScript.NumberText(1234)) balance = true;
                if (c.kind == GUICommandKind.Button || (c.kind == GUICommandKind.Label && !string.IsNullOrEmpty(c.text)))
                    Assert.False(Overlaps(prize, c.rect), $"the prize {prize} runs into {c.name ?? c.text} {c.rect}");
                // Every word on the screen stands on a plate or a button, not on the wall.
                if (c.kind == GUICommandKind.Label && !string.IsNullOrEmpty(c.text))
                {
                    bool onPlate = false;
                    // Labels are left out, so a word cannot serve as its own plate. The centre
                    // decides, and the plate may be narrower than the text.
                    foreach (GUICommand p in Host.GuiCommands)
                        if (p.kind != GUICommandKind.Label && p.rect.width > 0f && p.rect.Contains(c.rect.center)) onPlate = true;
                    Assert.True(onPlate, $"'{c.text}' stands on the wall");
                }
            }
            Assert.True(balance, "the balance is not shown");
        }
    }
}
