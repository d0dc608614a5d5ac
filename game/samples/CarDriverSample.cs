/*
 * Builds the driving scene once; after that its components run it frame by frame. Both cars come
 * from one helper and take their inputs through CarDriver: one from a component reading the
 * keyboard axes, the other from one steering for the target's transform. The pointer component
 * moves that same transform, which is how a click redirects the AI car.
 */
namespace Game.Samples;

/// <summary>Scene "CarDriver": a player car on the arrow keys, an AI car chasing a target, crates on the obstacle layer.</summary>
public static class CarDriverSample
{
    public static void Build(Scene scene)
    {
        var rig = new GameObject("CameraRig", typeof(CameraTarget));
        rig.Transform.Position = new Vector3(0, 0, -10);
        var cam = HouseBuildingSample.Camera(new Vector3(0, 70, -60), 60);
        cam.Transform.SetParent(rig.Transform);
        cam.GameObject.AddComponent<CameraFov>();
        new GameObject("Mouse3D", typeof(Mouse3D));

        var ground = new GameObject("Ground", typeof(MeshRenderer), typeof(BoxCollider3D));
        ground.GetComponent<MeshRenderer>()!.Mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(400, 400), new Color(0.36f, 0.45f, 0.32f)).Build("ground");
        var gc = ground.GetComponent<BoxCollider3D>()!;
        // Half the 0.1 thickness down, so the collider's top lies at y = 0, level with the drawn
        // plane.
        gc.Center = new Vector3(0, -0.05f, 0);
        gc.Size = new Vector3(400, 0.1f, 400);

        // The fixed seed repeats the same crate distances on each run.
        var rng = new System.Random(123);
        var crate = MeshBuilder.Box(new Vector3(4, 4, 4), new Vector3(0, 2, 0), new Color(0.62f, 0.45f, 0.25f), "crate");
        for (int i = 0; i < 50; i++)
        {
            // CarDriver compares this layer on collision and cuts the car's speed to the range 0
            // to 20.
            var go = new GameObject("Obstacle " + i, typeof(MeshRenderer), typeof(BoxCollider3D)) { Layer = CarDriver.ObstacleLayer };
            // Steps of 0.7 radians wind the crates round the centre about five and a half times,
            // 25 to 115 units out, which leaves both cars' starting places (0 and 20 units out)
            // free.
            float angle = i * 0.7f, radius = 25 + (float)rng.NextDouble() * 90;
            go.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            go.GetComponent<MeshRenderer>()!.Mesh = crate;
            var box = go.GetComponent<BoxCollider3D>()!;
            box.Center = new Vector3(0, 2, 0);
            box.Size = new Vector3(4, 4, 4);
        }

        Car("PlayerCar", new Vector3(0, 0, 0), new Color(0.85f, 0.2f, 0.15f)).AddComponent<CarDriverPlayer>();
        var target = new GameObject("AITarget", typeof(MeshRenderer));
        target.Transform.Position = new Vector3(40, 0, 40);
        target.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(new Vector3(2, 0.2f, 2), new Vector3(0, 0.1f, 0), new Color(1f, 0.9f, 0.2f), "target");
        var ai = Car("AICar", new Vector3(-20, 0, 0), new Color(0.2f, 0.4f, 0.9f)).AddComponent<CarDriverAI>();
        // Read again every frame, so moving the transform is enough to steer the car. It starts
        // about 72 units away, beyond the 15 at which the AI stops.
        ai.targetPositionTranform = target.Transform;
        new GameObject("CarAITargetMouse", typeof(CarAITargetMouse)).GetComponent<CarAITargetMouse>()!.targetTransform = target.Transform;

        var canvas = UIBuilder.Canvas("Car Keys", 10);
        var keys = canvas.Transform.AddRect("Keys").Anchor(TextAnchor.UpperLeft, 24, -20, 1400, 50);
        keys.Transform.AddText("arrows drive · W/A/S/D move the camera · Q/E turn it · left click: the AI's target follows the pointer (again: stops)", 24, TextAnchor.MiddleLeft, Color.White);
    }

    static GameObject Car(string name, Vector3 position, Color color)
    {
        var go = new GameObject(name, typeof(MeshRenderer), typeof(BoxCollider3D), typeof(Rigidbody3D), typeof(CarDriver));
        go.Transform.Position = position;
        go.Transform.EulerAngles = Vector3.Zero;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(3, 1.2f, 5), color);
        // The cabin rests on the body, whose top is at 0.8 + 0.6 = 1.4, in the same colour at 70
        // %.
        b.AddBox(new Vector3(0, 1.85f, -0.3f), new Vector3(2.4f, 0.9f, 2.4f), new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f));
        go.GetComponent<MeshRenderer>()!.Mesh = b.Build(name);
        go.GetComponent<MeshRenderer>()!.Texture = SampleSprites.Texture("Car");
        var box = go.GetComponent<BoxCollider3D>()!;
        // Spans y 0.1 to 2.3: up to the cabin's roof, and just clear of the ground at the start.
        box.Center = new Vector3(0, 1.2f, 0);
        box.Size = new Vector3(3, 2.2f, 5);
        return go;
    }
}
