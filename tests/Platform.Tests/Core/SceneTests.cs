/*
 * Checks loading, adding and unloading scenes, and objects that survive a load. The constructor
 * registers three scenes by name, build index and a function that creates their objects. A load is
 * only requested by the call and takes effect in the next Step, so each test steps before it looks
 * for objects. OnLoaded collects the load events in order.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class SceneTests : EngineTest
{
    /// <summary>A scene-built singleton that survives loads; a later copy removes itself.</summary>
    sealed class Keeper : Component
    {
        public static Keeper? Instance;
        public override void Awake()
        {
            // Loading Menu again builds a second keeper. It must return here without touching
            // Instance, or the reference would move from the survivor to a copy about to be
            // destroyed.
            if (Instance != null && Instance != this) { Destroy(GameObject); return; }
            Instance = this;
            KeepOnLoad(GameObject);
        }
    }

    readonly List<(string, LoadMode)> loaded = new();

    public SceneTests()
    {
        // The static field would otherwise still hold the keeper of an earlier test.
        Keeper.Instance = null;
        Scenes.Register("Menu", 0, _ => { new GameObject("menu-thing"); new GameObject("keeper", typeof(Keeper)); });
        Scenes.Register("Map", 1, _ => new GameObject("map-thing"));
        Scenes.Register("Overlay", 2, _ => new GameObject("overlay-thing"));
        Scenes.SceneLoaded += OnLoaded;
    }

    void OnLoaded(Scene s, LoadMode m) => loaded.Add((s.Name, m));

    public override void Dispose()
    {
        // The event is static, so without this it would keep the test object referenced and go on
        // calling it in later tests.
        Scenes.SceneLoaded -= OnLoaded;
        base.Dispose();
    }

    [Fact]
    public void Single_loads_replace_the_scene_and_keep_survivors_first_instance_wins()
    {
        Scenes.Load(0);
        Step();
        var first = Keeper.Instance;
        Assert.NotNull(first);
        Assert.Equal("Menu", Scenes.Active.Name);

        Scenes.Load("Map");
        Step();
        Assert.Equal("Map", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Null(GameObject.Find("menu-thing"));
        Assert.NotNull(GameObject.Find("map-thing"));
        // Converts to true only while the object is alive, so the keeper lived through the change
        // to Map.
        Assert.True(first!);

        Scenes.Load("Menu");
        Step();
        Assert.Same(first, Keeper.Instance);
        Assert.Single(Objects.FindAll<Keeper>());
        Assert.Null(GameObject.Find("map-thing"));
        Assert.Equal(new[] { ("Menu", LoadMode.Single), ("Map", LoadMode.Single), ("Menu", LoadMode.Single) }, loaded);
    }

    [Fact]
    public void Additive_load_and_unload_leave_the_active_scene_alone()
    {
        Scenes.Load("Map");
        Step();
        var op = Scenes.LoadAsync("Overlay", LoadMode.Additive);
        Assert.False(op.IsDone);
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("overlay-thing"));
        Assert.NotNull(GameObject.Find("map-thing"));
        Assert.Equal("Map", Scenes.Active.Name);
        // Map and Overlay are both loaded, but an additive load does not change which one is
        // active.
        Assert.Equal(2, Scenes.LoadedCount);

        Scenes.UnloadAsync("Overlay");
        Step();
        Assert.Null(GameObject.Find("overlay-thing"));
        Assert.NotNull(GameObject.Find("map-thing"));
        Assert.Contains(("Overlay", LoadMode.Additive), loaded);
    }

    [Fact]
    public void Unknown_scene_fails_without_touching_the_current_one()
    {
        Scenes.Load("Map");
        Step();
        var op = Scenes.Load("Nowhere");
        Step();
        Assert.Equal("Map", Scenes.Active.Name);
        Assert.NotNull(GameObject.Find("map-thing"));
        // A failed load is done as well, so code waiting for IsDone does not hang; it has to read
        // Failed to learn the result.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
    }
}
