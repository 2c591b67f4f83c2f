using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A list row: a main text, an optional second line, an icon, a switch, a check box, a delete button, a right arrow
/// and a separator, a click event and three free slots for what the row stands for.
/// </summary>
public sealed class PanelItem : Behaviour
{
    public TextUI? TextUI { get; set; }
    public TextUI? DescriptionUI { get; set; }
    public Button? Button { get; set; }
    public ToggleUI? Toggle { get; set; }
    public CheckBoxUI? CheckBox { get; set; }
    public Image? CustomImage { get; set; }
    /// <summary>The chevron at the row's right end (a glyph of the icon font).</summary>
    public Graphic? RightArrowImage { get; set; }
    public Image? SeparatorImage { get; set; }
    public Button? DeleteButton { get; set; }
    public List<Image> Images { get; } = [];
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Re-lays the texts when the second line changes.</summary>
    public bool AutoUpdate { get; set; } = true;

    public int IntData { get; set; }
    public int IntData2 { get; set; }
    public object? ObjectData { get; set; }

    public UiEvent OnClick { get; } = new();

    public string Text
    {
        get => TextUI?.Text ?? "";
        set
        {
            if (TextUI != null) TextUI.Text = value ?? "";
        }
    }

    public string TextKey
    {
        set => TextUI?.ApplyLanguage(value);
    }

    public string Description
    {
        get => DescriptionUI?.Text ?? "";
        set
        {
            if (DescriptionUI == null) return;
            var text = value ?? "";
            if (DescriptionUI.Text == text) return;
            DescriptionUI.Text = text;
            UpdateLayout();
        }
    }

    public string DescriptionKey
    {
        set => DescriptionUI?.ApplyLanguage(value);
    }

    public Kovra.Platform.Ui.Sprite? CustomSprite
    {
        get => CustomImage?.Sprite;
        set
        {
            if (CustomImage != null) CustomImage.Sprite = value;
        }
    }

    /// <summary>The whole row at half alpha and not clickable when off.</summary>
    public bool Interactable
    {
        get => CanvasGroup?.Interactable ?? true;
        set
        {
            if (CanvasGroup == null) return;
            CanvasGroup.Interactable = value;
            CanvasGroup.Alpha = value ? 1 : 0.5f;
        }
    }

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public void ShowCheckBox(bool show) => CheckBox?.Object.SetActive(show);
    public void ShowToggle(bool show) => Toggle?.Object.SetActive(show);
    public void ShowSeparator(bool show) => SeparatorImage?.Object.SetActive(show);
    public void ShowDeleteButton(bool show) => DeleteButton?.Object.SetActive(show);
    public void ShowRightArrow(bool show) => RightArrowImage?.Object.SetActive(show);

    protected override void OnCreate()
    {
        CanvasGroup ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        Button?.OnClick.AddListener(OnRowClick);
    }

    protected override void OnSceneStart() => UpdateLayout();

    private void OnRowClick()
    {
        if (Toggle is { Visible: true, Interactable: true } && Toggle.Object.ActiveInHierarchy) Toggle.OnClick();
        OnClick.Invoke();
    }

    // An empty second line goes and the main text centres; otherwise the two sit symmetrically about the centre.
    private void UpdateLayout()
    {
        if (!AutoUpdate || DescriptionUI == null || TextUI == null) return;
        if (DescriptionUI.Text.Length == 0)
        {
            DescriptionUI.Object.SetActive(false);
            TextUI.AnchoredPositionY = 0;
            return;
        }
        DescriptionUI.Object.SetActive(true);
        TextUI.AnchoredPositionY = -DescriptionUI.AnchoredPositionY;
    }
}

/// <summary>A framed group of rows.</summary>
public sealed class PanelItemGroup : Behaviour
{
    public Image? BackgroundImage { get; set; }

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public Kovra.Platform.Rendering.Color Color
    {
        get => BackgroundImage?.Color ?? Kovra.Platform.Rendering.Color.White;
        set
        {
            if (BackgroundImage != null) BackgroundImage.Color = value;
        }
    }
}
