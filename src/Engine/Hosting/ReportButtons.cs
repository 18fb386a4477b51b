using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>Gathers the controls that would accept a tap now, for the report.</summary>
    internal static class ReportButtons
    {
        public static void Collect(Scene scene, List<ReportButton> into)
        {
            // Filled from the canvas and the last GUI pass once those modules record their buttons.
        }
    }
}
