namespace Game.Raid;

/// <summary>The paper-doll preview of a pack in the lobby.</summary>
public class CharacterLobby : Component
{
    /// <summary>Where the preview parks while hidden: out of sight, its object still active.</summary>
    public static readonly Vector3 ParkedPosition = new(100, 1000, 0);

    /// <summary>The local position the preview shows at.</summary>
    public Vector3 StartPos;
    public PackCharacter? CurrentPackCharacter;

    public override void Awake() => StartPos = Transform.LocalPosition;

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.LocalPosition = StartPos;
    }

    public void Hide() => Transform.Position = ParkedPosition;

    public void SetPackCharacter(PackCharacter pack) => CurrentPackCharacter = pack;
}
