using System.Globalization;

namespace Game.App;

// The text front every screen uses: translated texts, money display and the case of names.
public partial class ServerConnect
{
    /// <summary>The text of a dotted localisation key in the current language.</summary>
    public static string Translate(string key) => Localization.Get(key);

    /// <summary>
    /// The text of a key with "{0}", "{1}"... filled in; a text whose braces are not placeholders comes back
    /// as it stands (the localisation layer logs it).
    /// </summary>
    public static string Translate(string key, params object?[] args) => Localization.Get(key, args);

    /// <summary>
    /// Money as the screens show it: the sign, then the digits in groups of three from the right with a
    /// blank before every complete group, the leftmost included (1234 is "1 234", 123 is " 123", -123 is "- 123").
    /// </summary>
    public static string GetMoneyText(int value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        bool negative = digits[0] == '-';
        if (negative) digits = digits[1..];
        var chars = new System.Text.StringBuilder(digits.Length * 4 / 3 + 2);
        for (int i = digits.Length - 1, count = 1; i >= 0; i--, count++)
        {
            chars.Insert(0, digits[i]);
            if (count % 3 == 0) chars.Insert(0, ' ');
        }
        if (negative) chars.Insert(0, '-');
        return chars.ToString();
    }

    /// <summary>The text in lower case with its first character in upper case; "" stays "".</summary>
    public static string TextToLower(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string lower = text.ToLowerInvariant();
        return char.ToUpperInvariant(lower[0]) + lower[1..];
    }
}
