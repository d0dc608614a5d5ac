namespace Game.Raid;

// The least of a death until the death and results land: the character is marked dead once.
public partial class CharacterManager
{
    /// <summary>The character dies; a second call does nothing.</summary>
    public void Dead()
    {
        if (IsDead) return;
        IsDead = true;
        StopDamageBleeding();
    }
}
