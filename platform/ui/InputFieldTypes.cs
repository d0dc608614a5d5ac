namespace Platform.UI;

/// <summary>What a field is for; it sets the line type, the masking and the allowed characters together.</summary>
public enum ContentType
{
    Standard,
    Autocorrected,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    /// <summary>Shown masked, one mask character per character; never copied out.</summary>
    Password,
    /// <summary>Digits only, masked.</summary>
    Pin,
    /// <summary>The line type, input type and validation set one by one.</summary>
    Custom,
}

public enum LineType
{
    SingleLine,
    /// <summary>Wraps, and Enter submits.</summary>
    MultiLineSubmit,
    /// <summary>Wraps, and Enter starts a new line.</summary>
    MultiLineNewline,
}

public enum InputType { Standard, AutoCorrect, Password }

public enum CharacterValidation { None, Integer, Decimal, Alphanumeric, Name, EmailAddress }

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
