namespace Game.Samples.TQ_TaskSystem;

/// <summary>
/// Scene "TaskQueue": a worker that serves the clicks and sweeps the floor, a transporter that clears the three
/// weapon slots, and two heaps of shells queued for sweeping at the start. World units are pixel-sized here.
/// </summary>
public static class TaskQueueSample
{
    public const string Name = "TaskQueue";

    public static readonly Vector3[] SlotPositions = { new(-150, 380, 0), new(-50, 380, 0), new(50, 380, 0) };
    public static readonly Vector3[] ShellPositions = { new(-320, -60, 0), new(260, -120, 0) };
    public static readonly Vector3 WorkerStart = new(0, 100, 0);
    public static readonly Vector3 TransporterStart = new(420, 380, 0);

    public static void Build(Scene scene)
    {
        var cam = SamplePictures.Camera(400);
        cam.Transform.Position = new Vector3(150, 200, -10);

        var handlerGo = new GameObject("TQ_GameHandler", typeof(TQ_GameHandler));
        var handler = handlerGo.GetComponent<TQ_GameHandler>()!;
        handler.floorShellsSprite = SampleSprites.Get("Shells", 90);
        handler.pistolSprite = SampleSprites.Get("Pistol", 8);
        handler.whitePixelSprite = SampleSprites.Get("Slot", 16);

        var worker = Worker("Worker", WorkerStart, Color.White);
        worker.AddComponent<TQ_WorkerTaskAI>();
        var transporter = Worker("Transporter", TransporterStart, new Color(1f, 0.75f, 0.45f));
        transporter.AddComponent<TQ_WorkerTransporterTaskAI>();
        // starts after the handler, so its queues exist
        handlerGo.AddComponent<Setup>();

        var canvas = UIBuilder.Canvas("TaskQueue Keys", 10);
        SamplePictures.Title(canvas, "left click: drop a pistol for a free slot · right click: walk there · 1: cheer");
    }

    static GameObject Worker(string name, Vector3 at, Color tint)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var body = new GameObject("Body", go.Transform, typeof(SpriteRenderer));
        var sprite = body.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = SampleSprites.Get("Worker", 64);
        sprite.Color = tint;
        sprite.SortingOrder = 100;
        var worker = go.AddComponent<TQ_Worker>();
        worker.standSprite = sprite.Sprite;
        worker.stepSprite = SampleSprites.Get("WorkerStep", 64);
        return go;
    }

    /// <summary>Sets the workers up on the handler's queues, lays out the slots and queues the first shells.</summary>
    sealed class Setup : Component
    {
        public override void Start()
        {
            var handler = GetComponent<TQ_GameHandler>()!;
            foreach (var at in SlotPositions) handler.weaponSlotList.Add(new TQ_GameHandler.WeaponSlot(handler.SpawnWeaponSlot(at)));
            foreach (var at in ShellPositions) handler.SpawnFloorShellsWithTask(at);
            foreach (var ai in Objects.FindAll<TQ_WorkerTaskAI>())
                ai.Setup(ai.GetComponent<TQ_Worker>()!, handler.taskSystem);
            foreach (var ai in Objects.FindAll<TQ_WorkerTransporterTaskAI>())
                ai.Setup(ai.GetComponent<TQ_Worker>()!, TQ_GameHandler.transporterTaskSystem!);
        }
    }
}
