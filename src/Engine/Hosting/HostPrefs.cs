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
        /// numbers, texts as strings, keys in order) and returns 0. When the file cannot be read
        /// the store moves it aside; this prints one error line to <paramref name="stderr"/> and
        /// returns <see cref="HostCommandLine.ExitFailure"/>.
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
