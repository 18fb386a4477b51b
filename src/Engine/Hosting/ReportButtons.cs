using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>Gathers the controls that would accept a tap now, for the report.</summary>
    internal sealed class ReportButtons
    {
        private readonly List<(string name, Rect virtualRect)> canvasButtons = new List<(string name, Rect virtualRect)>();

        /// <summary>
        /// Fills <paramref name="into"/> (cleared first): the shown canvas buttons while the event
        /// system is active, then the enabled buttons of the last GUI pass, which draws on top.
        /// </summary>
        public void Collect(Scene scene, List<ReportButton> into)
        {
            into.Clear();
            scene.canvas.CollectButtons(canvasButtons);
            for (int i = 0; i < canvasButtons.Count; i++)
                into.Add(new ReportButton(canvasButtons[i].name, ReportButton.CanvasSource, canvasButtons[i].virtualRect));
            IReadOnlyList<GUIButtonRecord> gui = scene.gui.ButtonsLastPass;
            for (int i = 0; i < gui.Count; i++)
                into.Add(new ReportButton(gui[i].name, ReportButton.GuiSource, gui[i].virtualRect));
        }
    }
}
