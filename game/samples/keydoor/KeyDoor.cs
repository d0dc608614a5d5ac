namespace Game.Samples;

/// <summary>A door that opens for a holder carrying a key of its type.</summary>
public sealed class KeyDoor : Component
{
    public Key.KeyType keyType = Key.KeyType.Blue;
    DoorAnims? doorAnims;

    public override void Awake() => doorAnims = GetComponent<DoorAnims>();

    public Key.KeyType GetKeyType() => keyType;

    public void OpenDoor() => doorAnims?.OpenDoor();

    public void PlayOpenFailAnim() => doorAnims?.PlayOpenFailAnim();
}
