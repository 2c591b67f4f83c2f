/*
 * Exercises two horizontal panels, a menu 860 wide and a details panel, which Boot adds afresh for
 * each test. Tests show them through Ui, let the slide settle, then drag, swipe, tap or scroll,
 * and read the normalised position (0 closed, 1 open), the stack count and the active flags.
 * Settling first matters, since a panel holds the input lock while it slides.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>Full-screen panels: slides, release rules, the dimming layer's gestures, the stack and the title.</summary>
public sealed class PanelTests : UiTest
{
    private BaseHorizontalPanel _menu = null!;
    private BaseHorizontalPanel _details = null!;

    public PanelTests() => Boot(ui =>
    {
        _menu = AddPanel<BaseHorizontalPanel>(ui, "Menu", 860);
        _details = AddPanel<BaseHorizontalPanel>(ui, "Details");
    });

    [Fact]
    public void ShowSlidesInAndHideFromAPartlyOpenPlaceContinuesWithoutAJump()
    {
        Assert.False(_menu.Object.ActiveSelf);
        // The panel starts just off the left edge: its centre is at -970, so its right edge is at
        // -540. Open, the centre is at -110, a travel of exactly its width, 860.
        Assert.Equal(new Vector2(-0.5f * 860 - 540, 0), _menu.StartPos);
        Ui.ShowPanel(_menu);
        Frames(8);
        Assert.InRange(_menu.NormalizedPosition, 0.4f, 0.6f);
        Frames(8);
        Assert.Equal(1, _menu.NormalizedPosition);
        Assert.Equal(new Vector2(430 - 540, 0), _menu.Position);
        Assert.Equal(Consts.PanelFadeAlpha, _menu.Fader!.Alpha, 3);

        // The argument is the place to continue from: the panel takes it at once and slides on to
        // 0, and its object is switched off one frame after arriving.
        _menu.Hide(0.3f);
        Assert.Equal(0.3f, _menu.NormalizedPosition, 3);
        Frame();
        Assert.InRange(_menu.NormalizedPosition, 0.2f, 0.3f);
        Seconds(0.1);
        Assert.Equal(0, _menu.NormalizedPosition);
        Frame();
        Assert.False(_menu.Object.ActiveSelf);
        Assert.Equal(0, Locks);
    }

    /// <summary>
    /// Half open counts as closed. At 0.5 the centre is at -540 and the panel leaves the stack; at
    /// 0.51 it is at -531.4 and snaps back.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void ReleaseAtHalfClosesJustPastHalfSnapsOpen(float f, bool staysOpen)
    {
        Ui.ShowPanel(_menu);
        Settle();
        _menu.Position = new Vector2(_menu.StartPos.X + f * (_menu.EndPos.X - _menu.StartPos.X), 0);
        _menu.OnEndDrag(0);
        Settle();
        Assert.Equal(staysOpen, _menu.Object.ActiveSelf);
        Assert.Equal(staysOpen ? 1 : 0, Ui.PanelsCount);
        if (staysOpen) Assert.Equal(1, _menu.NormalizedPosition);
    }

    [Fact]
    public void DragThroughTheListMovesThePanelAndSnaps()
    {
        Ui.ShowPanel(_menu);
        Settle();
        var from = new Vector2(-200, 0);
        // 200 of 860 leaves the panel about 0.77 open, so it snaps back. The later drag of 500
        // leaves about 0.42, which closes it.
        Drag(from, from + new Vector2(-200, 0), steps: 20, release: false, frameTime: 0.02);
        Assert.InRange(_menu.NormalizedPosition, 0.74f, 0.8f);
        Input.Release();
        Play();
        Settle();
        Assert.Equal(1, _menu.NormalizedPosition);

        Drag(from, from + new Vector2(-500, 0), steps: 20, frameTime: 0.02);
        Settle();
        Assert.Equal(0, Ui.PanelsCount);
        Assert.False(_menu.Object.ActiveSelf);
    }

    /// <summary>
    /// A closing swipe must go mainly to the left and take no more than about 0.2 s. The five steps
    /// last 0.038 s each in the first row and 0.042 s in the second, on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(-300, 0, 0.19, true)]
    [InlineData(-300, 0, 0.21, false)]
    [InlineData(300, 0, 0.1, false)]
    [InlineData(-100, -300, 0.1, false)]
    public void QuickLeftSwipeOnTheDimmingCloses(float dx, float dy, double seconds, bool closes)
    {
        Ui.ShowPanel(_menu);
        Settle();
        // The open menu ends at x = 320, so this point lies on the dimming and not on the panel.
        var from = new Vector2(400, 0);
        const int steps = 5;
        // The drag begins on the first step past the threshold; the release comes one frame after the last step.
        Drag(from, from + new Vector2(dx, dy), steps, frameTime: seconds / steps);
        Settle();
        Assert.Equal(closes ? 0 : 1, Ui.PanelsCount);
    }

    [Fact]
    public void TapOnTheDimmingClosesTheTopPanel()
    {
        Ui.ShowPanel(_menu);
        Settle();
        Tap(new Vector2(480, 300));
        Settle();
        Assert.Equal(0, Ui.PanelsCount);
    }

    [Fact]
    public void StackShowsTheTopBarFromTheSecondPanelAndHalfSlidesTheOneBelow()
    {
        Ui.MainMenu = _menu;
        Ui.ShowPanel(_menu);
        Settle();
        Assert.False(Ui.TopBar!.Object.ActiveSelf);
        Ui.ShowPanel(_details);
        Settle();
        Assert.True(Ui.TopBar.Object.ActiveSelf);
        Assert.False(_menu.Object.ActiveSelf);
        Assert.Equal("title_settings", Ui.TopBar.TitleKey);

        Ui.HidePanel();
        Assert.True(_menu.Object.ActiveSelf);
        Settle();
        Assert.Equal(new Vector2(430 - 540, 0), _menu.Position);
        Assert.False(Ui.TopBar.Object.ActiveSelf);

        Ui.ShowPanel(_details);
        Settle();
        // Unlike HidePanel, this empties the stack of both panels and does not bring the menu
        // back.
        Ui.HidePanelOnly();
        Settle();
        Assert.Equal(0, Ui.PanelsCount);
        Assert.False(_details.Object.ActiveSelf);
        Assert.False(_menu.Object.ActiveSelf);
        Assert.Equal(0, Locks);
    }

    /// <summary>
    /// The two alphas add up to 1 and stop changing from 50 on. The fade is not linear: halfway, at
    /// 25, the bar title has only 0.125, which equals 0.5 cubed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(25f, 0.875f, 0.125f)]
    [InlineData(50f, 0f, 1f)]
    [InlineData(150f, 0f, 1f)]
    public void BigTitleFadesIntoTheTopBarTitle(float scrolled, float titleAlpha, float barAlpha)
    {
        Ui.ShowPanel(_details);
        Ui.TopBar!.Show();
        Settle();
        _details.ScrollRect!.Content!.AnchoredPosition = new Vector2(0, scrolled);
        Frame();
        var title = _details.Title!.TitleText!;
        Assert.Equal(titleAlpha, title.GetComponent<Kovra.Platform.Ui.CanvasGroup>()!.Alpha, 3);
        Assert.Equal(barAlpha, Ui.TopBar.TitleCanvasGroup!.Alpha, 3);
        Assert.True(title.Rect.Height >= 0);
    }
}
