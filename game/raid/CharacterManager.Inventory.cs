using Platform.Net.Protocol;

namespace Game.Raid;

// The members the lobby inventory reaches: the view, the animation flags and applying a pack.
public partial class CharacterManager
{
    /// <summary>The character's network view; its view id names the character in the raid's calls.</summary>
    public NetView? view;
    /// <summary>The body animation's state and pictures, as far as the character and the inventory use them.</summary>
    public AnimationControll AnimControll = new();

    /// <summary>Applies a pack on the own copy: the worn items, the guns, the pictures, and with setValue the condition.</summary>
    public void SetPackCharacter(PackCharacter pack, bool setValue)
    {
        if (IsDead) return;
        PackCharacterActive = pack;
        TakeItems(pack);
        SetValuePackCharacter(setValue);
        SetPictures(pack, ActiveGun is not null);
    }

    void TakeItems(PackCharacter pack)
    {
        Helmet = pack.HELMET;
        Headset = pack.HEADSET;
        Armour = pack.ARMOUR;
        TacticalRig = pack.TACTICAL_RIG;
        FirstGun = pack.FIRST_GUN;
        SecondGun = pack.PISTOL;
    }

    // the skin's and backpack's pictures into the animation; a removed backpack keeps its pictures
    void SetPictures(PackCharacter pack, bool hands)
    {
        var a = AnimControll;
        if (pack.SKIN_HEAD is { } head)
        {
            a.HeadLeftAndRight = head.LeftOrRightSprite; a.HeadBack = head.DownSprite; a.HeadForward = head.UpSprite;
        }
        if (pack.SKIN_BODY is { } body)
        {
            a.BodyLeftAndRight = body.LeftOrRightSprite; a.BodyBack = body.DownSprite; a.BodyForward = body.UpSprite;
            a.Humerus = body.Humerus; a.Radius = body.Radius;
            if (hands) { a.HairbrushLeft = body.Hairbrush_1; a.HairbrushRight = body.Hairbrush_2; }
        }
        if (pack.BACKPACK is { } bag)
        {
            a.BackPackBack = bag.SpriteBack; a.BackPackForward = bag.SpriteForward; a.BackPackLeftAndRight = bag.SpriteLeftAndRight;
        }
        a.Changed++;
    }

    /// <summary>Takes the gun in hand from the pack and, with setValueHealth or for a bot, fills the condition.</summary>
    public void SetValuePackCharacter(bool setValueHealth)
    {
        ActiveGun = FirstGun is not null ? FirstGun : SecondGun;
        AnimControll.Gun = ActiveGun;
        if (IsOwnPlayer && characterUI != null)
        {
            var ui = characterUI!;
            if (ActiveGun is not null)
            {
                ui.UpdateLabelActiveBullet(ActiveGun);
                // the gun's picture as its worn slot shows it
                var slot = GunSlotOf(ActiveGun);
                if (slot) ui.SetSpriteLabelActiveGun(slot);
            }
            else ui.SetSpriteLabelActiveGun(Setting?.StandartNullIcon);
            CheckPossibilityFire();
            CheckReload();
            if (ui.ButtonСhangeGun != null) ui.ButtonСhangeGun!.GameObject.SendToComponents(FirstGun is not null && SecondGun is not null ? "Show" : "Hide");
        }
        if (setValueHealth || IsBot) SetValueHealth();
    }

    /// <summary>The body animation's state, as far as the character and the inventory read it.</summary>
    public sealed class AnimationControll
    {
        /// <summary>The character's body animation; while there is one its flags are these.</summary>
        public AnimationController? Live;
        bool reload, changeGun, useMedicalKit, useMedecine;
        public bool IsReload { get => Live != null ? Live!.IsReload : reload; set { if (Live != null) Live!.IsReload = value; else reload = value; } }
        public bool IsChangeGun { get => Live != null ? Live!.IsChangeGun : changeGun; set { if (Live != null) Live!.IsChangeGun = value; else changeGun = value; } }
        public bool IsUseMedicalKit { get => Live != null ? Live!.IsUseMedicalKit : useMedicalKit; set { if (Live != null) Live!.IsUseMedicalKit = value; else useMedicalKit = value; } }
        public bool IsUseMedecine { get => Live != null ? Live!.IsUseMedecine : useMedecine; set { if (Live != null) Live!.IsUseMedecine = value; else useMedecine = value; } }
        public Gun? Gun;
        public Sprite? HeadLeftAndRight, HeadBack, HeadForward;
        public Sprite? BodyLeftAndRight, BodyBack, BodyForward;
        public Sprite? BackPackBack, BackPackForward, BackPackLeftAndRight;
        public Sprite? Humerus, Radius, HairbrushLeft, HairbrushRight;
        /// <summary>Rises whenever the pictures change, so a drawing can follow.</summary>
        public int Changed;
    }
}
