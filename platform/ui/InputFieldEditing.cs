/*
 * Turns one frame of keyboard input into edits of the field's text. OnUpdateSelected reads the
 * keys in a fixed order and hands them to small helpers that share text, caret and anchor. The
 * selection is the stretch between anchor, its fixed end, and caret, its moving end; when the two
 * are equal nothing is selected. Editing helpers return whether the text changed and raise no
 * event themselves, so several edits in one frame end in a single OnValueChanged call. The word
 * and line helpers only compute positions.
 */
using Platform.Core;

namespace Platform.UI;

// keyboard editing of a focused field, once a frame from the event system
public partial class InputField
{
    /// <summary>Reads the keyboard once a frame while the field is focused: typed text, Backspace and Delete, the arrows (by word with Ctrl, selecting with Shift), Home and End, Ctrl+A, C, X and V, Enter and Escape.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool changed = false, moved = false;

        // Escape and a submitting Enter return early, so no other key or typed text is handled in
        // that frame.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (RestoreOriginalTextOnEscape && text != original) SetText(original, true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (lineType == LineType.MultiLineNewline) changed |= Insert("\n");
            else
            {
                OnSubmit.Invoke(text);
                DeactivateInputField();
                eventData.Use();
                return;
            }
        }

        if (ctrl && Input.GetKeyDown(KeyCode.A)) { SelectAll(); moved = true; }
        if (ctrl && Input.GetKeyDown(KeyCode.C)) Copy();
        if (ctrl && Input.GetKeyDown(KeyCode.X)) { Copy(); changed |= DeleteSelection(); }
        if (ctrl && Input.GetKeyDown(KeyCode.V)) changed |= Insert(Input.Clipboard);

        if (Input.GetKeyRepeat(KeyCode.Backspace)) changed |= Backspace(ctrl);
        if (Input.GetKeyRepeat(KeyCode.Delete)) changed |= ForwardDelete(ctrl);
        if (Input.GetKeyRepeat(KeyCode.LeftArrow)) { Move(ctrl ? WordStart(caret) : caret - 1, shift, -1); moved = true; }
        if (Input.GetKeyRepeat(KeyCode.RightArrow)) { Move(ctrl ? WordEnd(caret) : caret + 1, shift, 1); moved = true; }
        // Direction 0 keeps Move from collapsing a selection to its side, so Home and End reach
        // their target even with text selected.
        if (Input.GetKeyDown(KeyCode.Home)) { Move(ctrl || !MultiLine ? 0 : LineStart(caret), shift, 0); moved = true; }
        if (Input.GetKeyDown(KeyCode.End)) { Move(ctrl || !MultiLine ? text.Length : LineEnd(caret), shift, 0); moved = true; }

        var typed = Input.InputString;
        // Characters arriving while Ctrl is held are skipped, so a shortcut's letter does not end
        // up in the text.
        if (typed.Length > 0 && !ctrl) changed |= Insert(typed);

        if (changed) OnValueChanged.Invoke(text);
        // A caret move alone refreshes the label without reporting a value change.
        if (changed || moved) { ResetBlink(); UpdateLabel(); }
        eventData.Use();
    }

    bool HasSelection => caret != anchor;

    void Move(int to, bool shift, int direction)
    {
        // an arrow without shift collapses a selection to its side
        if (!shift && HasSelection && direction != 0)
            to = direction < 0 ? Math.Min(caret, anchor) : Math.Max(caret, anchor);
        // The clamp is needed because the arrows pass caret - 1 or caret + 1 unchecked, which
        // gives -1 at the start.
        caret = Math.Clamp(to, 0, text.Length);
        if (!shift) anchor = caret;
    }

    void Copy()
    {
        // a masked text never leaves the field
        if (inputType == InputType.Password || !HasSelection) return;
        int a = Math.Min(caret, anchor), b = Math.Max(caret, anchor);
        Input.Clipboard = text[a..b];
    }

    bool DeleteSelection()
    {
        if (ReadOnly || !HasSelection) return false;
        int a = Math.Min(caret, anchor), b = Math.Max(caret, anchor);
        text = text.Remove(a, b - a);
        // Both ends go to the lower index, since the old positions may now lie past the end of the
        // text.
        caret = anchor = a;
        return true;
    }

    bool Backspace(bool word)
    {
        if (ReadOnly) return false;
        if (HasSelection) return DeleteSelection();
        if (caret == 0) return false;
        int from = word ? WordStart(caret) : caret - 1;
        // A surrogate pair goes as a whole: with the pair at 1 and 2 and the caret at 3, from
        // drops from 2 to 1 and two chars are removed.
        if (!word && from > 0 && char.IsLowSurrogate(text[from]) && char.IsHighSurrogate(text[from - 1])) from--;
        text = text.Remove(from, caret - from);
        caret = anchor = from;
        return true;
    }

    bool ForwardDelete(bool word)
    {
        if (ReadOnly) return false;
        if (HasSelection) return DeleteSelection();
        if (caret >= text.Length) return false;
        int to = word ? WordEnd(caret) : caret + 1;
        if (!word && to < text.Length && char.IsLowSurrogate(text[to])) to++;
        text = text.Remove(caret, to - caret);
        return true;
    }

    // typed or pasted text goes through the field's rules one character at a time, up to the limit
    bool Insert(string input)
    {
        if (ReadOnly || string.IsNullOrEmpty(input)) return false;
        // The selection goes first, so its room counts towards the limit: at limit 5, replacing 3
        // of 5 characters leaves room for 3. The result stays true even if all the input is then
        // refused.
        bool changed = DeleteSelection();
        foreach (char raw in input)
        {
            char ch = raw;
            // Dropping '\r' makes a pasted "\r\n" a single line break.
            if (ch == '\r') continue;
            if (ch == '\n' && !MultiLine) continue;
            if (ch < ' ' && ch != '\n' && ch != '\t') continue;
            if (characterLimit > 0 && text.Length >= characterLimit) break;
            // Check sees the characters already inserted by this loop, and may substitute another
            // character. A '\0' skips only this one, whereas reaching the limit ends the loop.
            ch = Check(text, caret, ch);
            if (ch == '\0') continue;
            text = text.Insert(caret, ch.ToString());
            caret++;
            changed = true;
        }
        anchor = caret;
        return changed;
    }

    static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_';

    // Ctrl+Left: back over any gap, then to the start of the word before it
    int WordStart(int i)
    {
        i = Math.Clamp(i, 0, text.Length);
        while (i > 0 && !IsWordChar(text[i - 1])) i--;
        while (i > 0 && IsWordChar(text[i - 1])) i--;
        return i;
    }

    /// <summary>The word around a position (a double tap selects it).</summary>
    (int start, int end) WordAround(int i)
    {
        // With "foo bar", position 3 gives (0, 3); between two non-word characters the range is
        // empty.
        int a = Math.Clamp(i, 0, text.Length), b = a;
        while (a > 0 && IsWordChar(text[a - 1])) a--;
        while (b < text.Length && IsWordChar(text[b])) b++;
        return (a, b);
    }

    /// <summary>
    /// Skips any gap, then the word after it: in "foo bar", 0 gives 3 and 3 gives 7.
    /// </summary>
    int WordEnd(int i)
    {
        i = Math.Clamp(i, 0, text.Length);
        while (i < text.Length && !IsWordChar(text[i])) i++;
        while (i < text.Length && IsWordChar(text[i])) i++;
        return i;
    }

    int LineStart(int i)
    {
        // The search starts before i, so a caret resting on a line break still belongs to the line
        // it ends: in "ab\ncd", 2 gives 0 and 3 gives 3. Position 0 is handled apart, because a
        // break at index 0 would otherwise give 1.
        int n = text.LastIndexOf('\n', Math.Max(0, i - 1));
        return i == 0 ? 0 : n < 0 ? 0 : n + 1;
    }

    int LineEnd(int i)
    {
        int n = text.IndexOf('\n', i);
        return n < 0 ? text.Length : n;
    }
}
