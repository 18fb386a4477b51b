using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The settings' "Replays" page, reached from the More page: the frame-rate row, then the newest
    /// replays of the data folder's "replays" (each a line about its run, "Watch" to see it again in
    /// the window and "Export" to copy it out as a file to share), and how to open one from elsewhere.
    /// </summary>
    public sealed partial class SettingsScreen
    {
        public const int SettingsReplays = 3;
        /// <summary>Replays listed on the page, newest first.</summary>
        public const int ReplaysShown = 5;

        private Texture? imageReplayRow, imageReplaySmall;
        private FrameRate? frameRate;
        private readonly List<(string path, string when, string about)> replayList = new List<(string, string, string)>();
        private int replayListFrame = -10;
        private string replayNotice = "";

        /// <summary>The More page's way here.</summary>
        private bool replaysButton(Rect r)
        {
            imageReplaySmall ??= UiArt.Button(240, 70, ScreenColors.Info);
            if (Kit.FaceButton(r, imageReplaySmall, "SettingsReplays"))
            {
                game.Feel.Click(true);
                settingsPage = SettingsReplays;
                replayNotice = "";
                return true;
            }
            Kit.DrawLabel(game.Localized("Replays"), 40, (int)r.x, (int)r.y, (int)r.width, (int)(r.height - 10f), 0, Color.white);
            return false;
        }

        private void drawReplaysPage(Rect card)
        {
            imageReplayRow ??= UiArt.Button(130, 60, ScreenColors.Info);
            // The folder is read when the page opens, not on every pass.
            if (game.Time.frameCount - replayListFrame > 1) ReadReplayList();
            replayListFrame = game.Time.frameCount;

            if (frameRateRow(card, card.y + 44f)) return;
            Kit.DrawLabel(game.Localized("Replays"), 44, (int)card.x, (int)(card.y + 126f), (int)card.width, 56, 0, GuiKit.Teal);
            ReplayWatch? watch = game.scene.GetShared<ReplayWatch>();
            if (watch != null && watch.Problem.Length > 0) replayNotice = watch.Problem;
            if (replayList.Count == 0)
                Kit.DrawLabel(game.Localized("Replays.Empty"), 26, (int)(card.x + PageInset), (int)(card.y + 200f), (int)(card.width - 2f * PageInset), 40, 0, GuiKit.Teal);
            for (int i = 0; i < replayList.Count; i++)
            {
                float y = card.y + 190f + i * 66f;
                Kit.DrawLabel(replayList[i].when, 22, (int)(card.x + 40f), (int)y, 260, 30, 1, GuiKit.Teal);
                Kit.DrawLabel(ShownAbout(game.scene, replayList[i].about), 22, (int)(card.x + 40f), (int)(y + 28f), 260, 30, 1, GuiKit.Teal);
                var watchRect = new Rect(card.x + card.width - 330f, y, 130f, 60f);
                var export = new Rect(card.x + card.width - 190f, y, 130f, 60f);
                if (watch != null)
                {
                    if (Kit.FaceButton(watchRect, imageReplayRow, "WatchReplay" + i.ToString(CultureInfo.InvariantCulture)))
                    {
                        game.Feel.Click(true);
                        watch.Watch(replayList[i].path);
                        return;
                    }
                    Kit.DrawLabel(game.Localized("Watch"), 30, (int)watchRect.x, (int)watchRect.y, (int)watchRect.width, (int)(watchRect.height - 10f), 0, Color.white);
                }
                if (Kit.FaceButton(export, imageReplayRow, "ExportReplay" + i.ToString(CultureInfo.InvariantCulture)))
                {
                    game.Feel.Click(true);
                    replayNotice = ExportReplay(game.scene, replayList[i].path);
                    return;
                }
                Kit.DrawLabel(game.Localized("Replays.Export"), 30, (int)export.x, (int)export.y, (int)export.width, (int)(export.height - 10f), 0, Color.white);
            }
            // A file someone sent shows here once it sits in the folder; --replay opens one from anywhere.
            string note = replayNotice.Length > 0 ? replayNotice : game.Localized("Replays.Drop");
            Kit.DrawLabel(note, 20, (int)(card.x + 20f), (int)(card.y + 520f), (int)(card.width - 40f), 60, 0, GuiKit.Teal);
        }

        /// <summary>The frame rate button's caption in the language on show.</summary>
        private string frameRateCaption(FrameRate f) => f.Mode switch
        {
            FrameRateMode.Fps30 => Texts.Say(game.scene, "FrameRate.Fps", "30"),
            FrameRateMode.Fps60 => Texts.Say(game.scene, "FrameRate.Fps", "60"),
            FrameRateMode.Display => f.DisplayHz > 0 ? Texts.Say(game.scene, "FrameRate.DisplayHz", f.DisplayHz.ToString(CultureInfo.InvariantCulture)) : game.Localized("FrameRate.Display"),
            _ => game.Localized("FrameRate.Uncapped"),
        };

        /// <summary>The window's frame rate, one button that steps through 30, 60, the display's and uncapped.</summary>
        private bool frameRateRow(Rect card, float y)
        {
            frameRate ??= game.scene.GetShared<FrameRate>();
            FrameRate? f = frameRate;
            if (f == null) return false;
            imageQuality ??= UiArt.Button(314, 80, ScreenColors.Info);
            // The More page's columns: 30 units in sat the row on the card's rim.
            pageCaption(card, y, game.Localized("FrameRate"), 36);
            Rect button = pageControl(card, y);
            if (Kit.FaceButton(button, imageQuality, "FrameRateToggle"))
            {
                game.Feel.Click(true);
                f.Set(FrameRate.Next(f.Mode));
                return true;
            }
            Kit.DrawLabel(frameRateCaption(f), 36, (int)button.x, (int)button.y, (int)button.width, (int)(button.height - 12f), 0, Color.white);
            return false;
        }

        private void ReadReplayList()
        {
            replayList.Clear();
            string folder = Path.Combine(game.Application.persistentDataPath, Replay.FolderName);
            try
            {
                if (!Directory.Exists(folder)) return;
                string[] files = Directory.GetFiles(folder, "run-*.txt");
                // The names begin with the run's date and time, so the newest sort last.
                Array.Sort(files, StringComparer.Ordinal);
                for (int i = files.Length - 1; i >= 0 && replayList.Count < ReplaysShown; i--)
                {
                    (string when, string about) = ReplayAbout(files[i]);
                    replayList.Add((files[i], when, about));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                replayNotice = Texts.Say(game.scene, "Replays.CantRead", e.Message);
            }
        }

        /// <summary>The run's line from the replay's head, with its date; the file name's date when the head has none.</summary>
        /// <summary>
        /// A replay's line about its run in the language on show: the recorder writes
        /// "day 3, 120 coins"; a line of another shape (an older or a shared file) shows as written.
        /// </summary>
        private static string ShownAbout(Scene scene, string about)
        {
            System.Text.RegularExpressions.Match m = AboutShape.Match(about);
            if (!m.Success || !long.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out long coins)) return about;
            LocalizationStore texts = Texts.Store(scene);
            long day = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            return texts.Plural("Replays.About", coins).Replace("{1}", texts.Number(day), StringComparison.Ordinal);
        }

        private static readonly System.Text.RegularExpressions.Regex AboutShape = new System.Text.RegularExpressions.Regex(@"^day (\d{1,9}), (\d{1,12}) coins$");

        private static (string when, string about) ReplayAbout(string path)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            string[] parts = name.Split('-');
            string when = parts.Length >= 3 && parts[1].Length == 8 && parts[2].Length >= 4
                ? parts[1].Substring(0, 4) + "-" + parts[1].Substring(4, 2) + "-" + parts[1].Substring(6, 2) + " " + parts[2].Substring(0, 2) + ":" + parts[2].Substring(2, 2)
                : name;
            try
            {
                using var reader = new StreamReader(path);
                for (int i = 0; i < 400; i++)
                {
                    string? line = reader.ReadLine();
                    if (line == null || (line.Length > 0 && line[0] == 'f')) break;
                    if (!line.StartsWith("@about ", StringComparison.Ordinal)) continue;
                    try
                    {
                        return (when, System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(line.Substring(7).Trim())));
                    }
                    catch (FormatException)
                    {
                        break;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be read still shows by its name.
            }
            return (when, "");
        }

        /// <summary>Copies a replay to the player's documents folder (else home), to send to someone; returns the notice.</summary>
        private static string ExportReplay(Scene scene, string path)
        {
            try
            {
                string dir = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
                if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) dir = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                string target = Path.Combine(dir, "doorstep-dash-" + Path.GetFileName(path));
                File.Copy(path, target, overwrite: true);
                return Texts.Say(scene, "Replays.Saved", target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Texts.Say(scene, "Replays.CantExport", e.Message);
            }
        }
    }
}
