/*
 * Bundles four lists of weapon modifications into one object, and keeps the very lists it is
 * handed, so a later change to one of them shows here too.
 */
namespace Game.Progression;

/// <summary>The catalogue's weapon parts split by kind.</summary>
public sealed class Cortage
{
    public List<ModificationsGuns> aim;
    public List<ModificationsGuns> muzzle;
    public List<ModificationsGuns> mag;
    public List<ModificationsGuns> grip;

    public Cortage(List<ModificationsGuns> aim, List<ModificationsGuns> muzzle, List<ModificationsGuns> mag, List<ModificationsGuns> grip)
    {
        this.aim = aim;
        this.muzzle = muzzle;
        this.mag = mag;
        this.grip = grip;
    }
}
