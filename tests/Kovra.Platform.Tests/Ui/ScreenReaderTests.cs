/*
 * Builds one canvas holding every kind of element the reader has to judge, draws a frame, then
 * checks the list that ScreenReader.Read returns. The scene comes first and the single ui.Frame()
 * call after it, so layout and draw order are settled before reading. Texts, the input field and
 * tappable controls are then checked separately, since each fills different members of an item.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

/// <summary>What the screen reader tells a driver outside the program: what a rider would see and could tap.</summary>
public sealed class ScreenReaderTests
{
    [Fact]
    public void It_reads_shown_texts_and_controls_leaves_out_hidden_ones_marks_covered_ones_and_never_reads_out_a_field()
    {
        using var ui = new UiWorld();
        var order = Controls.CreateButton(ui.Root, "Order", "Order", new Vector2(400, 100), Color.White, Color.Black);
        order.Rect.AnchoredPosition = new Vector2(0, 300);
        var off = Controls.CreateButton(ui.Root, "Off", "Off", new Vector2(400, 100), Color.White, Color.Black);
        off.Interactable = false;
        off.Rect.AnchoredPosition = new Vector2(0, 150);
        // Three ways to be hidden follow: an inactive object, a group alpha of 0, and a place
        // outside a clip. The last label sits 600 units above a clip that is only 100 units high.
        Controls.CreateLabel(ui.Root, "Inactive", "Inactive").Object.SetActive(false);
        var faded = Controls.CreateLabel(ui.Root, "Faded", "Faded");
        faded.Object.AddComponent<CanvasGroup>().Alpha = 0;
        var clip = new SceneObject("Clip", ui.Root);
        clip.Rect.SizeDelta = new Vector2(100, 100);
        clip.AddComponent<RectClip>();
        Controls.CreateLabel(clip, "Outside", "Outside").Rect.AnchoredPosition = new Vector2(0, 600);
        var field = Controls.CreateInputField(ui.Root, "Field", "Type here", new Vector2(600, 100), ContentType.Standard);
        field.Rect.AnchoredPosition = new Vector2(0, -150);
        field.Text = "secret";
        var under = Controls.CreateLabel(ui.Root, "Under", "Under");
        under.Rect.AnchoredPosition = new Vector2(0, -400);
        // Drawn later, opaque, over the middle of the text above.
        Controls.CreateImage(ui.Root, "Cover", Color.White, new Vector2(500, 200)).Rect.AnchoredPosition = new Vector2(0, -400);
        ui.Frame();

        var items = ScreenReader.Read(ui.World, ui.Mapping);
        // ToDictionary throws on a repeated key, so a text reported twice fails here as well.
        var texts = items.Where(i => i.Text != null).ToDictionary(i => i.Text!, i => i.Covered);
        Assert.Equal(new Dictionary<string, bool> { ["Order"] = false, ["Off"] = false, ["Under"] = true }, texts);
        Assert.DoesNotContain(items, i => i.Text?.Contains("secret", StringComparison.Ordinal) == true);
        var typed = Assert.Single(items, i => i.FieldLength != null);
        // Only the length of the typed text may come out: "secret" gives 6.
        Assert.Equal((6, false), (typed.FieldLength!.Value, typed.FieldFocused));

        // The last path segment is the object's name, so controls are looked up by the name given
        // at creation.
        var controls = items.Where(i => i.Tappable).ToDictionary(i => i.Path.Split('/')[^1], i => i.Enabled);
        Assert.True(controls["Order"]);
        Assert.False(controls["Off"]);
        var orderItem = items.Single(i => i.Tappable && i.Path.EndsWith("/Order", StringComparison.Ordinal));
        Assert.Equal(ui.Pixels(order.Rect.Position), orderItem.Pixels.Center);
        Assert.All(items, i => Assert.False(i.Phone));
    }
}
