using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// A search field of the address screens: the text, a clear button while it is focused and not empty, and a map
/// button for choosing on the map. It keeps the keyboard until the focus is taken away.
/// </summary>
public sealed partial class AddressInputField : Behaviour
{
    private bool m_IsFocused;

    public InputField? InputField { get; set; }
    public SceneObject? ClearButton { get; set; }
    public SceneObject? MapButton { get; set; }
    public SceneObject? RightBorder { get; set; }

    /// <summary>The placeholder's text, following the language.</summary>
    public TextUI? PlaceholderText { get; set; }

    /// <summary>The screen offers choosing on the map for this field.</summary>
    public bool HasMapButton { get; set; } = true;

    /// <summary>The map button shows only while the field has the focus.</summary>
    public bool AutoHideMapButton { get; set; } = true;

    public bool isFocused => m_IsFocused;

    /// <summary>Raised on every focus change.</summary>
    public UiEvent<bool> onFocus { get; } = new();

    public string text
    {
        get => InputField?.Text ?? "";
        set
        {
            if (InputField != null) InputField.Text = value ?? "";
        }
    }

    public string placeHolderTextKey
    {
        set => PlaceholderText?.ApplyLanguage(value);
    }

    public void SetFocus(bool focus)
    {
        Log.Info(string.Format("SetFocus {0}", focus));
        if (focus) InputField?.Focus();
        else InputField?.Unfocus();
    }

    /// <summary>The text and one space, focused, with the caret before that space.</summary>
    public void SetTextAndFocus(string value)
    {
        text = value + " ";
        SetFocus(true);
        if (InputField != null) InputField.CaretPosition = InputField.Text.Length - 1;
    }

    public void OnClearButton()
    {
        text = "";
        SetFocus(true);
    }

    protected override void OnCreate()
    {
        if (InputField != null)
        {
            InputField.OnValueChanged.AddListener(_ => UpdateClearButton());
            InputField.FocusChanged.AddListener(OnFieldFocusChanged);
            InputField.HideKeyboardManually = true;
        }
        ClearButton?.GetComponent<Button>()?.OnClick.AddListener(OnClearButton);
        MapButton?.SetActive(false);
        ClearButton?.SetActive(false);
        RightBorder?.SetActive(true);
    }

    private void OnFieldFocusChanged(bool focus)
    {
        m_IsFocused = focus;
        MapButton?.SetActive(HasMapButton && (focus || !AutoHideMapButton));
        UpdateClearButton();
        onFocus.Invoke(focus);
    }

    private void UpdateClearButton() => ClearButton?.SetActive(m_IsFocused && text.Length > 0);
}
