namespace Platform.UI;

/// <summary>What a field is for; it sets the line type, the masking and the allowed characters together.</summary>
public enum ContentType
{
    /// <summary>Any text; the line type stays as set.</summary>
    Standard,
    /// <summary>Any text, marked for autocorrection (the engine itself corrects nothing).</summary>
    Autocorrected,
    /// <summary>One line of digits, with an optional minus at the start.</summary>
    IntegerNumber,
    /// <summary>One line of digits, with an optional minus at the start and one decimal point (a typed comma becomes a point).</summary>
    DecimalNumber,
    /// <summary>One line of ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>One line of letters, where a space or apostrophe may only follow a letter.</summary>
    Name,
    /// <summary>One line of the characters an email address may hold: one @, and never two dots in a row.</summary>
    EmailAddress,
    /// <summary>Shown masked, one mask character per character; never copied out.</summary>
    Password,
    /// <summary>Digits only, masked.</summary>
    Pin,
    /// <summary>The line type, input type and validation set one by one.</summary>
    Custom,
}

/// <summary>Whether a field holds one line or wraps, and what Enter does.</summary>
public enum LineType
{
    /// <summary>One line: line breaks are left out, and Enter submits.</summary>
    SingleLine,
    /// <summary>Wraps, and Enter submits.</summary>
    MultiLineSubmit,
    /// <summary>Wraps, and Enter starts a new line.</summary>
    MultiLineNewline,
}

/// <summary>Whether a field's text is shown plainly or masked.</summary>
public enum InputType
{
    /// <summary>Shown as typed.</summary>
    Standard,
    /// <summary>Shown as typed, marked for autocorrection (the engine itself corrects nothing).</summary>
    AutoCorrect,
    /// <summary>Masked with the field's mask character; never copied out.</summary>
    Password,
}

/// <summary>Which characters a field accepts where they are typed or set.</summary>
public enum CharacterValidation
{
    /// <summary>Any character.</summary>
    None,
    /// <summary>Digits, and a minus only at the start.</summary>
    Integer,
    /// <summary>Digits, a minus only at the start, and one decimal point (a comma is taken as a point).</summary>
    Decimal,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, and a space or apostrophe only after a letter.</summary>
    Name,
    /// <summary>ASCII letters and digits, the other characters an address may hold, one @, and dots never two in a row.</summary>
    EmailAddress,
}

/// <summary>Which characters a field accepts at a place in its text.</summary>
internal static class CharacterRules
{
    const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert, or '\0' to refuse it.</summary>
    public static char Validate(CharacterValidation rule, string text, int pos, char ch)
    {
        switch (rule)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
                if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                return ch == '-' && pos == 0 && !text.Contains('-') ? ch : '\0';
            case CharacterValidation.Decimal:
                if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                return (ch == '.' || ch == ',') && !text.Contains('.') && !text.Contains(',') && !(pos == 0 && text.StartsWith('-')) ? '.' : '\0';
            case CharacterValidation.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case CharacterValidation.Name:
                if (char.IsLetter(ch)) return ch;
                if (ch == ' ' || ch == '\'') return pos > 0 && text[pos - 1] != ' ' && text[pos - 1] != '\'' ? ch : '\0';
                return '\0';
            case CharacterValidation.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (EmailSpecials.Contains(ch)) return ch;
                if (ch == '.')
                {
                    char before = pos > 0 ? text[pos - 1] : ' ';
                    char after = pos < text.Length ? text[pos] : '\n';
                    return before != '.' && after != '.' ? ch : '\0';
                }
                return '\0';
        }
        return '\0';
    }
}
