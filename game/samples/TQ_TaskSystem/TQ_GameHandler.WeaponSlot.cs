namespace Game.Samples.TQ_TaskSystem;

public sealed partial class TQ_GameHandler
{
    /// <summary>Where the transporter leaves every pistol it takes from a slot.</summary>
    public static readonly Vector3 WeaponStorePosition = new(600, 500, 0);

    /// <summary>A place for one pistol: grey while free, red while a pistol is on its way or lies in it.</summary>
    public sealed class WeaponSlot
    {
        public readonly Transform weaponSlotTransform;
        public Transform? weaponTransform;
        public bool hasWeaponIncoming;

        public WeaponSlot(Transform weaponSlotTransform)
        {
            this.weaponSlotTransform = weaponSlotTransform;
            SetWeaponTransform(null);
        }

        public bool IsEmpty() => weaponTransform == null && !hasWeaponIncoming;

        public void SetHasWeaponIncoming(bool hasWeaponIncoming)
        {
            this.hasWeaponIncoming = hasWeaponIncoming;
            UpdateSprite();
        }

        public Vector3 GetPosition() => weaponSlotTransform.Position;

        /// <summary>Lays a pistol in the slot (and asks the transporter to carry it away) or frees the slot.</summary>
        public void SetWeaponTransform(Transform? weaponTransform)
        {
            this.weaponTransform = weaponTransform;
            hasWeaponIncoming = false;
            UpdateSprite();
            if (weaponTransform == null) return;
            var pistol = weaponTransform;
            transporterTaskSystem?.AddTask(new TransporterTask.TakeWeaponFromSlotToPosition
            {
                weaponSlotPosition = GetPosition(),
                targetPosition = WeaponStorePosition,
                grabWeapon = transporter =>
                {
                    pistol.SetParent(transporter.GameObject.Transform);
                    SetWeaponTransform(null);
                },
                dropWeapon = () => pistol.SetParent(null),
            });
        }

        public void UpdateSprite()
        {
            var sprite = weaponSlotTransform.GetComponent<SpriteRenderer>();
            if (sprite is null) return;
            sprite.Color = IsEmpty() ? new Color(0.5f, 0.5f, 0.5f, 1) : new Color(1, 0, 0, 1);
        }
    }
}
