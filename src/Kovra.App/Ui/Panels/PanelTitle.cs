using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The big title at the top of a horizontal panel's list: as the list scrolls up it fades (gone at a third of its
/// height) and shrinks, while the top bar's title fades in and a thin shadow appears under it.
/// </summary>
public sealed class PanelTitle : Behaviour
{
    private BaseHorizontalPanel? _panel;
    private Image? _shadow;
    private CanvasGroup? _titleCanvasGroup;
    private float _originalHeight;
    private float _t;

    /// <summary>The title text; set with the screen.</summary>
    public TextUI? TitleText { get; set; }

    public string Title
    {
        get => TitleText?.Text ?? "";
        set
        {
            if (TitleText != null) TitleText.Text = value;
        }
    }

    public string TitleKey => TitleText?.StringKey ?? "";

    protected override void OnCreate()
    {
        _panel = Object.GetComponentInParent<BaseHorizontalPanel>(includeInactive: true);
        TitleText ??= Object.GetComponentInChildren<TextUI>(includeInactive: true);
        _titleCanvasGroup = TitleText?.GetComponent<CanvasGroup>() ?? TitleText?.Object.AddComponent<CanvasGroup>();
        foreach (var child in Object.Children)
            if (child.GetComponent<Image>() is { } image)
            {
                _shadow = image;
                break;
            }
        if (_shadow != null) _shadow.Color = Color.White.WithAlpha(0);
    }

    protected override void OnSceneStart() => _originalHeight = TitleText?.Rect.Height ?? 0;

    protected override void OnAfterFrame()
    {
        if (_panel is not { IsAutoHideTitle: true }) return;
        var content = _panel.ContentPosition;
        // A title of no height has nothing to shrink: it is either all there or scrolled away.
        var t = _originalHeight > 0 ? MathF.Max(MathF.Min(content / _originalHeight, 1), 0) : content > 0 ? 1 : 0;
        if (t == _t) return;
        _t = t;
        var a = 1 - MathF.Pow(MathF.Min(3 * t, 1), 3);
        if (_titleCanvasGroup != null) _titleCanvasGroup.Alpha = a;
        if (TitleText != null)
            TitleText.Rect.SizeDelta = TitleText.Rect.SizeDelta with { Y = _originalHeight * MathF.Max(MathF.Min(1 - 1.5f * t, 1), 0) };
        UIManager.Instance?.TopBar?.SetTiltleAlpha(1 - a);
        if (_shadow != null) _shadow.Color = new Color(0.8f, 0.8f, 0.8f, 0.2f * (1 - a));
    }
}
