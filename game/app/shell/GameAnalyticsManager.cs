namespace Game.App;

/// <summary>The analytics front: there is no analytics service, so every call does nothing.</summary>
public sealed class GameAnalyticsManager : Component
{
    public static GameAnalyticsManager Instance = null!;

    public static void SetCustomId(string id) { }

    public static void NewDesignEvent(string eventName, float value) { }

    public void Init() { }

    public override void Start() { }
}
