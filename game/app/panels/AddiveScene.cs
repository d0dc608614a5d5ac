namespace Game.App;

/// <summary>
/// Loads the panel scenes (item info, weapon assembly, repair) on top of the open scenes and unloads them
/// when they close. The opener puts the item to work on in the panel class's static field first.
/// </summary>
public class AddiveScene : Component
{
    /// <summary>The loader in use; the load and unload do not need it.</summary>
    public static AddiveScene instance = null!;

    public override void Start()
    {
        if (!instance) instance = this;
    }

    /// <summary>Loads a scene additively; an unknown name is logged by the engine and nothing changes.</summary>
    public static void LoadAddtive(string name) => Scenes.LoadAsync(name, LoadMode.Additive);

    /// <summary>The same as <see cref="LoadAddtive"/>; callers reach it through <see cref="instance"/>.</summary>
    public void LoadAddtiveScene(string name) => LoadAddtive(name);

    /// <summary>Shows the lobby screen again (bound to controls of the panel scenes); nothing without a lobby.</summary>
    public void ShowLobby()
    {
        var lobby = Lobby.instance;
        if (!lobby)
        {
            Log.Info("ShowLobby: no lobby screen in the open scenes");
            return;
        }
        var own = lobby.GetComponent<UIToolsCanvasGroup>();
        if (own) own!.Show();
        if (lobby.Transform.ChildCount > 0)
        {
            var child = lobby.Transform.GetChild(0).GameObject.GetComponent<UIToolsCanvasGroup>();
            if (child) child!.Show();
        }
        var preview = Objects.FindFirst<CharacterLobby>();
        if (preview) preview!.Show();
    }

    /// <summary>Unloads a panel scene; a scene that is not open is logged by the engine.</summary>
    public void CloaseAddtiveScene(string name) => Scenes.UnloadAsync(name);
}
