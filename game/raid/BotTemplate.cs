namespace Game.Raid;

/// <summary>
/// The network template "Bot": the raid character (its body, gun holder, control and streams, which the master
/// writes for a room object) tagged "Bot" and marked as a bot, with the bot part and its name lists. A bot has
/// no screen, no listener and no keyboard input.
/// </summary>
public static class BotTemplate
{
    public const string Name = "Bot";
    /// <summary>The physics layer of bots: their own rays and each other's pass through them.</summary>
    public const int BotLayer = 8;

    public static readonly string[] FirstNames = ["Ivan", "Oleg", "Boris", "Pavel", "Yuri", "Artem", "Denis", "Maxim", "Gleb", "Roman", "Egor", "Stas"];
    public static readonly string[] LastNames = ["Volkov", "Petrov", "Sokolov", "Orlov", "Kozlov", "Morozov", "Zaitsev", "Belov", "Frolov", "Gusev", "Lebedev", "Titov"];

    public static void Register() => Templates.Register(Name, Build);

    public static GameObject Build()
    {
        var go = CharacterControlTemplate.Dress(CharacterTemplate.Build());
        go.SetActive(false);
        go.Name = Name;
        go.Tag = RaidProtocol.BotTag;
        go.Layer = BotLayer;
        go.GetComponent<CharacterManager>()!.IsBot = true;
        var view = go.GetComponent<NetView>()!;
        // no screens of a player: a bot on the master would otherwise open its own pause menu at every Escape
        foreach (var part in new[] { RaidHud.CanvasName, PauseMenuScreen.CanvasName, "AudioListener", "Camera" })
        {
            var child = go.Transform.FindChild(part);
            if (child == null) continue;
            view.ObservedComponents.RemoveAll(c => c.GameObject == child!.GameObject || c.Transform.IsChildOf(child.Transform));
            child!.SetParent(null);
            EngineObject.DestroyNow(child.GameObject);
        }
        var input = go.GetComponent<CharacterInput>();
        if (input != null) EngineObject.DestroyNow(input!);
        var bot = go.AddComponent<BotModController>();
        bot.FirstName.AddRange(FirstNames);
        bot.LastName.AddRange(LastNames);
        var control = go.GetComponent<CharacterController>();
        if (control != null)
        {
            bot.AxisDirection = control!.AxisDiraction;
            bot.AnimControlTest = control.AnimControlTest;
        }
        go.AddComponent<BotControlSpeed>();
        go.SetActive(true);
        return go;
    }
}

/// <summary>Marks a bot's object; it has no fields and does nothing.</summary>
public class BotControlSpeed : Component { }
