using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A full-screen panel with a scrolling list and a big title that hands over to the top bar's title.</summary>
public class BaseHorizontalPanel : BasePanel
{
    public ScrollView? ScrollRect { get; private set; }

    public PanelTitle? Title { get; private set; }

    /// <summary>Whether the big title shrinks and fades as the list scrolls.</summary>
    public bool IsAutoHideTitle { get; set; } = true;

    /// <summary>A container whose layout <see cref="UpdateLayout"/> rebuilds, when the screen has one.</summary>
    public RectTransform? Panels { get; set; }

    /// <summary>The y of the scroll content's anchored position (0 at the top of the list).</summary>
    public float ContentPosition => ScrollRect?.Content?.AnchoredPosition.Y ?? 0;

    public override void Show()
    {
        base.Show();
        UiKit.RebuildLayouts(Object);
        HandTitleToTopBar();
    }

    public override void ShowHalf()
    {
        base.ShowHalf();
        HandTitleToTopBar();
    }

    public void UpdateLayout()
    {
        if (Panels != null) LayoutRebuilder.ForceRebuildLayoutImmediate(Panels);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ScrollRect = Object.GetComponentInChildren<ScrollView>(includeInactive: true);
        Title = Object.GetComponentInChildren<PanelTitle>(includeInactive: true);
    }

    private void HandTitleToTopBar()
    {
        if (Title != null) UIManager.Instance?.TopBar?.SetTilteKey(Title.TitleKey);
    }
}
