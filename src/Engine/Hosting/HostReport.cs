using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>A control that would accept a tap now, in the 768 × 1024 virtual screen (origin top left, y down).</summary>
    public readonly record struct ReportButton(string Name, string Source, Rect Rect)
    {
        public const string CanvasSource = "canvas";
        public const string GuiSource = "gui";
    }

    /// <summary>
    /// The host's report of a scene: frame and clock, screen, the game's state and world
    /// sizes (from its <see cref="IReportSource"/>), and every button that would take a tap,
    /// so a script can find "the play button" without knowing the layout.
    /// </summary>
    /// <remarks>
    /// Shape: <c>{"frame", "time", "unscaledTime", "timeScale", "paused", "quitRequested",
    /// "screen": {width, height, dpi}, "engine": {rootObjects, behaviours}, "game": {...},
    /// "world": {...}, "buttons": [{name, source, x, y, width, height}]}</c>.
    /// </remarks>
    public sealed class HostReport
    {
        private readonly Scene scene;
        private readonly List<ReportButton> buttons = new List<ReportButton>();
        private readonly ReportButtons collector = new ReportButtons();
        private readonly ArrayBufferWriter<byte> buffer = new ArrayBufferWriter<byte>(4096);
        private Utf8JsonWriter? compact;

        public HostReport(Scene scene) { this.scene = scene; }

        /// <summary>The buttons that would accept a tap now (refreshed by every write or <see cref="CollectButtons"/>).</summary>
        public IReadOnlyList<ReportButton> Buttons => buttons;

        public IReadOnlyList<ReportButton> CollectButtons()
        {
            collector.Collect(scene, buttons);
            return buttons;
        }

        /// <summary>Writes the report as one JSON object.</summary>
        public void Write(Utf8JsonWriter json)
        {
            CollectButtons();
            Time t = scene.time;
            json.WriteStartObject();
            json.WriteNumber("frame", t.frameCount);
            json.WriteNumber("time", t.time);
            json.WriteNumber("unscaledTime", t.unscaledTime);
            json.WriteNumber("timeScale", t.timeScale);
            json.WriteBoolean("paused", scene.application.isPaused);
            json.WriteBoolean("quitRequested", scene.application.quitRequested);

            json.WriteStartObject("screen");
            json.WriteNumber("width", scene.screen.width);
            json.WriteNumber("height", scene.screen.height);
            json.WriteNumber("dpi", scene.screen.dpi);
            json.WriteEndObject();

            json.WriteStartObject("engine");
            json.WriteNumber("rootObjects", scene.RootObjects.Count);
            json.WriteNumber("behaviours", scene.BehaviourCount);
            json.WriteEndObject();

            IReportSource? source = scene.GetShared<IReportSource>();
            json.WriteStartObject("game");
            source?.WriteState(json);
            json.WriteEndObject();
            json.WriteStartObject("world");
            source?.WriteWorldSizes(json);
            json.WriteEndObject();

            json.WriteStartArray("buttons");
            for (int i = 0; i < buttons.Count; i++)
            {
                ReportButton b = buttons[i];
                json.WriteStartObject();
                json.WriteString("name", b.Name);
                json.WriteString("source", b.Source);
                json.WriteNumber("x", b.Rect.x);
                json.WriteNumber("y", b.Rect.y);
                json.WriteNumber("width", b.Rect.width);
                json.WriteNumber("height", b.Rect.height);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }

        /// <summary>The report as text (indented for a file read by people, compact for one JSON line).</summary>
        public string ToJson(bool indented = true)
        {
            var text = new ArrayBufferWriter<byte>(4096);
            using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = indented }))
                Write(json);
            return Encoding.UTF8.GetString(text.WrittenSpan);
        }

        /// <summary>Appends the report as one compact JSON line to <paramref name="stream"/>, reusing its buffers.</summary>
        public void WriteLine(Stream stream)
        {
            buffer.ResetWrittenCount();
            if (compact == null) compact = new Utf8JsonWriter(buffer);
            else compact.Reset(buffer);
            Write(compact);
            compact.Flush();
            stream.Write(buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
    }
}
