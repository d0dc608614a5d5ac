/*
 * Pins the local form rules as plain function calls, with no scene or backend. RegisterRefusal
 * returns the localization key of the first rule broken, or null when the form may be sent, while
 * LoginFits and VerifyEmailAddress answer for a single field.
 */
using Game.App;

namespace Game.Tests.Startup;

/// <summary>The account form's checks, before anything is sent.</summary>
public class FormTests
{
    [Theory]
    [InlineData("player", "secret1", "a@b.c", null)]
    [InlineData("player", "secret1", "a@bc", "Loader.MailEx")]
    [InlineData("player", "12345", "a@b.c", "Loader.PassEx")]
    [InlineData("", "12345", "a@b.c", "Loader.PassEx")]
    [InlineData("player", "", "a@b.c", "Loader.PassEx")]
    [InlineData("", "secret1", "a@b.c", "Loader.EmptyEx")]
    [InlineData("player", "secret1", "", "Loader.EmptyEx")]
    [InlineData("pla yer", "secret1", "a@b.c", "Error")]
    [InlineData("pla yer", "secret1", "a@bc", "Loader.MailEx")]
    [InlineData("pla yer", "12345", "a@b.c", "Loader.PassEx")]
    public void Registration_is_refused_with_the_first_toast_that_applies(string login, string password, string email, string? toast)
    {
        // The rows fix the order of the checks: password length, then empty fields, then the
        // email, then the login's characters. A blank in the login with a five-character password
        // therefore reports the password.
        Assert.Equal(toast, ServerConnect.RegisterRefusal(login, password, email));
    }

    // what the backend refuses in a login is refused here already, in the place the blank has
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwx", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", "Error")]
    [InlineData("tab\there", "Error")]
    [InlineData("nbsp\u00a0here", "Error")]
    [InlineData("bell\u0007", "Error")]
    [InlineData("a<_>b", "Error")]
    [InlineData("a<|>b", "Error")]
    [InlineData("a<b>_|", null)]
    [InlineData("Игрок_1", null)]
    public void A_login_the_backend_would_refuse_is_refused_before_it_is_sent(string login, string? toast)
    {
        // The password and email are valid here, so only the login can decide. 24 letters pass and
        // 25 fail; the sequences <_> and <|> are refused, though the same characters pass in
        // another order.
        Assert.Equal(toast, ServerConnect.RegisterRefusal(login, "secret1", "a@b.c"));
        Assert.Equal(toast is null, ServerConnect.LoginFits(login));
    }

    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("name.surname@mail.example.org", true)]
    [InlineData("@b.c", true)]
    [InlineData("a@.c", true)]
    [InlineData("a@b..c", true)]
    [InlineData("a@b.", false)]
    [InlineData("a@bc", false)]
    [InlineData("a@b@c.d", false)]
    [InlineData("ab.c", false)]
    [InlineData("", false)]
    public void An_email_address_needs_one_at_sign_and_a_dot_after_it_with_something_behind(string address, bool ok)
    {
        Assert.Equal(ok, ServerConnect.VerifyEmailAddress(address));
    }
}
