/*
 * Shows the keyboard while a field wants it and turns taps on its keys into input. Refresh
 * compares the wanted state with the last one applied and changes only what differs; Press adds
 * characters and keys to the current input frame or switches the layout. The flags for number pad,
 * symbols and language together select Layout, so they must be set before ShowLayout, which
 * activates the matching keys and clears shift.
 */
using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's keyboard, up while a field of the app has the focus, in the keyboard's area above the navigation bar
/// (the area's height counts the bar in). Its keys type into the focused field as the desktop's keys do: a
/// character, backspace, enter; shift for one capital, the language key through English, Russian and Armenian,
/// "?123" for digits and signs. A digit or phone field gets the number pad.
/// </summary>
internal sealed partial class KeyboardView : IPhoneView
{
    private readonly SimulatedPhone _phone;
    private readonly Parts _parts;
    private bool _shown;
    /// <summary>
    /// Index into KeyboardLayouts.Languages; hiding the keyboard doesn't reset it.
    /// </summary>
    private int _language;
    private bool _symbols;
    private bool _shift;
    private bool _numbers;
    /// <summary>
    /// Starts at -1 so that the first Refresh gets past the early return and places the area even
    /// while hidden.
    /// </summary>
    private int _navigationHeight = -1;

    public KeyboardView(SceneObject layer, SimulatedPhone phone)
    {
        _phone = phone;
        _parts = Build(layer);
    }

    /// <summary>
    /// The number pad wins over symbols, and symbols over the language, so leaving a digit field
    /// brings back the layout used before it.
    /// </summary>
    public KeyboardLayout Layout => _numbers ? KeyboardLayouts.Numbers
        : _symbols ? KeyboardLayouts.Symbols
        : KeyboardLayouts.Languages[_language];

    public void Refresh()
    {
        // A phone page in front hides the keyboard even if the app's field still asks for it.
        var shown = Keyboard.IsVisible && _phone.Screens.Page == null;
        var navigation = _phone.Bars.NavigationBarShown ? _phone.Bars.NavigationBarHeight : 0;
        var numbers = Keyboard.FocusedField is { ContentType: ContentType.Digits or ContentType.Phone };
        // Covers focus moving between a text and a digit field while the keyboard is up; while it
        // is hidden, the choice waits until it shows.
        if (numbers != _numbers && shown)
        {
            _numbers = numbers;
            ShowLayout();
        }
        if (shown == _shown && navigation == _navigationHeight) return;
        if (shown && !_shown)
        {
            _numbers = numbers;
            ShowLayout();
        }
        _shown = shown;
        _navigationHeight = navigation;
        _parts.Root.Object.SetActive(shown);
        // The profile's height includes the navigation bar: a height of 800 with a bar of 100
        // gives an area of 700 placed 100 above the bottom.
        PhoneKit.Bottom(_parts.Root.Rect, _phone.Profile.KeyboardHeight - navigation, navigation);
    }

    internal void Press(KeySpec key)
    {
        var frame = InputSystem.Frame;
        switch (key.Kind)
        {
            case KeyKind.Character:
                // Shift is spent by any character, even a sign that has no capital; space,
                // backspace and enter leave it on.
                frame.TypedChars.Add(_shift ? char.ToUpperInvariant(key.Character) : key.Character);
                if (_shift) SetShift(false);
                break;
            case KeyKind.Space:
                frame.TypedChars.Add(' ');
                break;
            case KeyKind.Backspace:
                frame.KeysPressed.Add(Key.Backspace);
                break;
            case KeyKind.Enter:
                frame.KeysPressed.Add(Key.Enter);
                break;
            case KeyKind.Shift:
                SetShift(!_shift);
                break;
            case KeyKind.Symbols or KeyKind.Letters:
                _symbols = key.Kind == KeyKind.Symbols;
                ShowLayout();
                break;
            case KeyKind.Language:
                // Wraps from the last language to the first. Clearing symbols makes the language
                // key on the symbols layout lead straight to letters.
                _language = (_language + 1) % KeyboardLayouts.Languages.Length;
                _symbols = false;
                ShowLayout();
                break;
        }
    }

    /// <summary>
    /// Recolours and relabels only the current layout's keys.
    /// </summary>
    private void SetShift(bool on)
    {
        _shift = on;
        var keys = KeysOf(Layout);
        if (keys.Shift != null) keys.Shift.Color = on ? PhoneTheme.AccentSoft : PhoneTheme.KeySpecial;
        foreach (var key in keys.Letters)
            key.Label.Text = (on ? char.ToUpperInvariant(key.Definition.Character) : key.Definition.Character).ToString();
    }

    private void ShowLayout()
    {
        var current = KeysOf(Layout);
        foreach (var keys in _parts.Keys.Values) keys.Root.SetActive(keys == current);
        // Also restores small letters on a layout that was left with shift on, since its labels
        // kept their capitals while it was hidden.
        SetShift(false);
    }

    private LayoutView KeysOf(KeyboardLayout layout)
    {
        // Lookups hit because the layouts are shared static instances; the record's equality
        // compares its Rows array by reference.
        if (!_parts.Keys.TryGetValue(layout, out var keys)) _parts.Keys[layout] = keys = BuildLayout(_parts.Root.Object, layout, this);
        return keys;
    }

    private sealed record KeyView(KeySpec Definition, Label Label);

    private sealed record LayoutView(SceneObject Root, List<KeyView> Letters, Image? Shift);

    private sealed record Parts(Image Root, Dictionary<KeyboardLayout, LayoutView> Keys);
}
