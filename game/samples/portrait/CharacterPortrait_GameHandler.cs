namespace Game.Samples;

/// <summary>
/// The portrait sample's driver: two characters, a click on either opens its portrait window, and W/A/S/D move
/// the point the main camera follows.
/// </summary>
public sealed class CharacterPortrait_GameHandler : Component
{
    /// <summary>World units a second the followed point moves while a key is held.</summary>
    public const float CameraSpeed = 200f;

    public static CharacterPortrait_GameHandler? instance;

    public Canvas? canvas;
    public Template? pfWindow_CharacterPortrait;
    public CameraFollow? cameraFollow;
    public Vector3 cameraFollowPosition;
    public Transform? characterTransform;
    public Transform? secondCharacterTransform;
    Character? rifleCharacter;
    Character? swordCharacter;

    public override void Awake()
    {
        instance = this;
        var main = Camera.Main;
        if (main is not null) cameraFollow = CameraFollow.Setup(main, () => cameraFollowPosition, () => 80f);
        if (characterTransform is not null) rifleCharacter = new Character(characterTransform, "Neo");
        if (secondCharacterTransform is not null) swordCharacter = new Character(secondCharacterTransform, "Leonidas");
    }

    public override void Start()
    {
        if (rifleCharacter is not null) Clickable(rifleCharacter);
        if (swordCharacter is not null) Clickable(swordCharacter);
    }

    static void Clickable(Character character) =>
        SpritePointer.OnClick(character.transform.GameObject, () => Window_CharacterPortrait.Show_Static(character));

    public override void Update() => cameraFollowPosition += SampleKeys.Wasd() * CameraSpeed * Time.Delta;

    public override void OnDestroy() { if (instance == this) instance = null; }

    /// <summary>The rifle character, "Neo".</summary>
    public Character? GetRifleCharacter() => rifleCharacter;

    /// <summary>The sword character, "Leonidas".</summary>
    public Character? GetSwordCharacter() => swordCharacter;
}
