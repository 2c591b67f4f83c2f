/*
 * Checks bottom sheets with simulated pointer drags, one sheet without list rows and one with 20.
 * Each test opens a sheet, waits for it to rest, then drags on the sheet, through its list or on
 * the dimming, and reads its position and the stack. Steps and frameTime together set a drag's
 * speed, which decides whether a release counts as a flick or snaps by position. With release:
 * false the pointer stays down until Input.Release and Play.
 */
using System.Numerics;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;

namespace Kovra.App.Tests.Ui;

/// <summary>Bottom sheets: where they rest, how drags on them and through their lists snap, and their dimming.</summary>
public sealed class SheetTests : UiTest
{
    private BaseVerticalPanel _sheet = null!;
    private BaseVerticalPanel _listSheet = null!;

    public SheetTests() => Boot(ui =>
    {
        _sheet = AddSheet(ui, "Sheet");
        _listSheet = AddSheet(ui, "ListSheet", rows: 20);
    });

    /// <summary>
    /// A point 60 below the sheet's top edge. It is worked out anew on each read, so the tests that
    /// move the sheet first read it afterwards, and a drag keeps its start in a local.
    /// </summary>
    private Vector2 OnSheet => new(0, _sheet.Panels!.Position.Y - 60);

    [Fact]
    public void OpensAsFarAsItsContentNeedsAndRestsOnTheBottomEdge()
    {
        Open(_sheet);
        var panels = _sheet.Panels!;
        Assert.Equal(-0.5f * World.CanvasSize.Y, panels.Position.Y - panels.Height, 1);
        Assert.Equal(-World.CanvasSize.Y, _sheet.StartPosition, 1);
        Assert.Equal(Kovra.App.Foundation.Consts.PanelFadeAlpha, _sheet.Fader!.Alpha, 3);
    }

