using Game.App;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Startup;

/// <summary>The account form's hint in every language ends above the login field, with room between.</summary>
public class FormLayoutTests : MenuSceneTest, IDisposable
{
    readonly FakeBackend fake = new();

    public FormLayoutTests() : base(new Uri("http://127.0.0.1:1/"))
    {
        ServerSettings.Backend = fake.Address;
        fake.Answer("/general/version", 200, "ok");
    }

    public static TheoryData<string> Languages()
    {
        var rows = new TheoryData<string>();
        foreach (var language in Localization.Languages) rows.Add(language);
        return rows;
    }

    static (float Top, float Bottom) Edges(RectTransform rt)
    {
        var c = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        return (MathF.Max(c[0].Y, c[1].Y), MathF.Min(c[0].Y, c[1].Y));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_hint_ends_above_the_login_field_in_every_language(string language)
    {
        Returning(language);
        OpenMenu();
        // the form is shown here rather than after a sign-in: its texts follow the language once it is shown
        screen.PanelAuthorizationAndRegister.SetActive(true);
        Step();
        var hint = screen.PanelAuthorizationAndRegister.Transform.FindChild("Hint")!.GetComponent<Text>()!;
        Assert.Equal(Localization.Get("Account.Hint"), hint.Value);
        var (hintTop, hintBottom) = Edges(hint.RectTransform);
        Assert.True(hint.PreferredHeight <= hintTop - hintBottom + 0.5f, $"the {language} hint needs {hint.PreferredHeight}, has {hintTop - hintBottom}");
        var (fieldTop, _) = Edges(screen.FieldLogin.RectTransform);
        // world y may grow either way; the gap is measured as a distance below the hint
        float gap = MathF.Abs(hintBottom - fieldTop);
        Assert.True(gap >= 24, $"only {gap} between the {language} hint and the login field");
        Assert.True(MathF.Abs(hintTop - fieldTop) > MathF.Abs(hintBottom - fieldTop), "the field sits inside the hint");
    }

    public override void Dispose()
    {
        fake.Dispose();
        base.Dispose();
    }
}
