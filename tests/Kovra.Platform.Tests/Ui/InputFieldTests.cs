/*
 * Drives input fields with scripted taps, keys and clipboard text, and checks their text, caret,
 * focus and effect on the on-screen keyboard. Field creates one at the canvas centre, where a tap
 * at the origin focuses it. Typed input is queued and reaches the focused field when frames run,
 * so each test plays the queue before it compares.
 */
using System.Numerics;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class InputFieldTests
{
    private static InputField Field(UiWorld ui, ContentType type = ContentType.Standard, int limit = 0)
    {
        var field = Controls.CreateInputField(ui.Root, "field", "Type here", new Vector2(800, 120), type);
        field.CharacterLimit = limit;
        // Runs a frame so that the field is laid out before a test taps it.
        ui.Frame();
        return field;
    }

    [Fact]
    public void Typing_backspace_delete_and_caret_moves_edit_at_the_caret()
    {
        using var ui = new UiWorld();
        var field = Field(ui);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Assert.True(field.Placeholder!.Object.ActiveSelf);
        ui.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);

        // Two steps left put the caret after the second letter, where X goes in. The first
        // backspace removes X and the second the letter before it. Home and Delete then take the
        // first letter.
        ui.Input.Type("Բարև");
        ui.Input.Key(Key.Left);
        ui.Input.Key(Key.Left);
        ui.Input.Type("X");
        ui.Input.Key(Key.Backspace);
        ui.Input.Key(Key.Backspace);
        ui.Input.Key(Key.Home);
        ui.Input.Key(Key.Delete);
        ui.Input.Key(Key.End);
        ui.Input.Type(" ok");
        ui.Play();

        Assert.Equal("րև ok", field.Text);
        Assert.Equal(field.Text.Length, field.CaretPosition);
        Assert.False(field.Placeholder.Object.ActiveSelf);
        Assert.Equal("րև ok", field.TextComponent!.Text);
        // One entry for each edit, eleven in all. The caret moves add none.
        Assert.Equal(["Բ", "Բա", "Բար", "Բարև", "ԲաXրև", "Բարև", "Բրև", "րև", "րև ", "րև o", "րև ok"], changes);
    }

    /// <summary>
    /// Phone keeps a plus only at the start, so the one before 5 is dropped. Email drops the space
    /// and the second @. A limit cuts what is left after filtering, as with 123456789 to 123456.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Hi there 42!", "Hi there 42!")]
    [InlineData(ContentType.Digits, 0, "a1b2 3-4", "1234")]
    [InlineData(ContentType.Phone, 0, "+374 (91) 12-34+5x", "+374 (91) 12-345")]
    [InlineData(ContentType.Email, 0, "me @mail.am@x", "me@mail.amx")]
    [InlineData(ContentType.Digits, 6, "123456789", "123456")]
    [InlineData(ContentType.Standard, 4, "line\none", "line")]
    public void Content_type_and_length_limit_filter_typing_and_paste(ContentType type, int limit, string input, string expected)
    {
        using var ui = new UiWorld();
        var typed = Field(ui, type, limit);
        ui.Tap(Vector2.Zero);
        ui.Input.Type(input);
        ui.Play();
        Assert.Equal(expected, typed.Text);

        // Emptied so that the pasted text has to pass the filter and limit by itself. The field
        // keeps its focus from the tap.
        typed.Text = "";
        DeviceServices.Clipboard.Text = input;
        ui.Input.Key(Key.Paste);
        ui.Play();
        Assert.Equal(expected, typed.Text);
        Assert.Equal(expected.Length, typed.CaretPosition);
    }

    [Fact]
    public void Focus_raises_the_keyboard_with_its_height_and_a_tap_elsewhere_takes_it_down()
    {
        using var ui = new UiWorld();
        var field = Field(ui);
        var other = Field(ui);
        // Both fields start at the centre. This one moves to y 240 to 360, clear of the first at
        // -60 to 60, so each tap has one target.
        other.Rect.AnchoredPosition = new Vector2(0, 300);
        var heard = new List<(bool, float)>();
        Keyboard.SetListener((up, height) => heard.Add((up, height)));
        var focus = new List<bool>();
        field.FocusChanged.AddListener(focus.Add);

        ui.Tap(Vector2.Zero);
        Assert.Equal([(true, 936 * 0.38f)], heard);
        // Moving the focus to another field keeps the keyboard up.
        ui.Tap(new Vector2(0, 300));
        Assert.True(other.IsFocused);
        // The listener would have heard a false and a true if the keyboard had gone down and up
        // between the fields.
        Assert.Single(heard);
        // This point lies outside both fields.
        ui.Tap(new Vector2(0, -900));
        Assert.False(other.IsFocused);
        Assert.Equal([(true, 936 * 0.38f), (false, 0f)], heard);
        Assert.Equal([true, false], focus);
    }

    [Fact]
    public void A_field_that_hides_the_keyboard_manually_keeps_focus_until_told()
    {
        using var ui = new UiWorld();
        var field = Field(ui);
        field.HideKeyboardManually = true;
        field.Focus();
        ui.Frame();
        Assert.True(Keyboard.IsVisible);
        ui.Tap(new Vector2(0, -900));
        // The same tap elsewhere takes the focus from an ordinary field.
        Assert.True(field.IsFocused);
        field.Unfocus();
        ui.Frame();
        Assert.False(Keyboard.IsVisible);
    }

    [Fact]
    public void Back_closes_the_keyboard_first_and_the_screen_does_not_see_it()
    {
        using var ui = new UiWorld();
        var field = Field(ui);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        ui.Tap(Vector2.Zero);
        ui.Input.Type("abc");
        // Enter submits but leaves the field focused, so the first Back below still has a keyboard
        // to close.
        ui.Input.Key(Key.Enter);
        ui.Play();
        Assert.Equal(["abc"], submitted);

        ui.Input.Key(Key.Back);
        ui.Frame();
        Assert.False(field.IsFocused);
        // The field has used up this press, so code that reads the frame does not also act on it.
        Assert.False(ui.Events.Frame!.WasPressed(Key.Back));
        ui.Input.Key(Key.Back);
        ui.Frame();
        Assert.True(ui.Events.Frame!.WasPressed(Key.Back));
    }

    [Fact]
    public void The_caret_blinks_at_its_position()
    {
        using var ui = new UiWorld();
        var field = Field(ui);
        field.Text = "abc";
        field.Focus();
        field.CaretPosition = 1;
        ui.Frame();
        // The caret is drawn last, so it is the last recorded fill.
        var caret = ui.Renderer.Fills[^1].Rect;
        var textLeft = field.TextComponent!.Rect.WorldBounds.X;
        // Caret position 1 is behind the first letter, so its distance from the left edge is the
        // advance of 'a'.
        Assert.Equal(textLeft + TestFonts.Set.Advance('a', FontStyle.Regular, 40), caret.Center.X, 2);
        // Half a second later the caret is in its off phase, and the last fill is a different one.
        ui.Test.Frame(0.5);
        Assert.NotEqual(caret, ui.Renderer.Fills[^1].Rect);
    }
}
