using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// The immediate-mode screens and boxes at five window shapes: the design is fitted with one
    /// scale (text never stretches), everything lies in the window, and whatever is drawn over a
    /// card lies inside it with a padding of at least <see cref="Padding"/> design units.
    /// </summary>
    public sealed class LayoutTableTests : ScreensTestBase
    {
        private const float Padding = 12f;
        private const float SettingsShadow = 28f;

        public enum Page { Pause, MoreCoins, Settings, Volume, Controls, Access, Language, Replays, Missions, Achievements, Records }

        private void Open(Page page, int w, int h, int textSize)
        {
            var prefs = new (string, object)[] { ("coins", 10), ("gameLevel", 2), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_pizza), (GamePrefs.TextSize, textSize) };
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, prefs));
            switch (page)
            {
                case Page.Pause:
                    ToPlaying();
                    Host.RunFrames(10);
                    Later((1, "key P"));
                    Host.RunFrames(PanelWaitFrames);
                    Assert.Equal(MessageCode.Pause, Game.Message);
                    break;
                case Page.MoreCoins:
                    ToMainMenu();
                    Tap("VehiclesButton");
                    Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_utefull);
                    Host.RunFrames(35);
                    Tap("ShowroomBuy");
                    Host.RunFrames(40);
                    Assert.Equal(MessageCode.MoreCoins, Game.Message);
                    break;
                case Page.Missions:
                case Page.Achievements:
                case Page.Records:
                    ToMainMenu();
                    Tap("MissionsButton");
                    Host.RunFrames(35);
                    Tap("GoalsTab" + page);
                    Host.RunFrames(5);
                    Assert.Equal(GAMEMODE.MAIN_MENU, Game.GameStatus);
                    break;
                default:
                    ToMainMenu();
                    Tap("SettingsButton");
                    Host.RunFrames(35);
                    if (page == Page.Language) Tap("SettingsLanguage");
                    else if (page != Page.Settings) Tap("SettingsMore");
                    if (page == Page.Access) Tap("SettingsAccess");
                    if (page == Page.Controls) Tap("SettingsControls");
                    if (page == Page.Replays)
                    {
                        // The window's frame rate and Watch, so their rows are drawn as the player sees them.
                        Host.Scene.SetShared(new FrameRate(HostSettings.Load(NewFolder()), 0));
                        Host.Scene.SetShared(new ReplayWatch());
                        Tap("SettingsReplays");
                    }
                    Host.RunFrames(35);
                    Assert.Equal(GAMEMODE.ABOUT, Game.GameStatus);
                    break;
            }
        }

        /// <summary>The body of the card the page draws, from its first command.</summary>
        private Rect CardBody(IReadOnlyList<GUICommand> cmds, out int at)
        {
            for (int i = 0; i < cmds.Count; i++)
            {
                GUICommand c = cmds[i];
                at = i;
                if (c.style.name == "BoxCard")
                    return new Rect(c.rect.x + GuiKit.BoxShadow, c.rect.y + GuiKit.BoxShadow, c.rect.width - 2f * GuiKit.BoxShadow, c.rect.height - 2f * GuiKit.BoxShadow - 6f);
                // The settings card's texture keeps its shadow margin round the body, stretched with
                // it (twice its size on the settings pages, more on the missions card).
                if (c.kind == GUICommandKind.Texture && c.texture != null && c.texture == Game.Kit.ImagePageCard)
                {
                    float fx = c.rect.width / c.texture.width * 0.5f, fy = c.rect.height / c.texture.height * 0.5f;
                    return new Rect(c.rect.x + SettingsShadow * fx, c.rect.y + SettingsShadow * fy,
                        c.rect.width - 2f * SettingsShadow * fx, c.rect.height - 2f * SettingsShadow * fy - 12f);
                }
            }
            throw new Xunit.Sdk.XunitException("no card drawn");
        }

        /// <summary>What a label shows of its rectangle: its text, about 0.55 em a character, placed by its alignment.</summary>
        private static Rect Shown(in GUICommand c)
        {
            if (c.kind != GUICommandKind.Label || string.IsNullOrEmpty(c.text)) return c.rect;
            float w = Mathf.Min(c.rect.width, c.text.Length * c.style.fontSize * 0.55f);
            float h = Mathf.Min(c.rect.height, c.style.fontSize * 1.1f);
            float x = c.style.alignment switch
            {
                TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => c.rect.x,
                TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => c.rect.xMax - w,
                _ => c.rect.center.x - w * 0.5f,
            };
            return new Rect(x, c.rect.center.y - h * 0.5f, w, h);
        }

        private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

        /// <summary>Portrait as designed, two landscape windows, full HD, and a letterbox strip.</summary>
        private static readonly (int w, int h)[] Shapes = { (576, 768), (1100, 620), (1280, 720), (1920, 1080), (2000, 400) };

        public static IEnumerable<object[]> PagesAtEveryShape()
        {
            foreach (Page p in System.Enum.GetValues<Page>())
                foreach ((int w, int h) in Shapes) yield return new object[] { p, w, h };
        }

        /// <summary>The largest text size, in the two shapes a desktop mostly has.</summary>
        public static IEnumerable<object[]> PagesAtTheLargestTextSize()
        {
            foreach (Page p in System.Enum.GetValues<Page>())
                foreach ((int w, int h) in new[] { (576, 768), (1280, 720) }) yield return new object[] { p, w, h, 150 };
        }

        public static IEnumerable<object[]> PagesAtEveryShapeAndUsualText()
        {
            foreach (object[] row in PagesAtEveryShape()) yield return new object[] { row[0], row[1], row[2], 100 };
        }

        [Theory]
        [MemberData(nameof(PagesAtEveryShapeAndUsualText))]
        [MemberData(nameof(PagesAtTheLargestTextSize))]
        public void EveryTextAndControl_StaysInsideItsCard_AtOneScale(Page page, int w, int h, int textSize)
        {
            Open(page, w, h, textSize);
            Assert.Equal(textSize / 100f, Host.Scene.textScale);
            IReadOnlyList<GUICommand> cmds = Host.GuiCommands;
            Rect body = CardBody(cmds, out int cardAt);
            Rect inner = new Rect(body.x + Padding, body.y + Padding, body.width - 2f * Padding, body.height - 2f * Padding);
            Rect window = DesignFit.Window(w, h);
            float scale = DesignFit.Scale(w, h);
            var faults = new List<string>();
            for (int i = 0; i < cmds.Count; i++)
            {
                GUICommand c = cmds[i];
                // One scale for both axes: text keeps its shape.
                if (c.matrix.m00 != c.matrix.m11 && c.depth > -900) faults.Add($"{c.name ?? c.text} drawn at {c.matrix.m00} x {c.matrix.m11}");
                if (c.depth <= -900 || c.texture == Game.Kit.ImageDim || c.texture == Game.Kit.ImageFocus) continue;
                // A box button's touch area is unseen; its face is checked as drawn.
                if (c.style.name == "BoxTouch" || (c.kind == GUICommandKind.Label && string.IsNullOrEmpty(c.text))) continue;
                if (System.MathF.Abs(c.matrix.m00 - scale) > 1e-4f) continue; // a pop or pivot of its own
                Rect r = Shown(c);
                if (r.x < window.x - 0.5f || r.xMax > window.xMax + 0.5f || r.y < window.y - 0.5f || r.yMax > window.yMax + 0.5f)
                    faults.Add($"{c.kind} {c.name ?? c.text} {r} leaves the window {window}");
                if (i <= cardAt || !Overlaps(r, body)) continue; // beside the card is fine; across its edge is not
                if (r.x < inner.x - 0.5f || r.xMax > inner.xMax + 0.5f || r.y < inner.y - 0.5f || r.yMax > inner.yMax + 0.5f)
                    faults.Add($"{c.kind} {c.name ?? c.style.name} \"{c.text}\" {r} is not {Padding} inside the card {body}");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }
}
