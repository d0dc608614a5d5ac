using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// A text field: a tap focuses it and places the caret, typing edits at the caret, the mouse and the keyboard
/// select, Ctrl+C/X/V copy, cut and paste, Enter submits (or starts a line), Escape gives up the edit. The
/// text is shown in <see cref="TextComponent"/> (masked for passwords), the placeholder while it is empty.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerClickHandler, ISubmitHandler
{
    string text = "";
    Text? textComponent;
    ContentType contentType;
    LineType lineType;
    InputType inputType;
    CharacterValidation validation;
    int characterLimit;
    int caret, anchor, drawStart;
    bool focused, pointerActivating;
    string original = "";
    InputCaret? caretGraphic;
    internal float blinkStart;

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised when editing ends (Enter, Escape, or the focus moving away), with the text.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised when Enter submits the text.</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Decides each typed character (text, position, character): the character to insert, or '\0'.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>The text shown in the field; a placeholder graphic is shown instead while it is empty.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null) value.SupportRichText = false;
            UpdateLabel();
        }
    }

    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Longest text in characters (0: no limit).</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, true); }
    }

    public ContentType ContentType
    {
        get => contentType;
        set { contentType = value; EnforceContentType(); SetText(text, true); }
    }

    public LineType LineType
    {
        get => lineType;
        set
        {
            lineType = value;
            if (contentType is not ContentType.Standard and not ContentType.Autocorrected) contentType = ContentType.Custom;
            if (textComponent is not null)
                textComponent.HorizontalOverflow = value == LineType.SingleLine ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        }
    }

    public InputType InputType { get => inputType; set { inputType = value; contentType = ContentType.Custom; UpdateLabel(); } }
    public CharacterValidation CharacterValidation { get => validation; set { validation = value; contentType = ContentType.Custom; } }

    public char AsteriskChar { get; set; } = '*';
    public bool ReadOnly { get; set; }

    /// <summary>Escape puts back the text the edit started with.</summary>
    public bool RestoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>Caret blinks a second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 2f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public bool CustomCaretColor { get; set; }
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool IsFocused => focused;
    public bool MultiLine => lineType != LineType.SingleLine;

    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Math.Clamp(value, 0, text.Length); ResetBlink(); UpdateLabel(); }
    }

    public int SelectionAnchorPosition { get => anchor; set { anchor = Math.Clamp(value, 0, text.Length); UpdateLabel(); } }
    public int SelectionFocusPosition { get => caret; set { caret = Math.Clamp(value, 0, text.Length); UpdateLabel(); } }

    internal override bool TakesTabFocus => true;

    /// <summary>The first character the label shows (a long single line scrolls to keep the caret in view).</summary>
    internal int DrawStart => drawStart;

    /// <summary>What the label shows: the text, or its mask for passwords.</summary>
    string Display => inputType == InputType.Password ? new string(AsteriskChar, text.Length) : text;

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        OnSubmit = new UIEvent<string>();
        focused = false;
    }

    void EnforceContentType()
    {
        switch (contentType)
        {
            case ContentType.Standard: inputType = InputType.Standard; validation = CharacterValidation.None; break;
            case ContentType.Autocorrected: inputType = InputType.AutoCorrect; validation = CharacterValidation.None; break;
            case ContentType.IntegerNumber: SingleLine(InputType.Standard, CharacterValidation.Integer); break;
            case ContentType.DecimalNumber: SingleLine(InputType.Standard, CharacterValidation.Decimal); break;
            case ContentType.Alphanumeric: SingleLine(InputType.Standard, CharacterValidation.Alphanumeric); break;
            case ContentType.Name: SingleLine(InputType.Standard, CharacterValidation.Name); break;
            case ContentType.EmailAddress: SingleLine(InputType.Standard, CharacterValidation.EmailAddress); break;
            case ContentType.Password: SingleLine(InputType.Password, CharacterValidation.None); break;
            case ContentType.Pin: SingleLine(InputType.Password, CharacterValidation.Integer); break;
        }
    }

    void SingleLine(InputType input, CharacterValidation rule)
    {
        lineType = LineType.SingleLine;
        inputType = input;
        validation = rule;
        if (textComponent is not null) textComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!MultiLine) value = value.Replace("\r", "").Replace("\n", "");
        if (validation != CharacterValidation.None || OnValidateInput is not null)
        {
            var sb = new System.Text.StringBuilder(value.Length);
            foreach (char ch in value)
            {
                char c = Check(sb.ToString(), sb.Length, ch);
                if (c != '\0') sb.Append(c);
            }
            value = sb.ToString();
        }
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        bool changed = value != text;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        UpdateLabel();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    char Check(string current, int pos, char ch)
    {
        if (OnValidateInput is not null) return OnValidateInput(current, pos, ch);
        return CharacterRules.Validate(validation, current, pos, ch);
    }

    /// <summary>Focuses the field for typing.</summary>
    public void ActivateInputField()
    {
        if (textComponent is null || !IsActiveAndEnabled || !IsInteractable()) return;
        if (!focused)
        {
            focused = true;
            original = text;
            if (!pointerActivating) { anchor = 0; caret = text.Length; }
        }
        ResetBlink();
        UpdateLabel();
    }

    /// <summary>Ends typing; raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        anchor = caret;
        drawStart = 0;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    public void SelectAll() { anchor = 0; caret = text.Length; UpdateLabel(); }
    public void MoveTextEnd(bool shift) { caret = text.Length; if (!shift) anchor = caret; UpdateLabel(); }
    public void MoveTextStart(bool shift) { caret = 0; if (!shift) anchor = caret; UpdateLabel(); }

    /// <summary>Shows the text again after something outside changed the label.</summary>
    public void ForceLabelUpdate() => UpdateLabel();

    internal void ResetBlink() => blinkStart = Time.RealNow;

    public override void OnEnable()
    {
        base.OnEnable();
        if (textComponent is not null && caretGraphic is null) MakeCaret();
        UpdateLabel();
    }

    public override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnDestroy()
    {
        if (caretGraphic is not null && !caretGraphic.IsDestroyed) Destroy(caretGraphic.GameObject);
    }

    // the caret and selection draw behind the text, from a sibling just before it
    void MakeCaret()
    {
        var t = textComponent!;
        var parent = t.Transform.parent ?? Transform;
        var go = new GameObject(Name + " Caret", parent, typeof(RectTransform));
        go.Transform.SiblingIndex = t.Transform.SiblingIndex;
        caretGraphic = go.AddComponent<InputCaret>();
        caretGraphic.field = this;
        caretGraphic.RaycastTarget = false;
        caretGraphic.RectTransform.Stretch();
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    internal void UpdateLabel()
    {
        var t = textComponent;
        if (t is null || t.IsDestroyed) return;
        if (caretGraphic is null && IsActiveAndEnabled) MakeCaret();
        if (Placeholder is not null && !Placeholder.IsDestroyed) Placeholder.Enabled = text.Length == 0;
        var display = Display;
        if (MultiLine)
        {
            drawStart = 0;
            t.Value = display;
            return;
        }
        t.Value = VisibleWindow(t, display);
    }

    // the part of a single line that fits the label with the caret in it
    string VisibleWindow(Text t, string display)
    {
        float width = t.RectTransform.Rect.Width;
        if (width <= 0 || display.Length == 0) { drawStart = 0; return display; }
        float size = t.FontSize;
        var style = t.FontStyle;
        float Span(int from, int to)
        {
            float w = 0;
            for (int i = from; i < to; i++) w += Fonts.Advance(display[i], size, style);
            return w;
        }
        if (Span(0, display.Length) <= width) { drawStart = 0; return display; }
        int c = focused ? caret : 0;
        drawStart = Math.Clamp(drawStart, 0, display.Length);
        if (c < drawStart) drawStart = c;
        int end = drawStart;
        float used = 0;
        while (end < display.Length && used + Fonts.Advance(display[end], size, style) <= width) used += Fonts.Advance(display[end++], size, style);
        if (c > end)
        {
            end = c;
            drawStart = end;
            used = 0;
            while (drawStart > 0 && used + Fonts.Advance(display[drawStart - 1], size, style) <= width) used += Fonts.Advance(display[--drawStart], size, style);
        }
        return display[drawStart..end];
    }

    /// <summary>The text position nearest a screen point.</summary>
    internal int IndexAt(Vector2 screen, Camera? camera)
    {
        var t = textComponent;
        if (t is null) return 0;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(t.RectTransform, screen, camera, out var local);
        var l = t.Layout();
        var r = t.RectTransform.Rect;
        int shown = l.Visible.Length;
        if (l.Lines.Count == 0) return drawStart;
        float down = r.YMax - local.Y;
        int line = 0;
        while (line < l.Lines.Count - 1 && down > l.Lines[line].Top + l.Lines[line].Height) line++;
        var ln = l.Lines[line];
        float x = local.X - r.XMin;
        // the boundary nearest the point: past a character's middle is after it
        int best = ln.Start;
        for (int i = ln.Start; i < ln.End && i < shown; i++)
        {
            if (x >= (l.CharX(i) + l.CharX(i + 1)) / 2) best = i + 1;
            else break;
        }
        return Math.Clamp(drawStart + best, 0, text.Length);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) { base.OnPointerDown(e); return; }
        bool was = focused;
        pointerActivating = true;
        try
        {
            base.OnPointerDown(e);
            if (!focused) ActivateInputField();
        }
        finally { pointerActivating = false; }
        if (!focused) return;
        int at = IndexAt(e.Position, e.PressEventCamera);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        caret = at;
        if (!shift || !was) anchor = at;
        ResetBlink();
        UpdateLabel();
        e.Use();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        // a double tap selects the word under the pointer
        if (e.Button != PointerButton.Left || !focused || e.ClickCount != 2) return;
        int at = IndexAt(e.Position, e.PressEventCamera);
        (anchor, caret) = WordAround(at);
        UpdateLabel();
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !focused) return;
        caret = IndexAt(e.Position, e.PressEventCamera);
        ResetBlink();
        UpdateLabel();
    }

    public void OnEndDrag(PointerEventData e) { }

    /// <summary>Enter on a field that is selected but not typing starts typing.</summary>
    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || focused) return;
        ActivateInputField();
    }
}
