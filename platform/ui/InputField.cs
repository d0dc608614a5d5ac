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
    Graphic? focusMark;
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

    /// <summary>Raised with the new text after each change: typing, deleting, cutting, pasting, or setting <see cref="Text"/> (not <see cref="SetTextWithoutNotify"/>).</summary>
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

    /// <summary>Graphic shown while the text is empty, such as a hint text; null for none.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Graphic shown only while the field is focused for typing (a ring), so the field taking the keys
    /// is plain to see and not told only by a blinking caret; null for none.</summary>
    public Graphic? FocusMark
    {
        get => focusMark;
        set
        {
            focusMark = value;
            ShowFocusMark();
        }
    }

    /// <summary>The field's text; a new value loses what the field does not allow (line breaks in a single line, refused characters, anything past the limit) and raises <see cref="OnValueChanged"/> when it differs.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>Sets the text as <see cref="Text"/> does, without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Longest text in characters (0: no limit).</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, true); }
    }

    /// <summary>What the field is for; setting it also sets the line type, input type and validation, and checks the text again.</summary>
    public ContentType ContentType
    {
        get => contentType;
        set { contentType = value; EnforceContentType(); SetText(text, true); }
    }

    /// <summary>Whether the field is one line or wraps, and what Enter does; setting it turns a content type other than standard or autocorrected into custom.</summary>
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

    /// <summary>Whether the text is shown plainly or masked; setting it makes the content type custom.</summary>
    public InputType InputType { get => inputType; set { inputType = value; contentType = ContentType.Custom; UpdateLabel(); } }
    /// <summary>Which characters may be typed (unless <see cref="OnValidateInput"/> is set); setting it makes the content type custom.</summary>
    public CharacterValidation CharacterValidation { get => validation; set { validation = value; contentType = ContentType.Custom; } }

    /// <summary>The character a masked field shows for each character of its text.</summary>
    public char AsteriskChar { get; set; } = '*';
    /// <summary>Typing, deleting and pasting do nothing while set (cutting only copies); the text can still be selected and copied.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Escape puts back the text the edit started with.</summary>
    public bool RestoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>Caret blinks a second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    /// <summary>Width of the caret in canvas units (drawn at least 1 wide).</summary>
    public float CaretWidth { get; set; } = 2f;
    /// <summary>Colour of the caret while <see cref="CustomCaretColor"/> is set.</summary>
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    /// <summary>The caret is drawn in <see cref="CaretColor"/> while set, otherwise in the text's colour.</summary>
    public bool CustomCaretColor { get; set; }
    /// <summary>Colour of the highlight behind selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>True while the field takes typing, from its activation to the end of the edit.</summary>
    public bool IsFocused => focused;
    /// <summary>True when the line type wraps the text (Enter then submits or starts a line, as the line type says).</summary>
    public bool MultiLine => lineType != LineType.SingleLine;

    /// <summary>Caret index in the text (0 is before the first character); setting it also drops the selection.</summary>
    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Math.Clamp(value, 0, text.Length); ResetBlink(); UpdateLabel(); }
    }

    /// <summary>Index of the fixed end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchorPosition { get => anchor; set { anchor = Math.Clamp(value, 0, text.Length); UpdateLabel(); } }
    /// <summary>Index of the moving end of the selection, which is the caret; setting it keeps the anchor, so it selects up to there.</summary>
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
            ShowFocusMark();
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
        ShowFocusMark();
        anchor = caret;
        drawStart = 0;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    void ShowFocusMark()
    {
        if (focusMark is not null && !focusMark.IsDestroyed) focusMark.GameObject.SetActive(focused);
    }

    /// <summary>Selects the whole text, with the caret at the end.</summary>
    public void SelectAll() { anchor = 0; caret = text.Length; UpdateLabel(); }
    /// <summary>Puts the caret after the last character; with <paramref name="shift"/> the selection reaches there, otherwise it is dropped.</summary>
    public void MoveTextEnd(bool shift) { caret = text.Length; if (!shift) anchor = caret; UpdateLabel(); }
    /// <summary>Puts the caret before the first character; with <paramref name="shift"/> the selection reaches there, otherwise it is dropped.</summary>
    public void MoveTextStart(bool shift) { caret = 0; if (!shift) anchor = caret; UpdateLabel(); }

    /// <summary>Shows the text again after something outside changed the label.</summary>
    public void ForceLabelUpdate() => UpdateLabel();

    internal void ResetBlink() => blinkStart = Time.RealNow;

    /// <summary>Makes the caret graphic if needed and shows the text.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        if (textComponent is not null && caretGraphic is null) MakeCaret();
        UpdateLabel();
    }

    /// <summary>Ends an edit in progress (raising <see cref="OnEndEdit"/>).</summary>
    public override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Destroys the caret graphic the field made.</summary>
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

    /// <summary>Selecting the field starts typing into it.</summary>
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    /// <summary>Losing the selection ends the edit (raising <see cref="OnEndEdit"/>).</summary>
    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>A left press focuses the field and puts the caret at the pointer; with Shift on a field already focused it extends the selection to there.</summary>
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

    /// <summary>A left double click on a focused field selects the word under the pointer.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        // a double tap selects the word under the pointer
        if (e.Button != PointerButton.Left || !focused || e.ClickCount != 2) return;
        int at = IndexAt(e.Position, e.PressEventCamera);
        (anchor, caret) = WordAround(at);
        UpdateLabel();
    }

    /// <summary>Nothing happens when a drag begins; the selection follows the pointer in <see cref="OnDrag"/>.</summary>
    public void OnBeginDrag(PointerEventData e) { }

    /// <summary>Dragging with the left button on a focused field moves the caret with the pointer, selecting from the press.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !focused) return;
        caret = IndexAt(e.Position, e.PressEventCamera);
        ResetBlink();
        UpdateLabel();
    }

    /// <summary>Nothing happens when a drag ends; the selection stays.</summary>
    public void OnEndDrag(PointerEventData e) { }

    /// <summary>Enter on a field that is selected but not typing starts typing.</summary>
    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || focused) return;
        ActivateInputField();
    }
}
