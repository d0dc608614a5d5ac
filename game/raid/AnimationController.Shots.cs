using System.Globalization;

namespace Game.Raid;

// The pooled effects of a shot: the muzzle flash on the barrel, the ejected case and the fire sound.
public partial class AnimationController
{
    ParticleSystem? flash;

    /// <summary>The muzzle flash on the barrel of the gun in hand, or none.</summary>
    internal ParticleSystem? Flash => flash;
    GameObject? flashObject;
    AudioSource? fireSource;
    static readonly HashSet<string> unreadFlashes = new();

    Transform? Barrel => BarrelTransform;

    /// <summary>The barrel of the gun in hand: the control's barrel object, else the gun's "barrel" point, else the gun; none without a gun.</summary>
    public Transform? BarrelTransform
    {
        get
        {
            if (characterController != null && characterController!.GunBarrel != null) return characterController.GunBarrel!.Transform;
            if (GunObject == null) return null;
            return GunObject!.Transform.FindChild("barrel") ?? GunObject.Transform;
        }
    }

    Gun? flashGun;

    /// <summary>The pool id of a gun's flash: its muzzle device's flash template read as a decimal number, else the default; none when the name does not read.</summary>
    public static int? FlashPoolId(Gun? gun)
    {
        if (gun is null || !gun.UseModMuzzleDevice || gun.MuzzleDevice is not { } device || device.Flash is not { } template) return CharacterController.DefaultFlashPoolId;
        var name = template.ToString();
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return id;
        if (unreadFlashes.Add(name)) Log.Warning($"muzzle flash template '{name}' of '{device.Name}' is not a pool id; the gun shows no flash");
        return null;
    }

    /// <summary>Takes the muzzle flash of the gun now in hand onto the barrel (the previous one goes back).</summary>
    public void CreateFireBarell()
    {
        flashGun = ActiveGun;
        if (flashObject != null) ObjectPool.Return(flashObject);
        flashObject = null;
        flash = null;
        var barrel = Barrel;
        if (barrel == null || FlashPoolId(ActiveGun) is not { } id) return;
        if (!ObjectPool.IsRegistered(id) && !ShotTemplates.EnsureFlash(id)) return;
        var go = ObjectPool.Take(id, barrel!.Position, Direction);
        if (go is null) return;
        go.Transform.SetParent(barrel, true);
        flashObject = go;
        flash = go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>() ?? MuzzleFlashOf(go);
    }

    // a flash made of a picture only: the picture becomes the one particle of a short burst
    static ParticleSystem MuzzleFlashOf(GameObject go)
    {
        var picture = go.GetComponent<SpriteRenderer>();
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0;
        p.Bursts = new List<ParticleBurst> { new(0, 1) };
        p.StartLifetime = new Vector2(0.06f, 0.06f);
        p.StartSpeed = Vector2.Zero;
        p.StartSize = new Vector2(0.45f, 0.45f);
        p.ConeAngle = 0;
        p.SimulationSpace = ParticleSpace.Local;
        p.SortingOrder = 14;
        if (picture != null)
        {
            p.Sprite = picture!.Sprite;
            picture.Enabled = false;
        }
        return p;
    }

    /// <summary>Plays the muzzle flash.</summary>
    public void FireBarell()
    {
        if (!ReferenceEquals(flashGun, ActiveGun) || (flashObject == null && ActiveGun is not null)) CreateFireBarell();
        if (flash != null) flash!.Play();
    }

    /// <summary>Throws a cartridge case from the gun's ejection point.</summary>
    public void CreateSleeve()
    {
        var from = GunObject != null ? GunObject!.Transform.FindChild("sleeve_target") : null;
        var at = from != null ? from!.Position : Barrel != null ? Barrel!.Position : Transform.Position;
        var go = ObjectPool.Take(CharacterController.SleevePoolId, at, Direction);
        var sleeve = go != null ? go.GetComponent<Sleeve>() : null;
        if (sleeve == null) { if (go != null) ObjectPool.Return(go); return; }
        sleeve!.Activate(GunRenderer != null && GunRenderer!.FlipY, Direction > 45 && Direction < 135);
    }

    /// <summary>The fire sound of the gun in hand: the silenced clip behind a silencer.</summary>
    public void PlaySoundFireGun()
    {
        var gun = ActiveGun ?? (characterManager != null ? characterManager!.ActiveGun : null);
        if (gun is null) return;
        if (fireSource == null)
        {
            var holder = GunTarget != null ? GunTarget!.GameObject : GameObject;
            fireSource = ShotSounds.AddSource(holder);
        }
        var clip = FireClip(gun);
        LastFireClip = clip;
        if (clip is null) return;
        fireSource!.Pitch = 1 + Rng.Range(-0.1f, 0.1f);
        fireSource.MaxDistance = 10;
        fireSource.PlayOneShot(clip);
    }

    /// <summary>The last fire clip chosen, for the tests.</summary>
    public AudioClip? LastFireClip { get; private set; }

    public static AudioClip? FireClip(Gun gun) =>
        gun.UseModMuzzleDevice && gun.MuzzleDevice is { IsSilencer: true } ? gun.ClipFireSilencer : gun.ClipFire;
}
