/*
 * Receives links that return from a purchase page and turns the word after the first question mark
 * into a notice and, on success, a reload of the player's data. One surviving instance listens; a
 * link that launched the game goes through the same handler from Awake.
 */
namespace Game.App;

/// <summary>The link through which an outside purchase page returns to the game ("...?complete" or "...?fail").</summary>
public class ProcessDeepLinkMngr : Component
{
    public const string None = "[none]";

    public static ProcessDeepLinkMngr Instance = null!;

    /// <summary>The last link received; "[none]" when the game was not opened through one.</summary>
    public string deeplinkURL = None;

    public override void Awake()
    {
        // A later copy leaves before subscribing, so one link is not handled twice; OnDestroy
        // skips such a copy too.
        if (Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DeepLinks.Activated += onDeepLinkActivated;
        var opened = DeepLinks.AbsoluteUrl;
        if (opened.Length > 0) onDeepLinkActivated(opened);
        else deeplinkURL = None;
        KeepOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        DeepLinks.Activated -= onDeepLinkActivated;
        Instance = null!;
    }

    public void onDeepLinkActivated(string url)
    {
        deeplinkURL = url ?? "";
        int q = deeplinkURL.IndexOf('?');
        if (q < 0) return;
        var rest = deeplinkURL[(q + 1)..];
        // Only the part up to a second question mark counts: "?complete?x=1" gives "complete",
        // while "?complete&x=1" matches no case and just hides the spinner.
        int next = rest.IndexOf('?');
        var answer = next < 0 ? rest : rest[..next];
        switch (answer)
        {
            case "complete":
                // The reload runs on Database and is not awaited, so the notice can appear before
                // the new data.
                if (Database.instance) Database.instance.StartRoutine(Database.instance.ReloadDatePlayer());
                HideSpinner();
                PanelSmallInfo.ShowInfo("Complete purchase", Color.White);
                break;
            case "fail":
                HideSpinner();
                PanelSmallInfo.ShowInfo("fail purchase", Color.White);
                break;
            default:
                HideSpinner();
                break;
        }
    }

    static void HideSpinner()
    {
        var spinner = Objects.FindFirst<LoadPanel>();
        if (spinner) spinner!.Hide();
    }
}
