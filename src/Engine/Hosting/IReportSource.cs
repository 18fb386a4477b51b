using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>
    /// What the game adds to the host's report. The game registers one with
    /// <c>scene.SetShared&lt;IReportSource&gt;(source)</c>; without one the report still
    /// holds the engine's part (frame, clock, screen, buttons).
    /// </summary>
    public interface IReportSource
    {
        /// <summary>
        /// Writes the game's state fields as properties of the report's open "game" object,
        /// e.g. <c>json.WriteString("mode", mode.ToString()); json.WriteNumber("score", score);</c>.
        /// </summary>
        void WriteState(Utf8JsonWriter json);

        /// <summary>
        /// Writes the sizes of the world lists and the pool as properties of the open
        /// "world" object, e.g. <c>json.WriteNumber("houses", houses.Count);</c>.
        /// </summary>
        void WriteWorldSizes(Utf8JsonWriter json);
    }
}
