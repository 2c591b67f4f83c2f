/*
 * Exercises the small controls on a booted interface, with a row, its switch and a drop-down
 * placed in the first area by the constructor. Tests act through taps, property changes or direct
 * calls, then advance a number of frames or seconds and read the visible state. Much of what is
 * checked lies in the timing: when a value is committed, when a callback runs and when an input
 * lock is released. Counts of frames and seconds are therefore part of the expectations and follow
 * the lengths of the animations.
 */
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Ui;

/// <summary>Switches, rows, text controls, the drop-down, toasts and the area fades.</summary>
public sealed class ControlTests : UiTest
{
    private ToggleUI _toggle = null!;
    private PanelItem _row = null!;
    private TimeRangeMenu _range = null!;
    /// <summary>
    /// Values passed to the switch's callback, in order. An empty list means the change was silent.
    /// </summary>
    private readonly List<bool> _changes = [];

    /// <summary>
    /// xUnit creates a new instance for each test case, so they all start with fresh controls and
    /// an empty list.
    /// </summary>
    public ControlTests() => Boot(ui =>
    {
        var area = ui.Areas[0].Object;
        _row = UiKit.Row(area, "Row", "str_yes", "Second line");
        _row.Rect.SizeDelta = new System.Numerics.Vector2(900, Theme.RowHeight);
        _row.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 600);
        _toggle = UiKit.Toggle(_row.Object, "Toggle");
        // This link is what makes a tap on the row move the switch.
        _row.Toggle = _toggle;
        _range = TimeRangeMenu.Build(area);
        _range.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 200);
    });

    [Fact]
    public void SwitchCommitsWithCallbackOnlyWhenAMoveEnds()
    {
        _toggle.OnToggleChanged = _changes.Add;
        // Setting the property starts a move; reading it gives the old value until the move ends.
        // It is still false after 14 frames and true after 16, with the callback run once.
        _toggle.Toggled = true;
        Frames(14);
        Assert.False(_toggle.Toggled);
        Frames(2);
        Assert.True(_toggle.Toggled);
        Assert.Equal([true], _changes);
        var background = _toggle.BackgroundImage!.Color;
        Assert.Equal(Theme.ToggleOn.R, background.R, 4);
        Assert.Equal(Theme.ToggleOn.G, background.G, 4);
        // The handle's end position is half the track's width less half its height. A track of 100
        // by 60 would give 50 - 30 = 20.
        var travel = _toggle.Rect.Size.X / 2 - _toggle.Rect.Size.Y / 2;
        Assert.Equal(travel, _toggle.HandleTransform!.AnchoredPosition.X, 2);

        _toggle.OnClick();
        Frames(5);
        // The second click comes while the move is under way and turns it back. The switch ends
        // where it was, so no change is reported.
        _toggle.OnClick();
        Frames(20);
        Assert.True(_toggle.Toggled);
        Assert.Equal([true], _changes);
    }

    [Fact]
    public void FastAndDisabledChangesAreSilent()
    {
        _toggle.OnToggleChanged = _changes.Add;
        // Takes effect at once, without a move and without the callback.
        _toggle.ToggleFast(true);
        Assert.True(_toggle.Toggled);
        // Disabling switches it off as well, with the handle back at 0, and this too is silent.
        _toggle.Interactable = false;
        Assert.False(_toggle.Toggled);
        Assert.Equal(0, _toggle.T);
        _toggle.OnClick();
        Frames(20);
        Assert.False(_toggle.Toggled);
        Assert.Empty(_changes);
    }

    [Fact]
    public void RowClickActsOnItsSwitchAndHalfAlphaRowsTakeNoClick()
    {
        var clicks = 0;
        _row.OnClick.AddListener(() => clicks++);
        // The tap lands 300 units to the left, well away from the switch, so it is the row that
        // passes the click on.
        Tap(_row.Rect.Position - new System.Numerics.Vector2(300, 0));
        Frames(20);
        Assert.Equal(1, clicks);
        Assert.True(_toggle.Toggled);

        _row.Interactable = false;
        Assert.Equal(0.5f, _row.CanvasGroup!.Alpha);
        Tap(_row.Rect.Position - new System.Numerics.Vector2(300, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EmptySecondLineCentresTheMainText()
    {
        Assert.True(_row.DescriptionUI!.Object.ActiveSelf);
        // The two lines sit at equal distances above and below the middle of the row.
        Assert.Equal(-_row.DescriptionUI.AnchoredPositionY, _row.TextUI!.AnchoredPositionY);
        _row.Description = null!;
        Assert.False(_row.DescriptionUI.Object.ActiveSelf);
        Assert.Equal(0, _row.TextUI.AnchoredPositionY);
    }

    [Theory]
    [InlineData("str_done", "str_done")]
    [InlineData("Plain title", "Plain title")]
    [InlineData("no_such_key_here", "no_such_key_here")]
    [InlineData("", "")]
    public void SetTextShowsAKeysTextOrTheTextAsItIs(string given, string shownKeyOrText)
    {
        // Starting from another text makes the empty row meaningful: an empty string must replace
        // what was shown.
        var text = UiKit.Text(Ui.Areas[0].Object, "Probe", "previous");
        text.SetText(given);
        // "str_done" is a known key and shows its translation. "no_such_key_here" only looks like
        // one and is shown unchanged.
        var expected = Languages.ContainsString(shownKeyOrText) ? Languages.GetString(shownKeyOrText) : shownKeyOrText;
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void LanguageChangeBringsBackTheKeyAfterALiteral()
    {
        var text = UiKit.Text(Ui.Areas[0].Object, "Probe", "str_cancel");
        // A literal covers the key's text without forgetting the key, so the next language change
        // brings the translation back.
        text.Text = "literal";
        Languages.Language = Langs.en;
        Assert.Equal("Cancel", text.Text);
        // Clear drops the key too, so the change to another language leaves the text empty.
        text.Clear();
        Languages.Language = Langs.ru;
        Assert.Equal("", text.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WarningBlinkTurnsRedAndEndsInItsColourOrRed(bool finalRed)
    {
        var text = UiKit.Text(Ui.Areas[0].Object, "Probe", "str_done", color: Theme.Ink);
        Frame();
        text.WarningBlink(false, 0.2f, finalRed);
        // Comes while the first blink is pending and must not replace it: in the row with finalRed
        // true the text still ends red, though this call passes false.
        text.WarningBlink(false, 0, false);
        Seconds(0.2);
        // Full red has no green, so the lowest green seen over the frames tells how far the blink
        // went.
        var reddest = 1f;
        for (var i = 0; i < 62; i++)
        {
            Frame();
            reddest = MathF.Min(reddest, text.Color.G);
        }
        Assert.Equal(0, reddest, 2);
        Assert.False(text.IsBlinking);
        Assert.Equal(finalRed ? new Color(1, 0, 0, 1) : Theme.Ink, text.Color);
    }

    [Fact]
    public void ADropDownReopenedWhileItsCatcherFadesOutKeepsTheCatcherDirectlyBehindIt()
    {
        var catcher = Ui.ClickPanel!;
        _range.OnShowButton();
        Settle();
        // A tap outside the list closes the drop-down and starts the catcher's fade.
        Tap(new System.Numerics.Vector2(0, -900));
        Frames(2);
        Assert.True(catcher.Object.ActiveSelf); // still fading out, beside the drop-down

        _range.OnShowButton();
        Settle();
        // Directly behind means the catcher takes taps beside the list but never covers its items,
        // as the tap on the first item then shows.
        Assert.Equal(_range.Object.SiblingIndex - 1, catcher.Object.SiblingIndex);
        Tap(_range.Items[0].Object);
        Assert.Equal(0, _range.SelectedItem);
        Assert.False(_range.IsOpen);
    }

    [Fact]
    public void RowsAndButtonsChangeVisiblyUnderThePointerAndWhenPressed()
    {
        var go = UiKit.Button(Ui.Areas[0].Object, "Go", "str_ok", width: 600);
        go.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -400);
        Frame();
        foreach (var (surface, button) in new[] { (_row.Object.GetComponent<Kovra.Platform.Ui.Image>()!, _row.Button!), (go.Object.GetComponent<Kovra.Platform.Ui.Image>()!, (Kovra.Platform.Ui.Button)go) })
        {
            // What appears on screen is the image's colour multiplied by its tint, so states are
            // compared by that product.
            var normal = surface.Color * surface.Tint;
            Input.MoveTo(Pixels(surface.Rect.Position + new System.Numerics.Vector2(-200, 0)));
            Play();
            Seconds(0.2);
            var hovered = surface.Color * surface.Tint;
            Input.Press(Pixels(surface.Rect.Position + new System.Numerics.Vector2(-200, 0)));
            Play();
            Seconds(0.2);
            var pressed = surface.Color * surface.Tint;
            Input.Release();
            // The pointer is taken off the control as well, or it would stay hovered and not
            // return to its normal colour.
            Input.MoveTo(Pixels(new System.Numerics.Vector2(0, -1100)));
            Play();
            Seconds(0.2);

            // A step of 0.05 is about 13 of 255 levels in at least one channel.
            Assert.True(Difference(hovered, normal) >= 0.05f, button.Object.Name + " hovered " + hovered);
            Assert.True(Difference(hovered, Theme.Background) >= 0.05f, button.Object.Name + " hovered on the screen " + hovered);
            Assert.True(Difference(pressed, hovered) >= 0.05f, button.Object.Name + " pressed " + pressed);
            Assert.Equal(normal, surface.Color * surface.Tint);
        }
        Assert.Equal(Theme.InkOnAccent, go.Label!.Color * go.Label.Tint);
    }

    /// <summary>
    /// The largest difference among red, green and blue, with alpha ignored. Channels that differ
    /// by 0, 0.1 and 0.02 give 0.1.
    /// </summary>
    private static float Difference(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    [Fact]
    public void ARowCutsItsTextsBeforeItsSwitchAndShowsItsArrowWhenAsked()
    {
        _row.Text = "Yerevan, Republic Square, the long way round past the fountains and the museum";
        _row.Description = "A second line that is just as long as the first one and then some more";
        Frame();
        foreach (var text in new[] { _row.TextUI!, _row.DescriptionUI! })
        {
            var label = text.Label;
            Assert.EndsWith("…", new string(label.Layout.Chars.ToArray()));
            Assert.True(label.Layout.Width <= label.Rect.Width + 0.01f);
            // The text must end before the strip kept for the switch, which is the toggle's width
            // plus the margin at the row's right edge. The 0.01 allows for rounding.
            Assert.True(label.Rect.WorldBounds.XMax <= _row.Rect.WorldBounds.XMax - Theme.SpaceL - Theme.ToggleWidth + 0.01f);
        }
        Assert.False(_row.RightArrowImage!.Object.ActiveSelf);
        _row.ShowRightArrow(true);
        Assert.True(_row.RightArrowImage.Object.ActiveInHierarchy);
    }

    [Fact]
    public void DropDownOpensChoosesClosesAndResetsOnShow()
    {
        var selected = 0;
        _range.OnSelected.AddListener(() => selected++);
        // Item 3, the last 7 days, is the selection it starts with.
        Assert.Equal(3, _range.SelectedItem);
        Assert.Equal(Languages.GetString("time_range_last_7_days"), _range.TitleText!.Text);
        _range.OnShowButton();
        Assert.True(_range.IsOpen);
        // Input is locked while the list opens and released within 0.15 s.
        Assert.Equal(1, Locks);
        Seconds(0.15);
        Assert.Equal(0, Locks);
        Assert.Same(_range.Rect.Parent, Ui.ClickPanel!.Rect.Parent);

        // Tapping the item already selected neither closes the list nor raises OnSelected.
        Tap(_range.Items[3].Object);
        Assert.True(_range.IsOpen);
        Assert.Equal(0, selected);
        Tap(_range.Items[5].Object);
        Assert.False(_range.IsOpen);
        Assert.Equal(5, _range.SelectedItem);
        Assert.Equal(1, selected);
        Assert.Equal(Languages.GetString("time_range_last_month"), _range.TitleText.Text);

        _range.OnShowButton();
        Settle();
        // Closing by a tap outside keeps the selection and raises nothing.
        Tap(new System.Numerics.Vector2(0, -900));
        Settle();
        Assert.False(_range.IsOpen);
        Assert.Equal(5, _range.SelectedItem);
        Assert.Equal(1, selected);

        // Being shown again resets the choice from 5 to 3.
        _range.Object.SetActive(false);
        _range.Object.SetActive(true);
        Assert.Equal(3, _range.SelectedItem);
    }

    [Fact]
    public void ToastFadesInHoldsAndGoesAndASecondOneStartsOver()
    {
        var toast = Ui.Toast!;
        toast.Show(_row.Object, "str_done", 1);
        Assert.Equal(_row.Rect.Position, toast.Rect.Position);
        Seconds(0.2);
        Assert.Equal(1, toast.CanvasGroup!.Alpha);
        // Together 1.1 s have passed since the toast was shown, so the second call finds the first
        // one at or near its end.
        Seconds(0.9);
        toast.Show(_row.Object, "Saved", 1);
        // The second toast starts its fade from the beginning instead of taking over the alpha
        // reached.
        Assert.True(toast.CanvasGroup.Alpha < 0.1f);
        Assert.Equal("Saved", toast.Text!.Text);
        Seconds(1.5);
        Assert.False(toast.Object.ActiveSelf);
    }

    [Fact]
    public void AreaFadesHideChildrenButOneAndBringEveryRecordedOneBack()
    {
        var area = Ui.Areas[0];
        var keep = _row.Object;
        area.HideChildrenFade(keep);
        // The second call spares the drop-down but hides the row, which the first had spared.
        // Neither stays visible, because what the first call hid remains hidden.
        area.HideChildrenFade(_range.Object);
        Frame();
        // Two overlapping calls hold one lock between them, so one release is enough.
        Assert.Equal(1, Locks);
        Settle();
        Assert.False(_range.Object.ActiveSelf);
        Assert.False(keep.ActiveSelf);
        Assert.Equal(0, area.CanvasGroup!.Alpha);
        // Both children return, so the second hide must add to the record of hidden children and
        // not replace it.
        area.ShowChildrenFade();
        Settle();
        Assert.True(_range.Object.ActiveSelf);
        Assert.True(keep.ActiveSelf);
        Assert.Equal(1, area.CanvasGroup.Alpha);

        Ui.ShowArea(AreaType.InOrder);
        // Changing areas holds two locks, and both must be released by the time the fades are
        // over.
        Assert.Equal(2, Locks);
        Seconds(0.2);
        Assert.Equal(0, Locks);
        Assert.False(area.IsVisible);
        Assert.Same(Ui.Areas[1], Ui.CurrentArea);
    }
}
