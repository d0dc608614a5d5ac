namespace Game.Raid;

// What the control and the body animation read of the character's condition: bleeding and fractures drive
// the bleeding icon and the camera shake, the raid's end stops the streams.
public partial class CharacterManager
{
    public bool BleedingHead, BleedingBody, BleedingLegs;
    public bool FractureBody, FractureLegs;
    /// <summary>The own player has left the raid (extracted or died).</summary>
    public bool isOutput;
}
