/*
 * Tours the game to one stop per test case and checks the canvas on the way, not only at the end.
 * The test stores the expected face and calls Open, and Collect compares the router's face, the
 * canvas's own mode, the JSON report and the objects switched on. Most mismatches are gathered as
 * text with their frame number, so one run lists them together, and the test reads that list once
 * Open returns.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// On the way to every screen, box and card, each frame's canvas shows the face that the
    /// screens and boxes up ask for, and the report reads that same face.
    /// </summary>
    public sealed class CanvasFaceTests : ScreenTourTestBase
    {
        private readonly List<string> faults = new List<string>();
        private int frame;
        /// <summary>
        /// Null for a stop with no face of its own pinned; the comparison with the stop's face is
        /// then skipped, while the others still run.
        /// </summary>
        private CANVAS_MODE? expected;

        protected override void Collect(IReadOnlyList<GUICommand> gui, List<CanvasDrawItem> canvas)
        {
            frame++;
            CANVAS_MODE face = Game.CanvasScreen;
            // A mismatch here throws at once instead of joining the fault list.
            Assert.Equal(face, Canvas.canvasScreen);
            // Other faces are legitimate on the way, so the stop's own face is demanded only while
            // the stop is up.
            if (up && expected is CANVAS_MODE e && face != e) faults.Add($"frame {frame}: the stop is up with the {face} face, not {e}");
            string reported = ReportedFace();
            if (reported != face.ToString()) faults.Add($"frame {frame}: report {reported}, router {face}");
            // Each arm gives null when the canvas agrees, else a name for the fault message.
            // LEVELSTART wants the main menu on together with the card.
            string? wrong = face switch
            {
                CANVAS_MODE.MENU => Shown(Canvas.mainMenu) && Shown(Canvas.hud) && !Shown(Canvas.tutorial) && !Shown(Canvas.gameOver) ? null : "menu",
                CANVAS_MODE.LEVELSTART => Shown(Canvas.tutorial) && Shown(Canvas.mainMenu) && !Shown(Canvas.splash) ? null : "level card",
                CANVAS_MODE.HUD => Shown(Canvas.hud) && !Shown(Canvas.mainMenu) && !Shown(Canvas.gameOver) && !Shown(Canvas.tutorial) ? null : "play",
                CANVAS_MODE.GAMEOVER => Shown(Canvas.gameOver) ? null : "game over",
                CANVAS_MODE.SPLASH => Shown(Canvas.splash) && !Shown(Canvas.hud) ? null : "splash",
                CANVAS_MODE.HELP => !Shown(Canvas.mainMenu) && !Shown(Canvas.tutorial) ? null : "lesson",
                _ => !Shown(Canvas.mainMenu) && !Shown(Canvas.gameOver) ? null : "clear",
            };
            if (wrong != null) faults.Add($"frame {frame}: {Game.GameStatus}/{Game.Message} asks for {face}, the canvas does not show the {wrong} face");
        }

        /// <summary>
        /// Reads the object's own flag, not its parents'. A null object counts as not shown, so it
        /// satisfies the negated checks.
        /// </summary>
        private static bool Shown(GameObject? go) => go != null && go.activeSelf;

        private string ReportedFace()
        {
            using var stream = new MemoryStream();
            // The writer has to be disposed before the stream is read, since that flushes its
            // buffered JSON.
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                new GameReport(Game).WriteState(json);
                json.WriteEndObject();
            }
            using JsonDocument doc = JsonDocument.Parse(Encoding.UTF8.GetString(stream.ToArray()));
            return doc.RootElement.GetProperty("canvasScreen").GetString()!;
        }

        /// <summary>Each stop, and the face it stands on where it has one of its own.</summary>
        public static IEnumerable<object?[]> Stops()
        {
            var faces = new Dictionary<Screen, CANVAS_MODE>
            {
                [Screen.Menu] = CANVAS_MODE.MENU,
                [Screen.Settings] = CANVAS_MODE.NONE,
                [Screen.Showroom] = CANVAS_MODE.NONE,
                [Screen.Missions] = CANVAS_MODE.NONE,
                [Screen.Slot] = CANVAS_MODE.NONE,
                [Screen.LevelCard] = CANVAS_MODE.LEVELSTART,
                [Screen.Tutorial] = CANVAS_MODE.HELP,
                [Screen.Pause] = CANVAS_MODE.HUD,
                [Screen.StagePanel] = CANVAS_MODE.HUD,
                [Screen.StoppedBy] = CANVAS_MODE.HUD,
                [Screen.GameOver] = CANVAS_MODE.GAMEOVER,
                [Screen.RewardedVideo] = CANVAS_MODE.GAMEOVER,
                [Screen.Summary] = CANVAS_MODE.NONE,
            };
            // Going over the enum gives a newly added screen a case of its own, with a null face
            // until it is entered above.
            foreach (Screen s in System.Enum.GetValues<Screen>())
                yield return new object?[] { s, faces.TryGetValue(s, out CANVAS_MODE f) ? f : null };
        }

        [Theory]
        [MemberData(nameof(Stops))]
        public void EachFrame_TheCanvasShowsTheFaceTheRouterNames(Screen screen, CANVAS_MODE? face)
        {
            // Set before Open, because Collect reads it during the tour.
            expected = face;
            Open(screen, "en");
            // Checked first: a stop that never came up could otherwise pass with an empty fault
            // list.
            Assert.True(reached, $"{screen} was not reached");
            Assert.Empty(faults);
        }
    }
}
