/*
 * Follows a player's skills through the real menu scene and a running backend: practice raises
 * points, the points are saved, and the next lobby opening reads them back. The skills manager
 * outlives the scene reload while the screen is built anew, so the test keeps the one and looks up
 * the other again.
 */
using Game.App;
using Game.Items;
using Game.Progression;
using Game.Tests.Startup;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression;

/// <summary>The skills in the real menu scene: the holder beside the store, points read at each lobby opening, the screen.</summary>
public class LobbySkillsTests : MenuSceneTest, IClassFixture<BackendFixture>
{
    readonly BackendFixture backend;

    public LobbySkillsTests(BackendFixture backend) : base(backend.Address)
    {
        this.backend = backend;
        StartRooms();
        Returning();
    }

    /// <summary>
    /// The lobby is ready only when its panel is active and the loading panel is gone.
    /// </summary>
    void WaitForLobby(string what) => RunUntil(() => screen.PanelLobby.ActiveSelf && screen.LoadPanel is null, what);

    /// <summary>
    /// Limited to rows under the "Skills" parent; Single also fails if a skill is listed there
    /// twice.
    /// </summary>
    SkillUIElement Row(string name) =>
        Objects.FindAll<SkillUIElement>().Single(r => r.skill.CleanName() == name && r.Transform.Parent!.Name == "Skills");

    [Fact]
    public void Practice_reaches_the_record_and_the_next_lobby_opening_shows_it_on_a_new_screen()
    {
        string login = NewLogin();
        RegisterDirect(backend.Address, login, "right-pass");
        // The account is registered on the server first, then stored on the device for the menu to
        // sign in with.
        StoreAccount(login, "right-pass");
        OpenMenu();
        WaitForLobby("the lobby");
        var skills = SkillsManager.Instance;
        Assert.Equal(Platform.Assets.Assets.LoadAll<Skill>(ProgressionHolder.SkillsFolder).Length, skills.Skills.Length);
        Step(2);
        Assert.Equal("0/150", Row("first_aid").PointText.Value);

        skills.UpSkills("use_bandage");
        skills.UpSkills("use_bandage");
        RunUntil(() => !db.IsSaving, "the saves");
        var aid = skills.Skills.Single(s => s.CleanName() == "first_aid");
        // Clears the value in memory once the saves are done, so the 8 points seen later can only
        // come from the record.
        aid.CurrentPoint = 0;

        Scenes.Load(0);
        Step(2);
        // The old screen went with its scene, so it is replaced before WaitForLobby reads it.
        screen = Objects.FindFirst<ServerConnect>()!;
        WaitForLobby("the lobby again");
        Step(2);
        Assert.Same(skills, SkillsManager.Instance);
        // The reload must not leave a second holder beside the surviving one.
        Assert.Single(Objects.FindAll<ProgressionHolder>());
        Assert.Equal(8, aid.CurrentPoint);
        Assert.Equal("8/150", Row("first_aid").PointText.Value);

        screen.lobby.ButtonSkills.OnClick.Invoke();
        var panel = Objects.FindFirst<SkillsScreen>()!.Panel;
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }
}
