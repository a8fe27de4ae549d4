/*
 * Keeps an editable string with a caret and a selection anchor, and mirrors it into a Text. The
 * event system's editing field decides whether this input is active; BeginEdit and ProcessKeys
 * only ask it to start or stop. Typing, pasting and deleting go through Insert and Remove, which
 * set the caret and then assign the text property, where the length limit, the label update and
 * onValueChanged are handled. DrawCaret turns the same two indices into rectangles.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// A one-line text field. Click it (or press Enter while it is focused) to edit: typing, Backspace, Delete,
/// Left/Right (with Shift to select), Home/End, Ctrl+A, Ctrl+C/X/V through the clipboard. Enter or Escape
/// ends editing and raises onEndEdit; so does clicking elsewhere.
/// </summary>
public sealed class TextInput : Selectable
{
    public Text? textComponent;
    public Text? placeholder;
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit;
    public Color caretColor = Color.white;
    public Color selectionColor = new(0.2f, 0.9f, 1f, 0.35f);

    string _text = "";
    /// <summary>
    /// Both are gaps between characters, from 0 to _text.Length. The selection lies between them in
    /// either order, and equal values mean none: caret 2 with anchor 5 selects characters 2 to 4.
    /// </summary>
    int _caret, _anchor;
    float _blink;
    Key _repeatKey;
    float _repeatTimer;
    const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public bool isEditing => EventSystem.current.editing == this;
    public int caretPosition => _caret;
    public int selectionStart => Math.Min(_caret, _anchor);
    public int selectionEnd => Math.Max(_caret, _anchor);

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            // Compared after the cut, so a value that differs only beyond the limit raises no
            // event.
            if (value == _text) { Refresh(); return; }
            _text = value;
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
            Refresh();
            onValueChanged?.Invoke(_text);
        }
    }

    /// <summary>Sets the text without raising onValueChanged (loading a level's name).</summary>
    public void SetTextWithoutNotify(string value)
    {
        _text = value ?? "";
        _caret = _anchor = Math.Min(_caret, _text.Length);
        Refresh();
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isEditing;
    }

    protected internal override void Start() => Refresh();

    public void BeginEdit()
    {
        if (!IsInteractable()) return;
        EventSystem.current.BeginEdit(this);
    }

    internal void OnBeginEdit()
    {
        // Selects everything, so the first character typed replaces the old text.
        _caret = _text.Length;
        _anchor = 0;
        _blink = 0f;
        Refresh();
    }

    internal void OnEndEditInternal()
    {
        _anchor = _caret;
        // Refresh reads isEditing, so the placeholder returns only if the event system has already
        // let go of this field.
        Refresh();
        onEndEdit?.Invoke(_text);
    }

    protected internal override void OnPointerDown(Vector2 screen)
    {
        if (!IsInteractable()) return;
        bool was = isEditing;
        // Starts editing before placing the caret, because the select-all in OnBeginEdit would
        // otherwise override the clicked position.
        if (!was) BeginEdit();
        if (textComponent != null)
        {
            var rt = textComponent.rectTransform;
            int i = textComponent.GetIndexAt(rt.ScreenToLocal(screen));
            _caret = Math.Clamp(i, 0, _text.Length);
            if (!InputState.GetKey(Key.LeftShift) && !InputState.GetKey(Key.RightShift)) _anchor = _caret;
        }
        _blink = 0f;
    }

    protected internal override void OnSubmit() => BeginEdit();

    /// <summary>Runs once per frame while editing (called by the event system).</summary>
    internal void ProcessKeys(float dt)
    {
        _blink += dt;
        bool ctrl = InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl);
        bool shift = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
        // Alt+Enter is the window's (fullscreen), not the field's.
        bool enter = InputState.GetKeyDown(Key.Return) && !InputState.IsAltChord(Key.Return);
        if (enter || InputState.GetKeyDown(Key.Escape))
        {
            // Characters typed in the same frame as Enter came first; they belong to the text.
            if (!ctrl && InputState.inputString is { Length: > 0 } last) Insert(Clean(last));
            // Returns right after this, so no other key of this frame acts on a field that has
            // stopped editing.
            EventSystem.current.EndEdit();
            return;
        }
        if (ctrl && InputState.GetKeyDown(Key.A)) { _anchor = 0; _caret = _text.Length; }
        // Needs a non-empty selection, so the clipboard is not overwritten with nothing. Cut
        // copies first, because DeleteSelection collapses the range.
        if (ctrl && (InputState.GetKeyDown(Key.C) || InputState.GetKeyDown(Key.X)) && selectionEnd > selectionStart)
        {
            InputState.SetClipboard(_text[selectionStart..selectionEnd]);
            if (InputState.GetKeyDown(Key.X)) DeleteSelection();
        }
        if (ctrl && InputState.GetKeyDown(Key.V)) Insert(Clean(InputState.GetClipboard()));
        // Called once per frame because it advances the timer. It gives Key.None on the frame of a
        // press, so GetKeyDown and the repeat do not both act.
        Key repeat = Repeat(dt);
        if (InputState.GetKeyDown(Key.Backspace) || repeat == Key.Backspace)
        {
            if (!DeleteSelection() && _caret > 0) Remove(_caret - 1, 1);
        }
        if (InputState.GetKeyDown(Key.Delete) || repeat == Key.Delete)
        {
            if (!DeleteSelection() && _caret < _text.Length) Remove(_caret, 1);
        }
        // Without Shift, an arrow collapses a selection to its edge instead of stepping: with 2 to
        // 5 selected, Left goes to 2 and Right to 5.
        if (InputState.GetKeyDown(Key.LeftArrow) || repeat == Key.LeftArrow) MoveCaret(selectionEnd > selectionStart && !shift ? selectionStart : _caret - 1, shift);
        if (InputState.GetKeyDown(Key.RightArrow) || repeat == Key.RightArrow) MoveCaret(selectionEnd > selectionStart && !shift ? selectionEnd : _caret + 1, shift);
        if (InputState.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (InputState.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
        // Ctrl shortcuts must not also type their letter.
        if (!ctrl)
        {
            string typed = InputState.inputString;
            if (typed.Length > 0) Insert(Clean(typed));
        }
    }

    /// <summary>Held editing keys repeat after a short delay; returns the key repeating this frame, if any.</summary>
    Key Repeat(float dt)
    {
        Span<Key> keys = [Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow];
        foreach (Key k in keys)
            if (InputState.GetKeyDown(k)) { _repeatKey = k; _repeatTimer = RepeatDelay; return Key.None; }
        if (_repeatKey == Key.None) return Key.None;
        if (!InputState.GetKey(_repeatKey)) { _repeatKey = Key.None; return Key.None; }
        _repeatTimer -= dt;
        if (_repeatTimer > 0f) return Key.None;
        // Adding keeps the overshoot, so the average rate holds: a timer at -0.01 becomes 0.04.
        _repeatTimer += RepeatInterval;
        return _repeatKey;
    }

    static string Clean(string s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        // Filtering never lengthens the string, so this size suffices; long pastes use the heap to
        // spare the stack.
        Span<char> buf = s.Length <= 256 ? stackalloc char[s.Length] : new char[s.Length];
        int n = 0;
        foreach (char c in s)
            if (c >= ' ' && c != '\u007f') buf[n++] = c;
        return n == s.Length ? s : new string(buf[..n]);
    }

    void MoveCaret(int to, bool extend)
    {
        // Callers may pass -1 or one past the end; the clamp absorbs it.
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blink = 0f;
    }

    bool DeleteSelection()
    {
        int a = selectionStart, b = selectionEnd;
        if (b <= a) return false;
        Remove(a, b - a);
        return true;
    }

    void Remove(int at, int count)
    {
        string t = _text.Remove(at, count);
        // Set before the text, so onValueChanged handlers already see the final caret.
        _caret = _anchor = at;
        text = t;
        _blink = 0f;
    }

    void Insert(string s)
    {
        if (s.Length == 0) return;
        // Goes first so that the freed room counts: with a limit of 10 and 3 of 9 characters
        // selected, 4 new ones fit.
        DeleteSelection();
        if (characterLimit > 0) s = s[..Math.Min(s.Length, Math.Max(0, characterLimit - _text.Length))];
        if (s.Length == 0) return;
        int at = _caret;
        _caret = _anchor = at + s.Length;
        text = _text.Insert(at, s);
        _blink = 0f;
    }

    /// <summary>Draws the selection and the blinking caret over the text (the list's matrix is the text's).</summary>
    internal void DrawCaret(UIDrawList list)
    {
        if (textComponent == null) return;
        Text t = textComponent;
        float h;
        if (selectionEnd > selectionStart)
        {
            for (int i = selectionStart; i < selectionEnd; i++)
            {
                Vector2 a = t.GetCaretPosition(i, out h), b = t.GetCaretPosition(i + 1, out _);
                // A differing height means the next position is on another line, so this character
                // gets a fixed width of 0.4 font sizes.
                if (MathF.Abs(a.Y - b.Y) > 0.01f) b = a + new Vector2(t.fontSize * 0.4f, 0f);
                float top = a.Y + h * 0.75f, bottom = a.Y - h * 0.25f;
                list.AddRect(new Vector2(a.X - 1f, bottom), new Vector2(b.X + 1f, top), selectionColor);
            }
        }
        // Visible for the first 0.55 of each second; setting _blink to 0 shows the caret at once.
        if (_blink % 1f < 0.55f)
        {
            Vector2 p = t.GetCaretPosition(_caret, out h);
            float w = MathF.Max(2f, t.fontSize * 0.06f);
            // After a character the caret moves half a letter space to the right; at the start it
            // sits its own width to the left of the text.
            float x = p.X + (_caret > 0 ? StrokeFont.Spacing * 0.5f * t.fontSize / StrokeFont.UnitsPerEm : -w);
            list.AddRect(new Vector2(x, p.Y - h * 0.2f), new Vector2(x + w, p.Y + h * 0.72f), caretColor);
        }
    }
}
