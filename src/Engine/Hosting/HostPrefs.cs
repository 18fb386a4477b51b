using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Doorstep.Engine
{
    /// <summary>"--dump-prefs": the decrypted preferences of a data folder, for support and tests.</summary>
    public static class HostPrefs
    {
        /// <summary>
        /// Prints the preferences of <paramref name="dataFolder"/> as one JSON object (ints as
        /// numbers, texts as strings, keys in order) and returns 0. Nothing on disk changes. When
        /// nothing readable is found this prints one error line to <paramref name="stderr"/> and
        /// returns <see cref="HostCommandLine.ExitFailure"/>; values recovered from a backup are
        /// printed after a line saying which file they came from.
        /// </summary>
        public static int Dump(string dataFolder, int prefsSalt, TextWriter stdout, TextWriter stderr)
        {
            var warnings = new List<string>();
            var store = new PreferenceStore(HostPaths.PrefsPath(dataFolder), prefsSalt, warnings.Add);
            if (store.LoadProblem != null)
            {
                stderr.WriteLine($"{HostCommandLine.ProgramName}: error: {store.LoadProblem}");
                return HostCommandLine.ExitFailure;
            }
            // Values restored from the backup are still worth printing; say where they came from.
            for (int i = 0; i < warnings.Count; i++) stderr.WriteLine($"{HostCommandLine.ProgramName}: {warnings[i]}");
            stdout.WriteLine(ToJson(store));
            return HostCommandLine.ExitOk;
        }

        /// <summary>
        /// Checks "--set-pref" values against the game's keys: a known key gets its own kind
        /// (digits for a text key stay text), and a value that does not fit an int key is an
        /// error. Unknown keys pass as given.
        /// </summary>
        public static bool CheckAssignments(List<PrefAssignment> assignments, PreferenceSchema keys, out string error)
        {
            error = "";
            for (int i = 0; i < assignments.Count; i++)
            {
                PrefAssignment a = assignments[i];
                string value = a.Kind == PreferenceKind.Int ? a.Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : a.Text;
                // Text that reads as an int only stayed text because "text:" asked for it.
                bool forcedText = a.Kind == PreferenceKind.Text && int.TryParse(a.Text, System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out _);
                if (!keys.TryCheck(a.Key, value, forcedText, out PreferenceKind kind, out int number, out string why))
                {
                    error = "--set-pref " + why;
                    return false;
                }
                if (kind == PreferenceKind.Int) assignments[i] = new PrefAssignment(a.Key, PreferenceKind.Int, number, "");
                else if (kind == PreferenceKind.Text) assignments[i] = new PrefAssignment(a.Key, PreferenceKind.Text, 0, value);
            }
            return true;
        }

        /// <summary>The store's values as an indented JSON object.</summary>
        public static string ToJson(PreferenceStore store)
        {
            using var text = new MemoryStream();
            using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                foreach (string key in store.Keys)
                {
                    if (store.GetKind(key) == PreferenceKind.Int) json.WriteNumber(key, store.GetInt(key));
                    else json.WriteString(key, store.GetString(key));
                }
                json.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(text.ToArray());
        }
    }
}
