/*
 * Drives scroll views through scripted drags, presses and wheel turns and checks where the content
 * ends up and how fast it moves. Each test builds its own UiWorld and most start from List, whose
 * row sizes fix the scroll range the expected numbers rest on. Input is queued in canvas units
 * turned into pixels and played one frame at a time, so speeds depend on the number of drag steps.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class ScrollViewTests
{
    /// <summary>
    /// Thirty rows of 100 units make 3000 units of content in an 800 unit view, which leaves 2200
    /// to scroll. The closing frame lets the layout size the content before a test touches it.
    /// </summary>
    private static ScrollView List(UiWorld ui, int rows = 30)
    {
        var scroll = Controls.CreateScrollView(ui.Root, "list", new Vector2(600, 800), vertical: true);
        for (var i = 0; i < rows; i++)
            Controls.CreateImage(scroll.Content!.Object, "row" + i, Color.White, new Vector2(600, 100)).Object
                .AddComponent<LayoutElement>().PreferredHeight = 100;
        ui.Frame();
        return scroll;
    }

    [Fact]
    public void Inertia_decays_after_a_flick_and_StopMovement_ends_it()
    {
        using var ui = new UiWorld();
        var scroll = List(ui);
        // The pointer climbs 400 units in five frames, 80 per frame, and is released while still
        // moving fast.
        ui.Drag(new Vector2(0, -300), new Vector2(0, 100), steps: 5);
        var speeds = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            // The speed is noted before the frame runs, so entry 0 is the speed at release and
            // entry 29 the speed 29 frames later. That is why the decay below uses 29/60 of a
            // second.
            speeds.Add(scroll.Velocity.Y);
            ui.Frame();
        }
        Assert.True(speeds[0] > 500, "flick speed " + speeds[0]);
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1]);
        // 0.135 of the speed is left after one second.
        Assert.Equal(speeds[0] * MathF.Pow(0.135f, 29 / 60f), speeds[29], speeds[0] * 0.02f);

        var at = scroll.Content!.AnchoredPosition;
        scroll.StopMovement();
        ui.Frames(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(at, scroll.Content.AnchoredPosition);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        using var ui = new UiWorld();
        var scroll = List(ui);
        ui.Drag(new Vector2(0, -300), new Vector2(0, 100), steps: 5);
        ui.Frame();
        // Proves the list is gliding, so that the zero after the press can only come from the
        // press.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        ui.Input.Press(ui.Pixels(Vector2.Zero));
        ui.Play();
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom. With 2200 units to scroll, 0.5 gives (1 - 0.5) *
    /// 2200 = 1100.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2200f)]
    [InlineData(0.5f, 1100f)]
    public void Normalised_position_maps_to_the_content_offset(float normalised, float contentY)
    {
        using var ui = new UiWorld();
        var scroll = List(ui);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_pulled_past_its_edge_springs_back()
    {
        using var ui = new UiWorld();
        var scroll = List(ui);
        // The list starts at its top, so pulling down by 300 moves the content past its edge to a
        // negative Y. Sixty frames, one second, are then enough for it to return to 0.
        ui.Drag(new Vector2(0, 0), new Vector2(0, -300), steps: 10);
        Assert.True(scroll.Content!.AnchoredPosition.Y < -50, "pulled to " + scroll.Content.AnchoredPosition.Y);
        ui.Frames(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_horizontal_strip_moves_sideways_only()
    {
        using var ui = new UiWorld();
        var scroll = List(ui);
        ui.Input.MoveTo(ui.Pixels(Vector2.Zero));
        ui.Input.Wheel(-2);
        ui.Play();
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 1);

        var strip = Controls.CreateScrollView(ui.Root, "strip", new Vector2(800, 200), vertical: false);
        // Moves the strip below the list, which reaches down to -400, so the drag lands on the
        // strip alone.
        strip.Rect.AnchoredPosition = new Vector2(0, -800);
        for (var i = 0; i < 10; i++)
            Controls.CreateImage(strip.Content!.Object, "tile" + i, Color.White, new Vector2(200, 200)).Object
                .AddComponent<LayoutElement>().PreferredWidth = 200;
        ui.Frame();
        // The drag goes 300 to the left and 100 up. The upward part must leave no trace, hence the
        // exact 0 for Y.
        ui.Drag(new Vector2(200, -800), new Vector2(-100, -700), steps: 5);
        Assert.True(strip.Content!.AnchoredPosition.X < -200);
        Assert.Equal(0, strip.Content.AnchoredPosition.Y);
    }
}
