using System.Text;
using Sparkloom.Engine.Input;

namespace Sparkloom.Engine.UI;

/// <summary>What an input field lets the user type.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A one-line text entry. A click focuses it (the caret goes to the end); typed characters go in at the
/// caret, replacing the selection; Backspace, Delete, Left, Right, Home and End edit and move, their selecting
/// forms and select-all extend the selection; Enter submits and ends the edit, and so does a press anywhere else.
/// The caret and the edits step by whole text elements (<see cref="TextElements"/>): Backspace takes the whole
/// element before the caret, so an emoji sequence, a flag or a letter with its marks never goes half.
/// The text shows in <see cref="textComponent"/>, the placeholder while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    private int _caret;
    private int _anchor;
    private int _characterLimit;
    private bool _focused;
    private TextLabel? _textComponent;
    private Graphic? _placeholder;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most UTF-16 units the text may hold; 0 is no limit. Lowering it shortens the text, by whole text elements.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>Filters typed characters; text set from code is taken as it is.</summary>
    public InputContentType contentType { get; set; }

    public TextLabel? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown (enabled) only while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>
    /// Caret index into the text (0: before the first character). Setting it ends any selection; an index inside a
    /// text element goes to that element's start.
    /// </summary>
    public int caretPosition
    {
        get => _caret;
        set => _anchor = _caret = TextElements.Floor(_text, Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>Where the selection started; the selection runs from here to the caret (empty when they meet).</summary>
    public int selectionAnchorPosition => _anchor;

    public string selectedText => _text[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(_anchor, _caret);
    private int SelectionEnd => Math.Max(_anchor, _caret);

    public bool isFocused => _focused;

    /// <summary>Every change of the text, typed or set from code.</summary>
    public WidgetEvent<string> onValueChanged { get; }

    /// <summary>The edit ended: Enter, a press elsewhere, or the focus moved.</summary>
    public WidgetEvent<string> onEndEdit { get; }

    /// <summary>Enter was pressed; runs before <see cref="onEndEdit"/>.</summary>
    public WidgetEvent<string> onSubmit { get; }

    public InputField()
    {
        onValueChanged = new(this);
        onEndEdit = new(this);
        onSubmit = new(this);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard focus (needs an installed event system).</summary>
    public void ActivateInputField() => Scene.EventSystem?.SetFocus(this);

    public void DeactivateInputField()
    {
        if (_focused) Scene.EventSystem?.SetFocus(null);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) ActivateInputField();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    // The caret shows only while focused.
    internal void FocusGained()
    {
        _focused = true;
        _anchor = _caret = _text.Length;
        DrawingChanged();
    }

    internal void FocusLost()
    {
        _focused = false;
        DrawingChanged();
        onEndEdit.Invoke(_text);
    }

    /// <summary>
    /// The edit keys that went down before this frame's typing (selecting, so the typing replaces the selection),
    /// then the typed text (a paste arrives as typed text), then the other keys in the order they went down.
    /// </summary>
    internal void ProcessKeys(InputState input)
    {
        var keys = input.KeyPresses;
        int first = 0;
        while (first < keys.Count && keys[first] is Key.SelectAll or Key.SelectLeft or Key.SelectRight or Key.SelectHome or Key.SelectEnd)
            Edit(keys[first++]);
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        for (int i = first; i < keys.Count && _focused; i++) Edit(keys[i]);
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _anchor != _caret:
            case Key.Delete when _anchor != _caret:
                DeleteSelection();
                break;
            case Key.Backspace when _caret > 0:
            {
                int from = StepBack(_caret);
                Replace(from, _caret - from, string.Empty);
                _anchor = _caret = from;
                break;
            }
            case Key.Delete when _caret < _text.Length:
                Replace(_caret, StepForward(_caret) - _caret, string.Empty);
                break;
            case Key.Left: _anchor = _caret = _anchor != _caret ? SelectionStart : StepBack(_caret); break;
            case Key.Right: _anchor = _caret = _anchor != _caret ? SelectionEnd : StepForward(_caret); break;
            case Key.Home: _anchor = _caret = 0; break;
            case Key.End: _anchor = _caret = _text.Length; break;
            case Key.SelectLeft: _caret = StepBack(_caret); break;
            case Key.SelectRight: _caret = StepForward(_caret); break;
            case Key.SelectHome: _caret = 0; break;
            case Key.SelectEnd: _caret = _text.Length; break;
            case Key.SelectAll:
                _anchor = 0;
                _caret = _text.Length;
                break;
            case Key.Enter:
                onSubmit.Invoke(_text);
                DeactivateInputField();
                break;
        }
    }

    private void DeleteSelection()
    {
        int start = SelectionStart;
        Replace(start, SelectionEnd - start, string.Empty);
        _anchor = _caret = start;
    }

    private void Insert(string typed)
    {
        if (_anchor != _caret) DeleteSelection();
        var sb = new StringBuilder(typed.Length);
        bool hasDot = _text.Contains('.'), hasMinus = _text.Contains('-');
        foreach (char ch in typed)
        {
            if (!Accepts(ch, _caret + sb.Length, hasDot, hasMinus)) continue;
            sb.Append(ch);
            hasDot |= ch == '.';
            hasMinus |= ch == '-';
        }
        if (_characterLimit > 0)
        {
            int room = _characterLimit - _text.Length;
            if (room <= 0) return;
            if (sb.Length > room) sb.Length = TextElements.Floor(sb.ToString(), room);
        }
        if (sb.Length == 0) return;
        int at = _caret;
        Replace(at, 0, sb.ToString());
        // What was typed may join the element after it (a letter before a lone mark): the caret goes past the whole.
        _anchor = _caret = TextElements.Ceiling(_text, at + sb.Length);
    }

    private bool Accepts(char ch, int at, bool hasDot, bool hasMinus)
    {
        if (char.IsControl(ch)) return false;
        if (contentType == InputContentType.Standard) return true;
        if (char.IsAsciiDigit(ch)) return true;
        if (ch == '-') return at == 0 && !hasMinus;
        return ch == '.' && contentType == InputContentType.DecimalNumber && !hasDot;
    }

    private void Replace(int start, int length, string insert)
    {
        SetText(_text.Remove(start, length).Insert(start, insert), notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit)
            value = value[..TextElements.Floor(value, _characterLimit)];
        if (value == _text) return;
        _text = value;
        _caret = TextElements.Floor(_text, Math.Min(_caret, _text.Length));
        _anchor = TextElements.Floor(_text, Math.Min(_anchor, _text.Length));
        ShowText();
        if (notify) onValueChanged.Invoke(_text);
    }

    private int StepBack(int i) => TextElements.Before(_text, i);

    private int StepForward(int i) => TextElements.After(_text, i);

    private void ShowText()
    {
        if (_textComponent != null) _textComponent.text = _text;
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
    }
}
