using System.Globalization;

namespace Game.Progression;

/// <summary>
/// One row of the skills screen: icon, name, level, points within the level and a bar. It fills itself once
/// when it starts; its child "Button" opens the skill's popup.
/// </summary>
public class SkillUIElement : Component
{
    public const string ButtonName = "Button";
    public const string LevelKey = "Profile.Level";

    public Image IconImage = null!;
    public Text NameText = null!;
    public Text LevelText = null!;
    public Text PointText = null!;
    public Image ImageBar = null!;
    public Skill skill = null!;

    public override void Start()
    {
        SetInfo();
        UpdateInfo();
        var button = Transform.FindChild(ButtonName);
        var control = button is null ? null : button.GetComponent<Button>();
        if (control) control!.OnClick.AddListener(OpenInfo);
    }

    void OpenInfo()
    {
        if (InfoSkill.Instance) InfoSkill.Instance.ShowInfo(this);
    }

    /// <summary>The skill's name and icon.</summary>
    public void SetInfo()
    {
        if (skill is null) return;
        if (NameText) NameText.Value = ServerConnect.Translate(skill.Name);
        if (IconImage) IconImage.Sprite = skill.Icon;
    }

    /// <summary>Level, points within the level and the bar from the skill's points.</summary>
    public void UpdateInfo()
    {
        if (skill is null) return;
        var (below, span) = SkillsManager.PointsMinMax(skill);
        bool max = SkillsManager.IsMaxLevel(skill);
        long progress = max ? span : Math.Max(0, skill.CurrentPoint - below);
        string level = max ? "MAX" : SkillsManager.GetLevelSkll(skill).ToString(CultureInfo.InvariantCulture);
        // a skill without levels, or a level of no points, has nothing to fill: "0/0" and an empty bar
        if (span <= 0) progress = 0;
        if (LevelText) LevelText.Value = ServerConnect.Translate(LevelKey) + ": " + level;
        if (PointText)
            PointText.Value = progress.ToString(CultureInfo.InvariantCulture) + "/" + Math.Max(0, span).ToString(CultureInfo.InvariantCulture);
        if (ImageBar) ImageBar.FillAmount = span <= 0 ? 0f : (float)progress / span;
    }
}
