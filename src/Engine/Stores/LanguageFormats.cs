using System;
using System.Globalization;

namespace Doorstep.Engine
{
    /// <summary>
    /// How a language writes counts: which plural form a number takes, and how its digits are
    /// grouped. Kept here rather than taken from the runtime's culture data, which a trimmed or
    /// invariant build does not carry.
    /// </summary>
    public static class LanguageFormats
    {
        public const string One = "one";
        public const string Few = "few";
        public const string Many = "many";
        public const string Other = "other";

        /// <summary>The base language of a code: "pt" of "pt-BR".</summary>
        public static string BaseOf(string code)
        {
            int dash = code.IndexOf('-');
            return (dash < 0 ? code : code.Substring(0, dash)).ToLowerInvariant();
        }

        /// <summary>The plural form a whole number takes in <paramref name="code"/>'s language.</summary>
        public static string PluralOf(string code, long n)
        {
            long a = Math.Abs(n);
            switch (BaseOf(code))
            {
                case "fr":
                case "pt":
                    // 0 and 1 are both singular here.
                    return a <= 1 ? One : Other;
                case "pl":
                {
                    if (a == 1) return One;
                    long ten = a % 10, hundred = a % 100;
                    if (ten >= 2 && ten <= 4 && (hundred < 12 || hundred > 14)) return Few;
                    return Many;
                }
                default:
                    return a == 1 ? One : Other;
            }
        }

        /// <summary>The forms <paramref name="code"/>'s language tells apart, in the order of <see cref="PluralOf"/>.</summary>
        public static string[] FormsOf(string code) => BaseOf(code) == "pl" ? new[] { One, Few, Many } : new[] { One, Other };

        /// <summary>
        /// A whole number with its digits grouped as the language does: "12,345" in English,
        /// "12.345" in German, "12 345" (no-break space) in French and Polish. Spanish and Polish
        /// leave four digits ungrouped.
        /// </summary>
        public static string Number(string code, long n)
        {
            string lang = BaseOf(code);
            string sep = lang switch
            {
                "en" => ",",
                "fr" or "pl" => "\u00A0",
                _ => ".",
            };
            bool groupFour = lang != "es" && lang != "pl";
            string digits = Math.Abs(n).ToString(CultureInfo.InvariantCulture);
            string sign = n < 0 ? "-" : "";
            if (digits.Length <= 3 || (digits.Length == 4 && !groupFour)) return sign + digits;
            var sb = new System.Text.StringBuilder(sign, digits.Length + digits.Length / 3 + 1);
            int head = digits.Length % 3;
            if (head == 0) head = 3;
            sb.Append(digits, 0, head);
            for (int i = head; i < digits.Length; i += 3) sb.Append(sep).Append(digits, i, 3);
            return sb.ToString();
        }
    }
}
