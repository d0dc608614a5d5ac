/*
 * Pairs each rendered sample buffer with its folder, its name and the rate of the class that made
 * it. All is an iterator, so a sound is rendered only when the caller's loop reaches it, and a
 * second enumeration renders again.
 */
namespace Tools.SoundGen;

/// <summary>One generated file: its folder under SoundManager/, its name (the name the game plays it by), samples and rate.</summary>
public sealed record GeneratedSound(string Folder, string Name, float[] Samples, int Rate);

/// <summary>Every sound the game names so far.</summary>
public static class Catalogue
{
    public static IEnumerable<GeneratedSound> All()
    {
        yield return new("Music", "fon_2", MenuTheme.Render(), MenuTheme.Rate);
        yield return new("Sounds", "btn_click", UiSounds.Click(), UiSounds.Rate);
        yield return new("Sounds", "btn_click_calc", UiSounds.CalcClick(), UiSounds.Rate);
        yield return new("Sounds", "pickup_item", UiSounds.Pickup(), UiSounds.Rate);
        yield return new("Sounds", "depot_ambient", AmbientSounds.Depot(), AmbientSounds.Rate);
        yield return new("Sounds", "gun_clip_out", GunSounds.ClipOut(), GunSounds.Rate);
        yield return new("Sounds", "gun_clip_in", GunSounds.ClipIn(), GunSounds.Rate);
        yield return new("Sounds", "gun_bolt_pull", GunSounds.BoltPull(), GunSounds.Rate);
        yield return new("Sounds", "gun_draw", GunSounds.Draw(), GunSounds.Rate);
        yield return new("Sounds", "gun_empty", GunSounds.Empty(), GunSounds.Rate);
        yield return new("Sounds", "medical_kit", GunSounds.MedicalKit(), GunSounds.Rate);
        // Each gun takes two consecutive seeds: the first 0x5407 and 0x5408, the second 0x5409 and
        // 0x540A. Adding or moving a gun in the list shifts the seeds of those after it.
        uint seed = 0x5407u;
        foreach (var (gun, body, tail) in ShotSounds.Guns)
        {
            yield return new("Sounds/Shots", "fire_" + gun, ShotSounds.Fire(seed++, body, tail), ShotSounds.Rate);
            yield return new("Sounds/Shots", "fire_silenced_" + gun, ShotSounds.Silenced(seed++, body), ShotSounds.Rate);
        }
        // The С after "Hit" here and in the next name is the Cyrillic letter; a name typed with a
        // Latin C is a different string.
        yield return new("Sounds/Shots", "HitСoncrete", ShotSounds.Concrete(), ShotSounds.Rate);
        yield return new("Sounds/Shots", "HitСoncreteRicochet", ShotSounds.Ricochet(), ShotSounds.Rate);
        yield return new("Sounds/Shots", "HitBody", ShotSounds.Body(), ShotSounds.Rate);
    }
}
