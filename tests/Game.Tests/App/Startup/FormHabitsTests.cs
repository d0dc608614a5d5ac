/*
 * Plays the account form through the real menu scene and a real backend: fields are filled,
 * buttons or Enter are pressed, and the panels, status line and toasts are read back. Tests open
 * the menu and wait for the form before they type. Requests finish some steps later, so results
 * are awaited with RunUntil, while Step is used where the state right after a press matters.
 */
using Game.App;
using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Startup;

/// <summary>The account form as a desktop player uses it: what sign-out leaves, the backend's limits in the
/// fields, the spinner after a refusal, Enter on the fields.</summary>
public class FormHabitsTests : MenuSceneTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public FormHabitsTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        StartRooms();
        Returning();
    }

    /// <summary>
    /// The form counts as ready only when its panel is active and the load panel has gone; typing
    /// earlier would race the opening.
    /// </summary>
    void WaitForForm() => RunUntil(() => screen.PanelAuthorizationAndRegister.ActiveSelf && screen.LoadPanel is null, "the form");

    void Type(string login, string password, string email = "")
    {
        screen.FieldLogin.Text = login;
        screen.FieldPassword.Text = password;
        screen.FieldEmail.Text = email;
    }

    /// <summary>
    /// The key is held for one step and released for another, so the game's update sees both the
    /// press and the release.
    /// </summary>
    static void Press(KeyCode key)
    {
        Input.SimulateKey(key, true);
        Step();
        Input.SimulateKey(key, false);
        Step();
    }

    [Fact]
    public void Sign_out_empties_the_form_so_one_press_of_sign_in_does_not_get_back_in()
    {
        OpenMenu();
        WaitForForm();
        string login = NewLogin();
        Type(login, "secret-pass", login + "@mail.test");
        screen.ClickButtonRegister();
        RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, "the lobby");
        // Opening the rename panel fills its field with the login, which gives sign-out something
        // to clear there as well.
        screen.lobby.OpenChangeLogin();
        Assert.Equal(login, screen.lobby.NewLoginInput.Text);

        screen.SignOutAccount();
        Assert.True(screen.PanelAuthorizationAndRegister.ActiveSelf);
        Assert.Equal(("", "", ""), (screen.FieldLogin.Text, screen.FieldPassword.Text, screen.FieldEmail.Text));
        Assert.Equal("", screen.lobby.NewLoginInput.Text);
        // With empty fields the press must end in the empty-field toast; a leftover login and
        // password would sign the player straight back in.
        screen.ClickButtonAuthorization();
        Step(5);
        Assert.Equal(Localization.Get("Loader.EmptyEx"), Toasted);
        Assert.Equal("", db.GetLoginUser());
        Assert.False(screen.PanelLobby.ActiveSelf);
    }

    [Fact]
    public void The_login_fields_hold_no_more_than_the_backend_takes()
    {
        OpenMenu();
        WaitForForm();
        // Forty characters go in and the field keeps the first 24.
        screen.FieldLogin.Text = new string('a', 40);
        Assert.Equal(new string('a', ServerConnect.LoginMaxLength), screen.FieldLogin.Text);
        screen.lobby.NewLoginInput.Text = new string('b', 40);
        Assert.Equal(ServerConnect.LoginMaxLength, screen.lobby.NewLoginInput.Text.Length);
        Assert.Equal(24, ServerConnect.LoginMaxLength);
    }

    [Fact]
    public void A_refused_sign_in_stops_the_spinner_while_its_status_shows_and_the_next_one_turns_it_again()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        OpenMenu();
        WaitForForm();
        Type(login, "wrong-pass");
        screen.ClickButtonAuthorization();
        Step();
        Assert.True(screen.IconLoad.ActiveInHierarchy);
        RunUntil(() => screen.CurrentStatusAuthorization == Database.StatusAuthorization.ERROR, "the refusal");
        Assert.Equal(Localization.Get("Loader.AuthError"), Status);
        Assert.True(screen.PanelLoad.ActiveSelf, "the status line stays readable");
        // The panel must stay for the status text, so only the icon is switched off.
        Assert.False(screen.IconLoad.ActiveSelf, "the icon still turns under a final status");
        WaitForForm();

        Type(login, "right-pass");
        screen.ClickButtonAuthorization();
        Step();
        Assert.True(screen.IconLoad.ActiveInHierarchy);
        // An active icon could still stand frozen, so its angle is compared across three steps.
        float angle = screen.IconLoad.Transform.LocalAngle;
        Step(3);
        Assert.NotEqual(angle, screen.IconLoad.Transform.LocalAngle);
    }

    [Theory]
    [InlineData("FieldLogin", "Loader.Auth")]
    [InlineData("FieldPassword", "Loader.Auth")]
    [InlineData("FieldEmail", "Warnings.RegWait")]
    public void Enter_on_a_field_sends_the_form_it_belongs_to(string field, string status)
    {
        OpenMenu();
        WaitForForm();
        string login = NewLogin();
        // All three fields are filled, so either form could be sent; the status alone tells which
        // one Enter chose. The email field belongs to registration, the other two to sign-in.
        Type(login, "secret-pass", login + "@mail.test");
        var focused = field switch { "FieldLogin" => screen.FieldLogin, "FieldPassword" => screen.FieldPassword, _ => screen.FieldEmail };
        focused.Select();
        Step();
        Assert.True(focused.IsFocused);
        Press(KeyCode.Return);
        Assert.Equal(Localization.Get(status), Status);
        Assert.False(screen.PanelAuthorizationAndRegister.ActiveSelf);
    }
}
