using System.Text;

namespace Game.Progression;

/// <summary>
/// The popup of a skill: a copy of its row, its description, and the lines of its current and next bonuses.
/// </summary>
public class InfoSkill : Component
{
    public static InfoSkill Instance = null!;

    public UIToolsCanvasGroup Panel = null!;
    public Text Description = null!;
    public Text BonusesText = null!;
    public Text FutBonusesText = null!;
    /// <summary>Where the copy of the row is shown.</summary>
    public Transform Target = null!;
    /// <summary>The copy of the row now shown.</summary>
    public GameObject OBJ = null!;

    public override void Start()
    {
        if (!Instance) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    /// <summary>Fills the popup from a row and shows it; nothing for no row.</summary>
    public void ShowInfo(SkillUIElement? row)
    {
        if (!row) return;
        if (Panel) Panel.Show();
        if (OBJ) Destroy(OBJ);
        if (Target)
        {
            var size = row!.Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
            var copy = Objects.Spawn(row.GameObject, Target);
            if (copy.Transform is RectTransform placed) placed.Anchor(TextAnchor.MiddleCenter, 0, 0, size.X, size.Y);
            var button = copy.Transform.FindChild(SkillUIElement.ButtonName);
            if (button is not null) button.GameObject.SetActive(false);
            OBJ = copy;
        }
        var skill = row!.skill;
        if (skill is null) return;
        if (Description && !string.IsNullOrEmpty(skill.Description)) Description.Value = ServerConnect.Translate(skill.Description);
        if (BonusesText) BonusesText.Value = Lines(SkillsManager.GetMaxSkillBonus(skill));
        if (FutBonusesText) FutBonusesText.Value = Lines(SkillsManager.GetFutSkillBonus(skill));
    }

    static string Lines(List<BonusValue> bonuses)
    {
        var sb = new StringBuilder();
        foreach (var b in bonuses) sb.Append(ServerConnect.Translate(b.Text, b.Value)).Append('\n');
        return sb.ToString();
    }
}
