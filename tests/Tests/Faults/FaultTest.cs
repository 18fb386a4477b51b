using System;
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Faults
{
    /// <summary>The real game headless, with taps on buttons found by name the way the autopilot finds them.</summary>
    public abstract class FaultTest : Doorstep.Tests.Game.GameHostTest
    {
        /// <summary>
        /// Taps the centre of the named button once it is on the screen and has stopped moving
        /// (screens slide in); fails when it does not show within a second or two.
        /// </summary>
        protected void TapButton(string name, int settleFrames = 5)
        {
            Rect? last = null;
            for (int wait = 0; wait < 60; wait++)
            {
                Rect? now = Find(name);
                if (now is Rect r && last is Rect l && r == l && OnScreen(r))
                {
                    Host.Play(string.Create(CultureInfo.InvariantCulture, $"f{Host.Frame + 1} tap {r.x + r.width / 2f:0} {r.y + r.height / 2f:0}"));
                    Host.RunFrames(settleFrames);
                    return;
                }
                last = now;
                Host.Step();
            }
            Assert.Fail($"no button '{name}' in {Names(Host.Report.CollectButtons())} (state {Game.GameStatus}, box {Game.Message})");
        }

        private Rect? Find(string name)
        {
            IReadOnlyList<ReportButton> buttons = Host.Report.CollectButtons();
            for (int i = 0; i < buttons.Count; i++)
                if (buttons[i].Name == name) return buttons[i].Rect;
            return null;
        }

        private static bool OnScreen(Rect r)
        {
            float x = r.x + r.width / 2f, y = r.y + r.height / 2f;
            return x >= 0f && x <= VirtualScreen.Width && y >= 0f && y <= VirtualScreen.Height;
        }

        protected static string Names(IReadOnlyList<ReportButton> buttons)
        {
            var names = new List<string>();
            for (int i = 0; i < buttons.Count; i++) names.Add(buttons[i].Name);
            return "[" + string.Join(", ", names) + "]";
        }

        /// <summary>Every world list and the pool of the running game.</summary>
        protected IEnumerable<(string name, int count)> WorldSizes()
        {
            GameLogic g = Game;
            yield return ("obstacleList", g.Street.Obstacles.Count);
            yield return ("bonusList", g.Street.Pickups.Count);
            yield return ("sceneryList", g.Street.Buildings.Count);
            yield return ("pavementList", g.Street.Pavement.Count);
            yield return ("propsList", g.Street.Props.Count);
            yield return ("pizzaList", g.Food.InFlight.Count);
            yield return ("selectList", g.Showroom.selectList.Count);
            ObjectPooler? pool = Host.Scene.GetShared<ObjectPooler>();
            yield return ("pooledObjects", pool != null ? pool.pooledObjects.Count : 0);
        }

        /// <summary>Objects in the scene, children included.</summary>
        protected int ObjectCount()
        {
            int n = 0;
            IReadOnlyList<GameObject> roots = Host.Scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) n += roots[i].GetComponentsInChildren<Transform>(true).Length;
            return n;
        }
    }
}
