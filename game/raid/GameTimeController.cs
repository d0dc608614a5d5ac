using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Game.Raid;

/// <summary>
/// The raid clock: each member counts the raid down on its own from its scene's load and kills its own character
/// when the time is up; it also lists the map's exits and slides that list in once the start count ends.
/// </summary>
public class GameTimeController : Component
{
    /// <summary>Canvas pixels of one unit of the slide's speed.</summary>
    public const float UnitPixels = 100f;
    public static readonly Color LastMinute = new(160 / 255f, 0, 0, 1);

    public CharacterManager? Character;
    public float minutes = 5;
    public float seconds = 10;
    public float TranslateSpeed = 1.1f;
    public float ShowDuration = 3;
    public Text? GameTimer;
    public Text? PanelEndGameText;
    public Image? OutInfo;
    public GameObject? TextExample;
    public int count;
    public Routine? show;

    public override void Awake()
    {
        if (!DataGame.IsGameScene() || DataGame.IsShelterScene())
        {
            Destroy(this);
            return;
        }
        CallRepeating(nameof(TimeTick), 1, 1);
        // the texts of the whole count made now, not a new one each second of the raid
        for (int left = Math.Max(0, (int)minutes * 60 + (int)seconds); left >= 0; left--) Display(left / 60, left % 60);
    }

    // the scene's controller and its exit names exist once the scene is built
    public override void Start() => BuildExits();

    void BuildExits()
    {
        var room = Objects.FindFirst<RoomManager>(true);
        var names = room != null ? room!.OutputsName : [];
        count = 0;
        if (TextExample == null) return;
        var parent = TextExample!.Transform.Parent;
        foreach (var name in names)
        {
            var line = Objects.Spawn(TextExample!, parent);
            var text = line.GetComponent<Text>();
            if (text != null) text!.Value = ServerConnect.Translate(name);
            line.SetActive(true);
            count++;
        }
        TextExample.SetActive(false);
        if (OutInfo == null) return;
        var rect = OutInfo!.RectTransform;
        rect.SizeDelta = rect.SizeDelta with { Y = HiddenHeight };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = HiddenHeight };
    }

    float HiddenHeight => count * 40 + 5;

    /// <summary>One second of the raid: the time runs down; at its end the own character dies by the clock.</summary>
    public void TimeTick()
    {
        if (Character == null) Character = DataGame.GetMyCharacterManager();
        if (Character != null && Character!.IsDead) return;
        if (minutes <= 0 && seconds <= 0)
        {
            if (Character != null)
            {
                Character!.KilledBy = CharacterManager.KilledByClock;
                Character.Dead();
            }
        }
        else
        {
            if (seconds <= 0)
            {
                minutes -= 1;
                seconds = 59;
            }
            if (minutes <= 0 && GameTimer != null) GameTimer!.Color = LastMinute;
        }
        seconds -= 1;
        if (GameTimer != null) GameTimer!.Value = Display(minutes, seconds);
    }

    /// <summary>The clock as shown: minutes and seconds, two digits each.</summary>
    public static string Display(float minutes, float seconds)
    {
        int m = (int)minutes, s = (int)seconds;
        // the clock's texts of the first hundred minutes are made once each
        if (m is < 0 or >= 100 || s is < 0 or >= 60) return Format(m, s);
        return shown[m * 60 + s] ??= Format(m, s);
    }

    static string Format(int m, int s) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}", m) + ":" + string.Format(CultureInfo.InvariantCulture, "{0:d2}", s);

    static readonly string?[] shown = new string?[100 * 60];

    /// <summary>Slides the exit list in, shows it a while and slides it out; once at a time.</summary>
    public void ShowOutInfo()
    {
        if (show is not null && !show.IsDone) return;
        show = StartRoutine(Slide());
    }

    IEnumerator Slide()
    {
        if (OutInfo == null) yield break;
        var rect = OutInfo!.RectTransform;
        while (rect.AnchoredPosition.Y > 0)
        {
            Move(rect, -TranslateSpeed * UnitPixels * Time.Delta);
            yield return null;
        }
        yield return new WaitSeconds(ShowDuration);
        while (rect.AnchoredPosition.Y < HiddenHeight)
        {
            Move(rect, TranslateSpeed * UnitPixels * Time.Delta);
            yield return null;
        }
    }

    static void Move(RectTransform rect, float dy) => rect.AnchoredPosition += new Vector2(0, dy);
}
