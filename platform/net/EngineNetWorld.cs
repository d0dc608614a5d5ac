/*
 * Adapts the engine to what the network client asks of its world, keeping no state of its own:
 * spawns go through Templates, scene queries and loads through Scenes.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Net;

/// <summary>The engine as the client's world: templates for network creation, scenes for synchronised loads.</summary>
internal sealed class EngineNetWorld : INetWorld
{
    public IReadOnlyList<INetEntity>? Spawn(string template, Vector3 position, float angle)
    {
        var go = Templates.Spawn(template, null, position, angle);
        if (go is null) return null;
        // Inactive children count too, so a view on a switched-off child still gets its place in
        // the order that members must share.
        var views = go.GetComponentsInChildren<NetView>(includeInactive: true);
        if (views.Length == 0)
        {
            Log.Error($"template '{template}' has no NetView; add one so it can be created over the network");
            // The object already exists here; without this, a copy no view can reach would stay
            // behind after the null result.
            EngineObject.Destroy(go);
            return null;
        }
        return views;
    }

    public string? ActiveScene => Scenes.Active.Name;

    public bool IsLoadingScene => Scenes.IsLoading;

    public void LoadScene(string name)
    {
        // An unknown name is only logged: the caller gets no result and no load starts.
        if (!Scenes.IsRegistered(name)) { Log.Error($"scene '{name}' is not registered; register its builder with Scenes.Register"); return; }
        Scenes.Load(name);
    }
}