    /// <summary>
    /// The three windows have the same 6:13 shape, so only the scale differs. A drag of 200 canvas
    /// units must move the sheet by 200, with nothing lost to the distance needed to start the
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(432, 936)]
    [InlineData(864, 1872)]
    [InlineData(300, 650)]
    public void DraggedSheetFollowsThePointerExactlyAtAnyWindowScale(int width, int height)
    {
        RenderSystem.Mapping = CanvasMapping.FullWindow(width, height);
        World.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        Open(_sheet);
        var start = _sheet.Position;
        var from = OnSheet;
        Drag(from, from - new Vector2(0, 200), steps: 10, release: false, frameTime: 0.05);
        Assert.Equal(start - 200, _sheet.Position, 0.5f);
        Input.Release();
        Play();
        Settle();
        Assert.Equal(1, _sheet.NormalizedPosition);
    }

    /// <summary>
    /// Ten steps of 0.05 s are too slow for a flick, so only the position counts. As with the
    /// panels, exactly 0.5 closes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05, false)]
    [InlineData(0.6f, 0.05, true)]
    [InlineData(0.8f, 0.05, true)]
    [InlineData(0.3f, 0.05, false)]
    public void SlowReleaseSnapsByHowFarItIsOpen(float n, double frameTime, bool open)
    {
        Open(_sheet);
        DragTo(_sheet, OnSheet, n, frameTime);
        Assert.Equal(n, _sheet.NormalizedPosition, 2);
        Input.Release();
        Play();
        Settle();
        Assert.Equal(open, _sheet.Visible);
        Assert.Equal(open ? 1 : 0, Ui.VerticalPanels.Count);
    }

    /// <summary>
    /// 60 units in 0.09 s is a flick, and its direction beats the position: a sheet only 0.2 open
    /// goes up, and one 0.9 open goes down.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1, true)]
    [InlineData(0.9f, -1, false)]
    public void QuickFlickOnTheSheetGoesItsWay(float n, int direction, bool open)
    {
        Open(_sheet);
        _sheet.NormalizedPosition = n;
        var from = OnSheet;
        Drag(from, from + new Vector2(0, 60 * direction), steps: 3, frameTime: 0.03);
        Settle();
        Assert.Equal(open, _sheet.Visible);
        if (open) Assert.Equal(1, _sheet.NormalizedPosition);
    }

    [Fact]
    public void DraggedFullyClosedTheSheetLeavesTheStackAndStopsTakingTaps()
    {
        Open(_sheet);
        var from = OnSheet;
        Drag(from, from - new Vector2(0, 1500), steps: 15, frameTime: 0.05);
        Settle();
        Assert.False(_sheet.Visible);
        Assert.Empty(Ui.VerticalPanels);
        Assert.Equal(0, Locks);
    }

    [Fact]
    public void ThroughTheListADownwardDragAtTheTopMovesTheSheetAndAQuickOneCloses()
    {
        Open(_listSheet);
        var list = _listSheet.GetComponentInChildrenList();
        var from = list.Rect.Position;
        Drag(from, from - new Vector2(0, 300), steps: 10, release: false, frameTime: 0.05);
        Assert.True(_listSheet.NormalizedPosition < 1, "the sheet moved down");
        // The list is already at its top, so the downward drag goes to the sheet and the list must
        // not scroll as well.
        Assert.Equal(1, list.VerticalNormalizedPosition, 2);
        Input.Release();
        Play();
        Settle();
        Assert.Equal(1, _listSheet.NormalizedPosition);

        // Half the distance of the drag before, but in 0.09 s instead of 0.5 s, so it closes where
        // the slow one snapped back.
        Drag(from, from - new Vector2(0, 150), steps: 3, frameTime: 0.03);
        Settle();
        Assert.False(_listSheet.Visible);
    }

    /// <summary>
    /// Through the list an upward flick does not win by direction, unlike one on the sheet itself:
    /// from 0.3 the sheet rises with the finger and still closes on release. While the sheet is not
    /// fully open, the movement goes to it and the list stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.3f, false)]
    public void ThroughTheListAQuickUpwardFlickRaisesTheSheetWithoutScrollingAndSnapsByPosition(float n, bool open)
    {
        Open(_listSheet);
        _listSheet.NormalizedPosition = n;
        var list = _listSheet.GetComponentInChildrenList();
        var from = list.Rect.Position;
        var start = _listSheet.Position;
        Drag(from, from + new Vector2(0, 90), steps: 3, release: false, frameTime: 0.03);
        Assert.True(_listSheet.Position > start + 50, "the sheet rose with the finger");
        Assert.Equal(0, list.Content!.AnchoredPosition.Y, 1);
        Input.Release();
        Play();
        Settle();
        Assert.Equal(open, _listSheet.Visible);
    }

    [Fact]
    public void ThroughTheListAnUpwardDragScrollsAndASidewaysOneNeverMovesTheSheet()
    {
        Open(_listSheet);
        var list = _listSheet.GetComponentInChildrenList();
        var from = list.Rect.Position;
        Drag(from, from + new Vector2(0, 300), steps: 10, frameTime: 0.05);
        Settle();
        Assert.Equal(1, _listSheet.NormalizedPosition);
        Assert.True(list.Content!.AnchoredPosition.Y > 100, "the list scrolled");
        // The 20 units upwards keep the drag from being purely horizontal; it must still leave the
        // sheet alone.
        Drag(from, from + new Vector2(-300, 20), steps: 10, frameTime: 0.05);
        Settle();
        Assert.Equal(1, _listSheet.NormalizedPosition);
    }

    [Fact]
    public void DimmingTapAndDownSwipeCloseANonDraggableSheetIgnoresBoth()
    {
        Open(_sheet);
        Tap(new Vector2(0, 900));
        Settle();
        Assert.False(_sheet.Visible);

        // With this off, the same tap that closed the sheet above has no effect, and neither has a
        // quick drag of 600 downwards.
        _sheet.IsDraggable = false;
        Open(_sheet);
        Tap(new Vector2(0, 900));
        Drag(OnSheet, OnSheet - new Vector2(0, 600), steps: 4, frameTime: 0.03);
        Settle();
        Assert.True(_sheet.Visible);
        Assert.Equal(1, _sheet.NormalizedPosition);
    }

    [Fact]
    public void ANewEndOffsetMovesAnOpenSheetAfterTheFrame()
    {
        Open(_sheet);
        var open = _sheet.Position;
        // The offset moves the open end itself, so the sheet rises by 300 while its normalised
        // position stays 1.
        _sheet.OffsetEndPosition = 300;
        Frame();
        Assert.Equal(open + 300, _sheet.Position, 1);
        Assert.Equal(1, _sheet.NormalizedPosition);
    }

    private void Open(BaseVerticalPanel sheet, bool alreadyOnStack = false)
    {
        if (!alreadyOnStack || !sheet.Visible) Ui.ShowVerticalPanel(sheet);
        // Callers measure positions or start a drag next, so the slide and its input lock must be
        // over first.
        Settle();
    }

    /// <summary>Drags the sheet slowly to <paramref name="n"/> open and keeps holding it.</summary>
    private void DragTo(BaseVerticalPanel sheet, Vector2 from, float n, double frameTime)
    {
        // Going from fully open to n takes the remaining share of the way: for 0.6 that is 40
        // percent of the distance between the two ends, dragged downwards.
        var travel = (1 - n) * (sheet.EndPosition - sheet.StartPosition);
        Drag(from, from - new Vector2(0, travel), steps: 10, release: false, frameTime: frameTime);
    }
}

internal static class SheetTestExtensions
{
    /// <summary>
    /// Gives the list inside the sheet, whose centre the tests use as the start of their drags. The
    /// sheet has to contain one, as the result is used without a null check.
    /// </summary>
    public static PanelScrollRect GetComponentInChildrenList(this BaseVerticalPanel sheet) =>
        sheet.Object.GetComponentInChildren<PanelScrollRect>()!;
}
