namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// The task queue sample's driver: a left click drops a pistol that a worker fetches into the first free weapon
/// slot, a right click sends a worker to the pointer, key 1 makes one cheer; shells on the floor are swept 5 s
/// after they appear.
/// </summary>
public sealed partial class TQ_GameHandler : Component
{
    public const float ShellCleanUpDelay = 5f;

    public Sprite? floorShellsSprite;
    public Sprite? pistolSprite;
    public Sprite? whitePixelSprite;
    public TQ_TaskSystem<Task> taskSystem = null!;
    /// <summary>Shared by every weapon slot; made anew, with its timer on this object, when a handler starts.</summary>
    public static TQ_TaskSystem<TransporterTask>? transporterTaskSystem;
    public readonly List<WeaponSlot> weaponSlotList = new();

    public override void Start()
    {
        taskSystem = new TQ_TaskSystem<Task>(GameObject);
        transporterTaskSystem = new TQ_TaskSystem<TransporterTask>(GameObject);
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) DropPistol(WorldMouse.Position);
        if (Input.GetMouseButtonDown(1))
        {
            TQ_TextPopups.Show("Add Task: MoveToPosition", WorldMouse.Position);
            taskSystem.AddTask(new Task.MoveToPosition { targetPosition = WorldMouse.Position });
        }
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            TQ_TextPopups.Show("Add Task: Victory", WorldMouse.Position);
            taskSystem.AddTask(new Task.Victory());
        }
    }

    /// <summary>Spawns a pistol and queues its fetch into the first slot that is free when the queue asks.</summary>
    public void DropPistol(Vector3 position)
    {
        var pistol = SpawnPistolSprite(position);
        taskSystem.EnqueueTask(() =>
        {
            foreach (var slot in weaponSlotList)
            {
                if (!slot.IsEmpty()) continue;
                // marked at once, so another search in the same tick takes another slot
                slot.SetHasWeaponIncoming(true);
                return new Task.TakeWeaponToWeaponSlot
                {
                    weaponPosition = pistol.Position,
                    weaponSlotPosition = slot.GetPosition(),
                    grabWeapon = worker => pistol.SetParent(worker.GameObject.Transform),
                    dropWeapon = () =>
                    {
                        pistol.SetParent(null);
                        slot.SetWeaponTransform(pistol);
                    },
                };
            }
            return null;
        });
    }

    public Transform SpawnWeaponSlot(Vector3 position)
    {
        var go = new GameObject("WeaponSlot", typeof(SpriteRenderer));
        var sprite = go.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = whitePixelSprite;
        sprite.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(4, 4, 0);
        return go.Transform;
    }

    public Transform SpawnPistolSprite(Vector3 position)
    {
        var go = new GameObject("PistolSprite", typeof(SpriteRenderer));
        var sprite = go.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = pistolSprite;
        sprite.SortingOrder = 10000;
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(7, 7, 0);
        return go.Transform;
    }

    public Transform SpawnFloorShells(Vector3 position)
    {
        var go = new GameObject("FloorShells", typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = floorShellsSprite;
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Spawns shells and queues their sweep, which may start 5 s of game time later.</summary>
    public void SpawnFloorShellsWithTask(Vector3 position)
    {
        var shells = SpawnFloorShells(position);
        float cleanUpTime = Time.Now + ShellCleanUpDelay;
        taskSystem.EnqueueTask(() =>
        {
            if (Time.Now < cleanUpTime) return null;
            return new Task.ShellFloorCleanUp
            {
                targetPosition = shells.Position,
                cleanUpAction = () => FadeOut(shells),
            };
        });
    }

    // the shells are left in place, faded out
    static void FadeOut(Transform shells)
    {
        var sprite = shells.GetComponent<SpriteRenderer>()!;
        float alpha = 1f;
        FunctionUpdater.Create(shells.GameObject, () =>
        {
            alpha -= Time.Delta;
            sprite.Color = new Color(1, 1, 1, Math.Max(alpha, 0));
            return alpha <= 0;
        }, "shell fade");
    }
}
