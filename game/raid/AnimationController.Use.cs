using System.Collections;
namespace Game.Raid;

// The timed use of a medicine or food: the gun goes down, the item shows between the hands and pulses for the
// use time while the own timer counts down, then the gun comes back and the owner applies the item.
public partial class AnimationController
{
    /// <summary>A third of the food's water and energy in use; the survival ticks add them instead of the loss.</summary>
    public float offsetWater, offsetEnergy;

    /// <summary>The use time of an item: 2 seconds; a medicine's kind shortens or lengthens it by its skill.</summary>
    public static float UseSeconds(Lut lut) =>
        lut.CategoryObject == Lut.CategoriesObject.MEDICAL ? 2f * Skill(UseTimeSkill(lut.CategoriyMedicalObject)) : 2f;

    /// <summary>The skill key that scales the use time of a medicine's kind.</summary>
    public static string UseTimeSkill(Lut.CategoriesMedicalObject kind) => kind switch
    {
        Lut.CategoriesMedicalObject.FIRST_AID_KIT => "time_firstkit",
        Lut.CategoriesMedicalObject.BANDAGE => "time_bandage",
        Lut.CategoriesMedicalObject.SURGICAL_KIT => "time_surgical",
        _ => "time_splint",
    };

    /// <summary>The sound of a medicine or food in use; the shipped one when none is set.</summary>
    public AudioClip? SoundsMedicalKit;
    public const string MedicalKitSound = "SoundManager/Sounds/medical_kit";

    /// <summary>The use of the placed item's loot definition; started by the owner's use and by "StartUseLoot" on the others.</summary>
    public IEnumerator UseLoot(PlacedObject placed)
    {
        var loot = placed ? placed.GetLoot() : null;
        if (loot?.scriptableObject is not Lut lut) { Log.Warning("UseLoot: the item is not a medicine or food; nothing is used"); yield break; }
        IsUseMedicalKit = IsHandContact = IsUseMedecine = true;
        if (lut.CategoryObject == Lut.CategoriesObject.FOOD)
        {
            offsetEnergy = lut.RestoreUnitsEnergy / 3f;
            offsetWater = lut.RestoreUnitsWater / 3f;
        }

        // the gun goes down
        var s = Vector3.Zero; var r = Vector3.Zero; var e = Vector3.Zero;
        var gun = GunObject;
        var gunDef = ActiveGun;
        if (gun != null)
        {
            s = gun!.Transform.LocalPosition;
            r = gun.Transform.LocalEulerAngles;
            e = ChangePoint();
            SoundHere(gunDef?.ClipDraw);
            yield return MoveAndRotateObjectInLocalPosition(0.5f, gun, s, e, r, new Vector3(0, 0, -90));
            if (gun != null) gun!.SetActive(false);
        }

        // the item between the hands
        var group = UseGroup();
        var icon = group.FindChild("icon")!;
        var left = group.FindChild("left_hairbruch")!;
        var right = group.FindChild("right_hairbruch")!;
        FrameHand(left, right);
        // the shoulders' places outside a use: the model's own
        var restLeft = HandLeftRenderer != null ? HandLeftRenderer!.Transform.LocalPosition : Vector3.Zero;
        var restRight = HandRightRenderer != null ? HandRightRenderer!.Transform.LocalPosition : Vector3.Zero;
        if (HandRightRenderer != null) HandRightRenderer!.IsPistol = true;
        var body = characterManager != null && characterManager!.PackCharacterActive is { } p ? p.SKIN_BODY : null;
        var leftPicture = left.GetComponent<SpriteRenderer>();
        var rightPicture = right.GetComponent<SpriteRenderer>();
        Hand(leftPicture, body?.Hairbrush_3); Hand(rightPicture, body?.Hairbrush_3);
        group.GameObject.SetActive(true);
        var iconRenderer = icon.GetComponent<SpriteRenderer>()!;
        var picture = loot.GetIcon();
        iconRenderer.Sprite = picture;
        // the picture's size in the world: the holder's own scale is taken out
        float holderScale = MathF.Abs(group.Parent != null ? group.Parent!.LossyScale.X : 1f);
        float k = loot.GetScaleFactor() * 0.65f / (holderScale > 1e-4f ? holderScale : 1f);
        icon.LocalScale = new Vector3(k, k, k);
        var centre = picture is null ? Vector2.Zero : PictureCentre(picture);
        icon.LocalPosition = new Vector3(-centre.X * k, -centre.Y * k, 0);
        float t0 = Time.RealNow;
        if (SoundsMedicalKit is null) SoundsMedicalKit = Assets.Load<AudioClip>(MedicalKitSound);
        SoundHere(SoundsMedicalKit);
        IsHandContact = false;
        bool own = IsOwnPlayerCopy;
        var ui = characterManager != null ? characterManager!.characterUI : null;
        if (own && ui != null) ui!.ShowOrHideTimerUse(true);
        float seconds = UseSeconds(lut);
        LastUseSeconds = seconds;
        var iconGroup = icon.GetComponent<SortingGroup>();

        while (true)
        {
            float elapsed = Time.RealNow - t0;
            float f = seconds > 0 ? Mathf.Clamp01(elapsed / seconds) : 1;
            float pulse = 1 + Mathf.PingPong(Time.Now * 0.1f, 0.03f);
            group.LocalScale = new Vector3(pulse, pulse, pulse);
            if (own && ui != null) ui!.SetValueTimerUse(TimerSeconds(MathF.Max(0, seconds - elapsed)), f);
            var d = CurrentAnimationDirection;
            bool up = d is AnimationDirection.TopRight or AnimationDirection.TopLeft;
            if (leftPicture != null) leftPicture!.SortingOrder = up ? 2 : 9;
            if (rightPicture != null) rightPicture!.SortingOrder = up ? 2 : 9;
            if (iconGroup != null) iconGroup!.SortingOrder = up ? 2 : 7;
            bool side = d is AnimationDirection.Left or AnimationDirection.Right;
            // facing sideways the shoulders draw closer together, as 0.25 to 0.35
            if (HandLeftRenderer != null) HandLeftRenderer!.Transform.LocalPosition = side ? Narrow(restLeft) : restLeft;
            if (HandRightRenderer != null) HandRightRenderer!.Transform.LocalPosition = side ? Narrow(restRight) : restRight;
            group.LocalPosition = new Vector3(d == AnimationDirection.Left ? -0.2f : d == AnimationDirection.Right ? 0.2f : 0, -0.28f, 0);
            if (f >= 1) break;
            yield return null;
        }

        // the end of the use
        if (HandLeftRenderer != null) HandLeftRenderer!.Transform.LocalPosition = restLeft;
        if (HandRightRenderer != null) HandRightRenderer!.Transform.LocalPosition = restRight;
        if (own && ui != null) ui!.ShowOrHideTimerUse(false);
        IsHandContact = true;
        if (IsOwnerCopy && characterManager != null && PlacedObject.UsedItemBox) characterManager!.EndUse(PlacedObject.UsedItemBox!);
        IsUseMedecine = false;
        offsetEnergy = offsetWater = 0;
        group.GameObject.SetActive(false);

        // the gun comes back
        if (gun != null && ReferenceEquals(gun, GunObject))
        {
            gun!.SetActive(true);
            FrameHand(LeftTargetHairbrush, RightTargetHairbrush);
            SoundHere(gunDef?.ClipDraw);
            yield return MoveAndRotateObjectInLocalPosition(0.5f, gun, e, s, new Vector3(0, 0, -90), r);
            if (HandRightRenderer != null && gunDef is not null) HandRightRenderer!.IsPistol = gunDef.IsPistol;
        }
        else if (HandRightRenderer != null) HandRightRenderer!.IsPistol = false;

        IsUseMedicalKit = false;
        IsHandContact = true;
        if (own) MissionsManager.EventTask("use_" + lut.CleanName());
    }

