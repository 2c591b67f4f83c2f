/*
 * Drives the text-input sheets together with the on-screen keyboard. Showing a sheet asks for the
 * keyboard first; the sheet may rise once the keyboard is visible, and it rests on the keyboard's
 * top edge. Done passes the text to the callback and closes both, while a keyboard that disappears
 * by itself closes the sheet with no callback, unless the app is paused. The callback appends to
 * _texts, so that list shows whether and with what it was called.
 */
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>The text-input sheet waits for the keyboard, rests on it, hands over the text and closes with it.</summary>
public sealed class TextInputTests : UiTest
{
    private readonly List<string> _texts = [];

    public TextInputTests() => Boot();

    private TextInputPanel Sheet => Ui.TextInputPanel!;

    [Fact]
    public void SheetRisesOntoTheKeyboardAndRestsOnItsTop()
    {
        Ui.ShowTextInputPanel("rate_comment", "", _texts.Add, singleLine: false);
        Assert.False(Sheet.CanShow);
        Frame();
        Assert.True(Keyboard.IsVisible);
        Assert.True(Sheet.CanShow);
        // The keyboard's height is in display pixels; dividing by the mapping's scale gives canvas
        // units, in which the sheet is placed.
        var keyboardCanvas = Keyboard.Height / RenderSystemScale;
        Assert.Equal(keyboardCanvas, Sheet.OffsetEndPosition, 1);
        Settle();
        Assert.Equal(1, Sheet.NormalizedPosition);
        var panels = Sheet.Panels!;
        // The canvas origin is its centre, so the bottom edge lies at minus half the height; the
        // sheet's lower edge must be one keyboard height above that.
        Assert.Equal(-0.5f * World.CanvasSize.Y + keyboardCanvas, panels.Position.Y - panels.Height, 1);
        Assert.True(Sheet.InputField!.IsFocused);
        Assert.Equal(Kovra.App.Foundation.Languages.GetString("rate_comment"), Sheet.Title!.Text);
    }

    [Fact]
    public void DoneHandsOverTheTypedTextAndClosesTheSheet()
    {
        Ui.ShowTextInputPanel("What you want?", "", _texts.Add, singleLine: true);
        Settle();
        // A title that is no language key is shown as given, whereas "rate_comment" above is
        // looked up.
        Assert.Equal("What you want?", Ui.TextInputSingleLinePanel!.Title!.Text);
        Input.Type("Gate 3");
        Play();
        Tap(Ui.TextInputSingleLinePanel.Panels!.Object.FindChild("Done")!);
        Settle();
        Assert.Equal(["Gate 3"], _texts);
        Assert.False(Ui.TextInputSingleLinePanel.Visible);
        Assert.False(Keyboard.IsVisible);
        Assert.Equal(0, Locks);
    }

    [Fact]
    public void KeyboardClosedUnderTheOpenSheetClosesItWithoutTheCallback()
    {
        Ui.ShowNumberInputPanel("str_amount_all", "12", _texts.Add);
        Settle();
        Keyboard.Hide();
        Settle();
        Assert.False(Ui.TextInputNumberPanel!.Visible);
        Assert.Empty(Ui.VerticalPanels);
        // The field held "12" from the start, yet nothing is handed over.
        Assert.Empty(_texts);
    }

    [Fact]
    public void BackFromThePausedAppKeepsTheSheetAndRefocusesTheField()
    {
        QuietApi().IsReady = true;
        Ui.ShowTextInputPanel("rate_comment", "", _texts.Add, singleLine: false);
        Settle();
        // The pause must come before the keyboard is hidden: the same Hide in a running app closes
        // the sheet.
        World.NotifyPause(true);
        Keyboard.Hide();
        Frame();
        World.NotifyPause(false);
        Seconds(0.2);
        Assert.True(Sheet.Visible);
        Assert.True(Sheet.InputField!.IsFocused);
    }

    private static float RenderSystemScale => Kovra.Platform.Rendering.RenderSystem.Mapping.Scale;
}
