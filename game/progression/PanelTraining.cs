using System.Collections;

namespace Game.Progression;

/// <summary>
/// The tutorial overlay: step by step a highlight frame (the mask) moves over a control with a hint, and the
/// player goes on by pressing the highlight or the continue button; the last step offers the finish button.
/// Once started the overlay survives scene loads, so a step can point at a control of a scene loaded later.
/// </summary>
public sealed partial class PanelTraining : Component
{
    /// <summary>Margin of the mask around its control, on every side.</summary>
    public const float Margin = 15f;

    public static PanelTraining Instance = null!;

    public bool IsWork = true;
    public List<TraningButton> traningButtons = new();
    /// <summary>The highlight frame, with a button on it.</summary>
    public RectTransform MASK = null!;
    /// <summary>The continue button's group, holding its text and button.</summary>
    public UIToolsCanvasGroup ButtonContinue = null!;
    /// <summary>The frame shown when the player must press the highlighted control.</summary>
    public GameObject BorderActive = null!;
    public Text TextTraning = null!;
    public UIToolsCanvasGroup Panel = null!;
    public UIToolsCanvasGroup PanelWelkome = null!;
    public UIToolsCanvasGroup ButtonClose = null!;

    Routine? running;

    Button MaskButton => MASK.GetComponent<Button>()!;
    Button ContinueButton => ButtonContinue.GetComponentInChildren<Button>()!;
    Text ContinueText => ButtonContinue.GetComponentInChildren<Text>()!;

    /// <summary>Starts the tutorial; bound to the welcome panel's start control.</summary>
    public void Init()
    {
        if (!IsWork) return;
        if (traningButtons.Count == 0)
        {
            Log.Warning("tutorial: no steps; not started");
            return;
        }
        if (PanelWelkome) PanelWelkome.Hide();
        Panel.Show();
        // before step 0, which puts "finish" there when it is also the last step
        ContinueText.Value = ServerConnect.Translate("PatchNote.Continue");
        Step(0);
        Instance = this;
        EngineObject.KeepOnLoad(Transform.Parent is { } parent ? parent.GameObject : GameObject);
        var lobby = Objects.FindFirst<Lobby>();
        if (lobby && lobby!.characterLobby) lobby.characterLobby.Show();
    }

    /// <summary>Runs the step of that index; a step still waiting for its control is given up.</summary>
    public void Step(int index)
    {
        if (running is not null) StopRoutine(running);
        running = StartRoutine(TraningStep(index));
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    /// <summary>Hides the overlay; bound to the close control.</summary>
    public void Close() => Panel.Hide();

    public IEnumerator TraningStep(int index)
    {
        if (index < 0 || index >= traningButtons.Count)
        {
            Log.Error($"tutorial: no step {index} of {traningButtons.Count}");
            yield break;
        }
        var step = traningButtons[index];
        var mask = MaskButton;
        // the mask has events of its own, so clearing them never touches the highlighted control's
        mask.OnClick.RemoveAllListeners();
        if (index + 1 >= traningButtons.Count)
        {
            ButtonClose.Hide();
            BorderActive.SetActive(false);
            ButtonContinue.Show();
            ContinueText.Value = ServerConnect.Translate("Tutorial.Finish");
            ContinueButton.OnClick.RemoveAllListeners();
            ContinueButton.OnClick.AddListener(() => Panel.Hide());
            if (step.button) Place(step);
            else HideMask();
            yield return null;
            yield break;
        }

        int next = index + 1;
        if (!step.button)
        {
            // the list may come with a scene loaded later; a list of another scene is not this step's
            TrainingScene? list;
            while ((list = ListOf(step.IdScene)) is null) yield return null;
            if (step.IndexButton >= 0 && step.IndexButton < list.Buttons.Length && list.Buttons[step.IndexButton])
                step.button = list.Buttons[step.IndexButton];
            else
            {
                Log.Error($"tutorial: step {index} points at control {step.IndexButton} of '{step.IdScene}', which has {list.Buttons.Length}; the player goes on with the continue button");
                ContinueText.Value = ServerConnect.Translate("PatchNote.Continue");
                OfferContinue(next);
                HideMask();
                yield return null;
                yield break;
            }
        }

        ContinueText.Value = ServerConnect.Translate("PatchNote.Continue");
        var target = step.button!;
        if (step.IsActiveButtonContinue) OfferContinue(next);
        else
        {
            ButtonContinue.Hide();
            BorderActive.SetActive(true);
        }
        // pressing the mask performs the control's own action first, then advances
        if (step.IsCopyParametrs) mask.OnClick.AddListener(() => { if (target) target.OnClick.Invoke(); Step(next); });
        else mask.OnClick.AddListener(() => Step(next));
        Place(step);
        yield return null;
    }

    void OfferContinue(int next)
    {
        ButtonContinue.Show();
        BorderActive.SetActive(false);
        ContinueButton.OnClick.RemoveAllListeners();
        ContinueButton.OnClick.AddListener(() => Step(next));
    }

    static TrainingScene? ListOf(string id)
    {
        foreach (var list in Objects.FindAll<TrainingScene>())
            if (list.IdScene == id) return list;
        return null;
    }

    // the mask over the control, 15 units wider on every side and centred on it whatever the control's pivot
    void Place(TraningButton step)
    {
        if (!string.IsNullOrEmpty(step.Text)) TextTraning.Value = ServerConnect.Translate(step.Text);
        var target = (RectTransform)step.button!.Transform;
        var pivot = target.Pivot;
        float h = target.GetHeight(), w = target.GetWidth();
        MASK.GameObject.SetActive(true);
        MASK.Pivot = pivot;
        MASK.SetHeight(h + 2 * Margin);
        MASK.SetWidth(w + 2 * Margin);
        MASK.Position = target.Position;
        MASK.Pivot = new Vector2(0.5f, 0.5f);
        MASK.AnchoredPosition += new Vector2((0.5f - pivot.X) * w, (0.5f - pivot.Y) * h);
    }

    void HideMask() => MASK.GameObject.SetActive(false);
}
