using System.Text;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Ui;

public enum ContentType : byte
{
    Standard,

    /// <summary>ASCII digits only.</summary>
    Digits,

    /// <summary>Digits, spaces, '-', '(' and ')', and '+' as the first character.</summary>
    Phone,

    /// <summary>The characters of an e-mail address, one '@', no spaces.</summary>
    Email,
}

/// <summary>
/// A one- or many-line text field. A tap focuses it (the keyboard comes up); typed characters, Backspace, Delete,
/// the arrows, Home/End, paste (Ctrl+V) and Enter edit it at the caret; the content type and the length limit
/// filter what goes in. The text is shown by <see cref="TextComponent"/>, the placeholder while it is empty.
/// </summary>
public sealed class InputField : Graphic, IPointerClickHandler, ISelectHandler, IDeselectHandler, IKeyInputHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private int _caret;
    private double _caretBlinkStart;
    private bool _caretShown;
    private Color _caretColor = new(0.2f, 0.2f, 0.2f);
    private float _caretWidth = 3f;

    /// <summary>Shows the text (see <see cref="Controls.CreateInputField"/>).</summary>
    public Label? TextComponent
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    public ContentType ContentType { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter starts a new line (otherwise it submits).</summary>
    public bool MultiLine { get; set; }

    /// <summary>Keep the focus (and the keyboard) when the rider taps elsewhere; only <see cref="Unfocus"/> takes it.</summary>
    public bool HideKeyboardManually { get; set; }

    public bool Interactable { get; set; } = true;

    public Color CaretColor
    {
        get => _caretColor;
        set => Changed(ref _caretColor, value);
    }

    public float CaretWidth
    {
        get => _caretWidth;
        set => Changed(ref _caretWidth, value);
    }

    /// <summary>Raised with the new text after each change, by the rider or by code.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter on a single-line field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the focus on every gain or loss of it.</summary>
    public UiEvent<bool> FocusChanged { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>The caret's position between characters, 0 before the first.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _caretBlinkStart = Object.World.Clock.UnscaledTime;
            FrameChanges.Mark();
        }
    }

    /// <summary>Takes the focus: the keyboard comes up at the end of the frame.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled) return;
        if (EventSystem.Current is { } events) events.SetSelectedObject(Object);
        else OnSelect();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        if (EventSystem.Current is { } events && events.SelectedObject == Object) events.SetSelectedObject(null);
        else OnDeselect();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Object)) return;
        if (!IsFocused)
        {
            Focus();
            CaretPosition = _text.Length;
        }
        else if (TextComponent != null)
            CaretPosition = TextComponent.GetCharIndexAt(TextComponent.Rect.InverseTransformPoint(e.CanvasPosition));
    }

    public void OnSelect()
    {
        if (IsFocused) return;
        IsFocused = true;
        Keyboard.FocusedField = this;
        CaretPosition = _text.Length;
        FocusChanged.Invoke(true);
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Keyboard.FocusedField == this) Keyboard.FocusedField = null;
        FocusChanged.Invoke(false);
    }

    public void OnKeyInput(InputFrame frame)
    {
        if (!IsFocused || !Interactable) return;
        foreach (var c in frame.TypedChars) Insert(c.ToString());
        for (var i = 0; i < frame.KeysPressed.Count; i++)
        {
            switch (frame.KeysPressed[i])
            {
                case Key.Backspace when _caret > 0:
                    Remove(_caret - CharLengthBefore(_caret), _caret);
                    break;
                case Key.Delete when _caret < _text.Length:
                    Remove(_caret, _caret + CharLengthAfter(_caret));
                    break;
                case Key.Left:
                    CaretPosition = _caret - CharLengthBefore(_caret);
                    break;
                case Key.Right:
                    CaretPosition = _caret + CharLengthAfter(_caret);
                    break;
                case Key.Home:
                    CaretPosition = 0;
                    break;
                case Key.End:
                    CaretPosition = _text.Length;
                    break;
                case Key.Paste:
                    Insert(DeviceServices.Clipboard.Text ?? "");
                    break;
                case Key.Enter when MultiLine:
                    Insert("\n");
                    break;
                case Key.Enter:
                    OnSubmit.Invoke(_text);
                    break;
                case Key.Back:
                    // As the phone's back key first closes the keyboard: the screen below does not see this press.
                    frame.KeysPressed.RemoveAt(i--);
                    Unfocus();
                    return;
            }
        }
    }

    protected internal override void OnDisable() => Unfocus();

    protected internal override void OnUpdate()
    {
        // Half a second on, half off, starting on whenever the caret moves; only the turns change the picture.
        var shown = IsFocused && (Object.World.Clock.UnscaledTime - _caretBlinkStart) % 1.0 < 0.5;
        if (shown == _caretShown) return;
        _caretShown = shown;
        FrameChanges.Mark();
    }

    /// <summary>The caret; the field's own rectangle draws nothing (give it an image for a background).</summary>
    protected internal override void Draw(UiDrawContext ctx)
    {
        if (!_caretShown || TextComponent == null) return;
        var (top, height) = TextComponent.GetCaret(_caret);
        var m = TextComponent.Rect;
        var a = m.TransformPoint(top);
        var b = m.TransformPoint(top - new System.Numerics.Vector2(0, height));
        var color = CaretColor.WithAlpha(CaretColor.A * ctx.Alpha);
        ctx.Renderer.FillRect(new RectF(a.X - CaretWidth * 0.5f, b.Y, CaretWidth, a.Y - b.Y), color);
    }

    protected internal override bool DrawsInsideRect => false;

    private void Insert(string input)
    {
        _edit.Clear();
        foreach (var c in input)
        {
            if (c == '\r' || ((c == '\n' || c == '\t') && !MultiLine)) continue;
            if (!Accepts(c, _caret + _edit.Length, _edit)) continue;
            if (CharacterLimit > 0 && _text.Length + _edit.Length >= CharacterLimit) break;
            _edit.Append(c);
        }
        if (_edit.Length == 0) return;
        var inserted = _edit.Length;
        SetText(_text.Insert(_caret, _edit.ToString()), notify: true);
        CaretPosition = _caret + inserted;
    }

    private void Remove(int from, int to)
    {
        SetText(_text.Remove(from, to - from), notify: true);
        CaretPosition = from;
    }

    private bool Accepts(char c, int at, StringBuilder pending)
    {
        switch (ContentType)
        {
            case ContentType.Digits:
                return char.IsAsciiDigit(c);
            case ContentType.Phone:
                if (c == '+') return at == 0 && !_text.StartsWith('+');
                return char.IsAsciiDigit(c) || c is ' ' or '-' or '(' or ')';
            case ContentType.Email:
                if (c == '@') return !_text.Contains('@') && pending.ToString().IndexOf('@') < 0;
                return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.".Contains(c);
            default:
                return true;
        }
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        if (_caret > _text.Length) _caret = _text.Length;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Text = _text;
        Placeholder?.Object.SetActive(_text.Length == 0);
    }

    private int CharLengthBefore(int index) => index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? 2 : 1;

    private int CharLengthAfter(int index) => index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? 2 : 1;
}
