namespace Servers.Backend.Accounts;

/// <summary>The rules of a new account, checked again here because the game's form checks are only a
/// convenience. A login also becomes a name on the leaderboard page, so it must not hold the page's
/// separators or anything else that would break a line of it.</summary>
internal static class AccountRules
{
    public const int MinPasswordLength = 6;
    public const string NameSeparator = "<_>";
    public const string RecordSeparator = "<|>";

    /// <summary>Null when the login is acceptable, else the reason.</summary>
    public static string? CheckLogin(string? login, int maxLength)
    {
        if (string.IsNullOrEmpty(login))
            return "the login is empty";
        if (login.Length > maxLength)
            return $"the login is longer than {maxLength} characters";
        foreach (var c in login)
        {
            if (char.IsWhiteSpace(c))
                return "the login holds a blank";
            if (char.IsControl(c))
                return "the login holds a control character";
        }
        if (login.Contains(NameSeparator, StringComparison.Ordinal) || login.Contains(RecordSeparator, StringComparison.Ordinal))
            return $"the login holds \"{NameSeparator}\" or \"{RecordSeparator}\"";
        return null;
    }

    public static string? CheckPassword(string? password) =>
        password is null || password.Length < MinPasswordLength
            ? $"the password is shorter than {MinPasswordLength} characters"
            : null;

    /// <summary>The game's own e-mail test: one "@", and a domain with a dot whose last piece is not empty.</summary>
    public static string? CheckMail(string? mail)
    {
        if (string.IsNullOrEmpty(mail))
            return "the e-mail address is empty";
        var parts = mail.Split('@');
        if (parts.Length != 2)
            return "the e-mail address needs exactly one \"@\"";
        var pieces = parts[1].Split('.');
        return pieces.Length >= 2 && pieces[^1].Length > 0 ? null : "the e-mail domain needs a dot and a name after it";
    }
}