    /// <summary>The length of the last use played, in seconds.</summary>
    public float LastUseSeconds { get; private set; }

    static Vector3 Narrow(Vector3 shoulder) => new(shoulder.X * (0.25f / 0.35f), shoulder.Y, shoulder.Z);

    static Vector2 PictureCentre(Sprite picture)
    {
        // the picture's centre from its pivot, in its own units
        var size = picture.WorldSize;
        return new Vector2((0.5f - picture.Pivot.X) * size.X, (0.5f - picture.Pivot.Y) * size.Y);
    }

    /// <summary>The "UseLoot" group under the gun's holder, with its "icon" and the two hands' grip points; made when the holder lacks it.</summary>
    public Transform UseGroup()
    {
        var holder = GunTarget != null ? GunTarget! : Transform;
        var group = holder.FindChild("UseLoot");
        if (group != null) return group!;
        var go = new GameObject("UseLoot", holder);
        go.SetActive(false);
        var icon = new GameObject("icon", go.Transform, typeof(SpriteRenderer), typeof(SortingGroup));
        icon.GetComponent<SortingGroup>()!.SortingLayerName = CharacterControlTemplate.Layer;
        icon.GetComponent<SpriteRenderer>()!.SortingLayerName = CharacterControlTemplate.Layer;
        foreach (var (name, x) in new[] { ("left_hairbruch", -0.55f), ("right_hairbruch", 0.55f) })
        {
            var hand = new GameObject(name, go.Transform, typeof(SpriteRenderer));
            hand.Transform.LocalPosition = new Vector3(x, 0, 0);
            hand.GetComponent<SpriteRenderer>()!.SortingLayerName = CharacterControlTemplate.Layer;
        }
        return go.Transform;
    }
}
