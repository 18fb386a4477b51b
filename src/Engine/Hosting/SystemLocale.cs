using System;
using System.Globalization;

namespace Doorstep.Engine
{
    /// <summary>The language the system asks programs to speak, as a code like "fr-FR".</summary>
    public static class SystemLocale
    {
        /// <summary>
        /// LC_ALL, then LC_MESSAGES, then LANG, as the C library reads them ("fr_FR.UTF-8" →
        /// "fr-FR"); "C" and "POSIX" say nothing. Without them, the system's UI language where it
        /// has one (Windows, macOS). Null when nothing names a language.
        /// </summary>
        public static string? Read(Func<string, string?> env, bool useUiCulture)
        {
            foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                string? value = env(name);
                if (string.IsNullOrEmpty(value)) continue;
                // The first of these that is set decides, even when it names no language.
                return Normalize(value);
            }
            if (!useUiCulture) return null;
            string ui = CultureInfo.CurrentUICulture.Name;
            return string.IsNullOrEmpty(ui) ? null : Normalize(ui);
        }

        /// <summary>The launch's own: the environment, and the UI language off Linux.</summary>
        public static string? Read() => Read(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

        /// <summary>"pt_BR.UTF-8@euro" → "pt-BR"; "C", "POSIX" and junk → null.</summary>
        public static string? Normalize(string value)
        {
            string v = value;
            int cut = v.IndexOfAny(new[] { '.', '@' });
            if (cut >= 0) v = v.Substring(0, cut);
            v = v.Replace('_', '-');
            if (v.Length < 2 || v == "C" || v == "POSIX") return null;
            foreach (char c in v)
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '-')) return null;
            return v;
        }
    }
}
