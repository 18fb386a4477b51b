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
        /// <summary>Taps the centre of the named button shown now; fails when it is not shown.</summary>
        protected void TapButton(string name, int settleFrames = 5)
        {
            IReadOnlyList<ReportButton> buttons = Host.Report.CollectButtons();
            for (int i = 0; i < buttons.Count; i++)
            {
                if (buttons[i].Name != name) continue;
                Rect r = buttons[i].Rect;
                Host.Play(string.Create(CultureInfo.InvariantCulture, $"f{Host.Frame + 1} tap {r.x + r.width / 2f:0} {r.y + r.height / 2f:0}"));
                Host.RunFrames(settleFrames);
                return;
            }
            Assert.Fail($"no button '{name}' in {Names(buttons)} (state {Game.gameStatus}, box {Game.messOn})");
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
            yield return ("obstacleList", g.obstacleList.Count);
            yield return ("bonusList", g.bonusList.Count);
            yield return ("sceneryList", g.sceneryList.Count);
            yield return ("pavementList", g.pavementList.Count);
            yield return ("propsList", g.propsList.Count);
            yield return ("pizzaList", g.pizzaList.Count);
            yield return ("selectList", g.selectList.Count);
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
