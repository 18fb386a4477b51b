/*
 * Feeds the running game a seeded stream of touches, clicks, keys and pauses, and steps one frame
 * after each. A number from 0 to 99 picks the event, but while a finger is down only a move or a
 * lift can follow, so touches stay well-formed. After each step the world's collections are held
 * to a fixed limit, and the object count is sampled for a check against the main menu's count at
 * the end. Exceptions need no assertion, as one that escapes a step fails the test.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>Ten thousand random touches, drags, clicks and keys: no exception, nothing grows without bound.</summary>
    public sealed class RandomInputFaultTests : FaultTest
    {
        private static readonly KeyCode[] Keys =
        {
            KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Escape,
            KeyCode.Return, KeyCode.Space, KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S,
        };

        [Theory]
        [InlineData(1, true)]
        [InlineData(2, false)]
        [InlineData(3, false)]
        public void TenThousandRandomEvents_AcrossTheScreens(int seed, bool freshInstall)
        {
            // The seeded runs start at level 6 and 9 (seed * 3) with plenty of coins; the fresh
            // install starts with no presets.
            var prefs = freshInstall
                ? new (string, object)[0]
                : new (string, object)[] { (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, seed * 3), (GamePrefs.Coins, 100000) };
            Start(prefs: prefs);
            ToMainMenu();
            int baseline = ObjectCount();
            var rng = new System.Random(seed);
            var visited = new HashSet<GAMEMODE>();
            Scene scene = Host.Scene;
            Input input = scene.input;
            bool down = false;
            int maxObjects = 0;

            // The header doesn't advance the count, because frames without an event aren't
            // counted; the loop therefore takes more than 10,000 steps.
            for (int events = 0; events < 10_000;)
            {
                // Now and then a tap on a shown button, so the run walks through the screens.
                int kind = rng.Next(100);
                if (down)
                {
                    // A lift has a chance of 40 in 100 on each pass, so a touch makes 1.5 moves on
                    // average before it ends.
                    if (kind < 60) input.FeedPointerMove(0, RandomPixel(rng, scene));
                    else { input.FeedPointerUp(0); down = false; }
                    events++;
                }
                else if (kind < 25)
                {
                    IReadOnlyList<ReportButton> shown = Host.Report.CollectButtons();
                    // With no button on screen, the tap goes to a fixed point instead, as Next(0)
                    // would give an index into an empty list.
                    Vector2 at = shown.Count > 0 ? Centre(shown[rng.Next(shown.Count)].Rect) : new Vector2(384f, 512f);
                    // Button rectangles are in virtual units and the input takes pixels, hence the
                    // conversion.
                    input.FeedPointerDown(0, ScriptedInputPlayer.VirtualToPixel(scene.screen, at));
                    down = true;
                    events++;
                }
                else if (kind < 55)
                {
                    input.FeedPointerDown(0, RandomPixel(rng, scene));
                    down = true;
                    events++;
                }
                else if (kind < 70)
                {
                    // Press and release are drawn independently, so a release without a press and
                    // a repeated press both occur.
                    input.FeedMouseButton(rng.Next(3), rng.Next(2) == 0);
                    events++;
                }
                else if (kind < 88)
                {
                    KeyCode key = Keys[rng.Next(Keys.Length)];
                    input.FeedKey(key, true);
                    // Press and release arrive before the same step, so the game meets a key that
                    // went down and up within one frame.
                    input.FeedKey(key, false);
                    events++;
                }
                else if (kind < 89)
                {
                    scene.SetApplicationPause(true);
                    // One frame runs while paused, so the pause isn't undone before the game has
                    // stepped through it.
                    Host.Step();
                    scene.SetApplicationPause(false);
                    events++;
                }
                // Otherwise a frame with nothing new.

                Host.Step();
                visited.Add(Game.GameStatus);
                foreach ((string name, int count) in WorldSizes())
                    Assert.True(count <= 400, $"{name} holds {count} after {events} events");
                // True when the count is a multiple of 256, which keeps the object count from
                // being taken on every frame.
                if ((events & 255) == 0)
                {
                    int n = ObjectCount();
                    if (n > maxObjects) maxObjects = n;
                }
            }

            Assert.True(visited.Count >= 2, "the run stayed on: " + string.Join(", ", visited));
            // The ceiling leaves room for screens that hold more than the menu: a baseline of 100
            // allows up to 599 objects.
            Assert.True(maxObjects < baseline * 4 + 200, $"objects grew from {baseline} to {maxObjects}");
        }

        private static Vector2 RandomPixel(System.Random rng, Scene scene) =>
            new Vector2((float)(rng.NextDouble() * scene.screen.width), (float)(rng.NextDouble() * scene.screen.height));

        private static Vector2 Centre(Rect r) => new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
