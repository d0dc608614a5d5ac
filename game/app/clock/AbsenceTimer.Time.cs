using System.Globalization;

// the reply record is named as the backend's clock reply and the callers name it
#pragma warning disable IDE1006, CS8981

namespace Game.App;

public sealed partial class AbsenceTimer
{
    /// <summary>
    /// The server clock's reply, each part of the UTC time as decimal text, and the time text built from it
    /// ("yyyy-MM-dd HH:mm:ss"); the supply delivery and the daily reward read the clock into it too.
    /// </summary>
    public sealed class time
    {
        public const string TextFormat = "yyyy-MM-dd HH:mm:ss";

        public string year = "";
        public string month = "";
        public string days = "";
        public string hours = "";
        public string minutes = "";
        public string seconds = "";

        /// <summary>The time text: each part padded on the left with "0" (never shortened).</summary>
        public string ToText() =>
            year.PadLeft(4, '0') + "-" + month.PadLeft(2, '0') + "-" + days.PadLeft(2, '0') + " "
            + hours.PadLeft(2, '0') + ":" + minutes.PadLeft(2, '0') + ":" + seconds.PadLeft(2, '0');

        /// <summary>True when every part is a plain decimal number, so the reply says a time at all.</summary>
        public bool IsNumeric => Digits(year) && Digits(month) && Digits(days) && Digits(hours) && Digits(minutes) && Digits(seconds);

        /// <summary>The time the reply gives, as UTC; false when its parts are not numbers or name no real time.</summary>
        public bool TryGetTime(out DateTime utc)
        {
            utc = default;
            return IsNumeric && TryParseText(ToText(), out utc);
        }

        /// <summary>Reads a time text in the form "yyyy-MM-dd HH:mm:ss" (invariant culture), taken as UTC.</summary>
        public static bool TryParseText(string? text, out DateTime utc) =>
            DateTime.TryParseExact(text, TextFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

        /// <summary>The time text of a moment, in UTC.</summary>
        public static string TextOf(DateTime utc) => utc.ToUniversalTime().ToString(TextFormat, CultureInfo.InvariantCulture);

        /// <summary>
        /// Reads the record's last-update stamp: the time text, or ISO 8601 with "T", an optional fraction and
        /// "Z" or an offset (turned into UTC); a stamp without zone counts as UTC.
        /// </summary>
        public static bool TryParseStamp(string? text, out DateTime utc)
        {
            utc = default;
            if (string.IsNullOrWhiteSpace(text)) return false;
            var t = text.Trim();
            if (TryParseText(t.Replace('T', ' '), out utc)) return true;
            return DateTime.TryParseExact(t, StampForms, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
        }

        static readonly string[] StampForms =
        {
            "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
            "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd HH:mm:ssK",
        };

        static bool Digits(string s)
        {
            if (string.IsNullOrEmpty(s) || s.Length > 9) return false;
            foreach (var c in s)
                if (c is < '0' or > '9') return false;
            return true;
        }
    }
}
