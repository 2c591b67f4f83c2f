/*
 * Plays scripted pointer gestures through the UI event system and checks which handlers hear them,
 * in what order and with what data. Box builds the image targets, the small behaviours put on them
 * write each event they get to a list, and the tests compare those lists. A test queues input on
 * ui.Input and then runs frames before it looks at the result, or uses the Tap and Drag helpers.
 * Positions passed to the helpers are canvas units from the canvas centre, and ui.Pixels turns
 * them into screen pixels for raw input.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

/// <summary>Logs every pointer event it gets as "name:event".</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
                                 IEndDragHandler, IScrollHandler
{
    public List<string> Log = [];
    /// <summary>
    /// Overwritten by each event, so it tells only whether the latest one was a cancellation.
    /// </summary>
    public bool LastCancelled;

    public void OnPointerDown(PointerEvent e) => Add("down", e);
    public void OnPointerUp(PointerEvent e) => Add("up", e);
    public void OnPointerClick(PointerEvent e) => Add("click", e);
    public void OnBeginDrag(PointerEvent e) => Add("begin", e);
    public void OnDrag(PointerEvent e) => Add("drag", e);
    public void OnEndDrag(PointerEvent e) => Add("end", e);
    public void OnScroll(PointerEvent e) => Add("scroll", e);

    /// <summary>
    /// Builds entries such as "r:down". The flag is stored before the early return, so a merged
    /// drag step still updates it.
    /// </summary>
    private void Add(string what, PointerEvent e)
    {
        LastCancelled = e.Cancelled;
        var entry = Object.Name + ":" + what;
        // One entry for a run of drag steps keeps the expected sequences readable.
        if (what == "drag" && Log.Count > 0 && Log[^1] == entry) return;
        Log.Add(entry);
    }
}

/// <summary>Takes pointer-down and click only (no drag), like a plain tappable row.</summary>
internal sealed class Tappable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable from outside, so that two objects can write to one list and show their order.
    /// </summary>
    public List<string> Log = [];
    public void OnPointerDown(PointerEvent e) => Log.Add(Object.Name + ":down");
    public void OnPointerUp(PointerEvent e) => Log.Add(Object.Name + ":up");
    public void OnPointerClick(PointerEvent e) => Log.Add(Object.Name + ":click");
}

public sealed class EventSystemTests
{
    /// <summary>
    /// Makes an image target at an offset from its parent's centre. The alpha goes into the colour,
    /// not into a group, so a box of alpha 0 can still be hit.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Vector2 at, Vector2 size, float alpha = 1)
    {
        var image = Controls.CreateImage(parent, name, Color.White.WithAlpha(alpha), size);
        image.Rect.AnchoredPosition = at;
        return image;
    }

    [Fact]
    public void A_button_inside_a_scroll_view_gives_its_drag_to_the_scroll_view()
    {
        using var ui = new UiWorld();
        // Twenty rows of 100 come to about 2000 units in a view 800 high, which leaves ample room
        // for the drag to scroll.
        var scroll = Controls.CreateScrollView(ui.Root, "list", new Vector2(600, 800), vertical: true);
        var clicks = 0;
        Button? first = null;
        for (var i = 0; i < 20; i++)
        {
            var button = Controls.CreateButton(scroll.Content!.Object, "row" + i, "Row " + i, new Vector2(600, 100), Color.White, Color.Black);
            button.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
            button.OnClick.AddListener(() => clicks++);
            first ??= button;
        }
        // The layout has to run before a row's position is read below.
        ui.Frame();
        var firstCentre = first!.Rect.Position;
        var states = new List<SelectionState>();
        // Added after the first frame, so only the states caused by the gesture are listed.
        first.StateChanged.AddListener(s => states.Add(s.State));

        ui.Drag(firstCentre, firstCentre + new Vector2(0, 300));

        Assert.Equal(0, clicks);
        // Pressed until the drag began, then back to normal (the pointer ends over another row).
        Assert.Contains(SelectionState.Pressed, states);
        Assert.Equal(SelectionState.Normal, states[^1]);
        // The bound is looser than the 300 units of pointer travel, so the exact share that
        // reaches the content does not matter.
        Assert.True(scroll.Content!.AnchoredPosition.Y > 200, "content moved " + scroll.Content.AnchoredPosition.Y);

        // A tap on a row still visible is a click, and does not move the list.
        scroll.StopMovement();
        // With the movement stopped, this frame settles the rows, so a shift found after the tap
        // could come only from the tap.
        ui.Frame();
        // A centre within 300 of the middle puts the row's edge within 350, inside the view's half
        // height of 400, so the tap lands on a fully visible row.
        var row = scroll.Content.Object.Children.First(c => MathF.Abs(c.Rect.Position.Y) < 300).Rect;
        var before = scroll.Content.AnchoredPosition;
        ui.Tap(row.Position);
        // The buttons share one counter, still 0 after the drag, so 1 means that exactly one
        // button was clicked.
        Assert.Equal(1, clicks);
        Assert.Equal(before, scroll.Content.AnchoredPosition);
    }

    [Fact]
    public void Pointer_up_goes_to_the_pressed_object_and_a_click_needs_the_release_over_it()
    {
        using var ui = new UiWorld();
        var a = Box(ui.Root, "a", new Vector2(-200, 0), new Vector2(200, 200)).Object.AddComponent<Tappable>();
        var b = Box(ui.Root, "b", new Vector2(200, 0), new Vector2(200, 200)).Object.AddComponent<Tappable>();
        // Both boxes now write to one list, so a stray event on b would show up in the comparison.
        b.Log = a.Log;

        // Box a spans x from -300 to -100 and b from 100 to 300, so the press is on a and the
        // release on b.
        ui.Drag(new Vector2(-200, 0), new Vector2(200, 0), steps: 4);
        Assert.Equal(["a:down", "a:up"], a.Log);

        a.Log.Clear();
        // The release is about 54 units away but still over a. Tappable handles no drag, so the
        // movement does not take the click away.
        ui.Drag(new Vector2(-200, 0), new Vector2(-150, 20), steps: 4);
        Assert.Equal(["a:down", "a:up", "a:click"], a.Log);
    }

    [Fact]
    public void Release_after_a_drag_sends_pointer_up_then_end_drag_and_no_click()
    {
        using var ui = new UiWorld();
        var r = Box(ui.Root, "r", Vector2.Zero, new Vector2(600, 600)).Object.AddComponent<Recorder>();
        ui.Drag(Vector2.Zero, new Vector2(0, 200), steps: 5);
        // The drag steps merge into one entry, while the order of up before end stays visible.
        Assert.Equal(["r:down", "r:begin", "r:drag", "r:up", "r:end"], r.Log);

        r.Log.Clear();
        // A tap straight after the drag shows that no drag state is left to swallow the click.
        ui.Tap(new Vector2(10, 10));
        Assert.Equal(["r:down", "r:up", "r:click"], r.Log);
    }

    [Fact]
    public void The_first_drag_step_comes_in_the_frame_the_threshold_is_passed()
    {
        using var ui = new UiWorld();
        var r = Box(ui.Root, "r", Vector2.Zero, new Vector2(600, 600)).Object.AddComponent<Recorder>();
        // The threshold is in screen pixels, and dividing by the scale gives canvas units, which
        // ui.Pixels turns back into pixels below.
        var threshold = ui.Events.DragThresholdPixels / ui.Mapping.Scale;
        ui.Input.Press(ui.Pixels(Vector2.Zero));
        ui.Input.MoveTo(ui.Pixels(new Vector2(0, threshold * 0.5f)));
        ui.Play();
        Assert.Equal(["r:down"], r.Log);
        ui.Input.MoveTo(ui.Pixels(new Vector2(0, threshold * 1.5f)));
        // Just one frame runs here, so begin and the first drag step must both arrive in it.
        ui.Frame();
        Assert.Equal(["r:down", "r:begin", "r:drag"], r.Log);
    }

    [Fact]
    public void Switching_the_system_off_cancels_the_gesture_and_ignores_input_until_release()
    {
        using var ui = new UiWorld();
        var r = Box(ui.Root, "r", Vector2.Zero, new Vector2(600, 600)).Object.AddComponent<Recorder>();
        // The pointer stays down, so there is a live gesture for the switch to cancel.
        ui.Drag(Vector2.Zero, new Vector2(0, 200), steps: 5, release: false);
        ui.Events.Enabled = false;
        // No frame runs after the switch, so up and end must be sent from within the setter.
        Assert.Equal(["r:down", "r:begin", "r:drag", "r:up", "r:end"], r.Log);
        Assert.True(r.LastCancelled);

        ui.Input.MoveTo(ui.Pixels(new Vector2(0, 300)));
        ui.Play();
        ui.Events.Enabled = true;
        // The system is on again but the old press is still held. Neither this move nor the
        // release may add to the five entries.
        ui.Input.MoveTo(ui.Pixels(new Vector2(0, 100)));
        ui.Input.Release();
        ui.Play();
        Assert.Equal(5, r.Log.Count);

        ui.Tap(Vector2.Zero);
        // Skips the five entries of the cancelled gesture. The new press is heard because the old
        // one has been released.
        Assert.Equal(["r:down", "r:up", "r:click"], r.Log.Skip(5));
        Assert.False(r.LastCancelled);
    }

    [Fact]
    public void A_handler_that_takes_the_input_lock_on_click_gets_no_second_pointer_up()
    {
        using var ui = new UiWorld();
        var button = Controls.CreateButton(ui.Root, "b", "Go", new Vector2(300, 100), Color.White, Color.Black);
        var r = button.Object.AddComponent<Recorder>();
        // Switching off normally cancels the gesture with an up. Here the up has already gone out
        // before the click, so a second one would be wrong.
        button.OnClick.AddListener(() => ui.Events.Enabled = false);
        ui.Tap(button.Rect.Position);
        Assert.Equal(["b:down", "b:up", "b:click"], r.Log);
        Assert.False(ui.Events.Enabled);
    }

    [Fact]
    public void Hits_take_the_topmost_target_and_respect_alpha_groups_clips_and_activity()
    {
        using var ui = new UiWorld();
        var back = Box(ui.Root, "back", Vector2.Zero, new Vector2(800, 800));
        var clear = Box(ui.Root, "clear", Vector2.Zero, new Vector2(200, 200), alpha: 0);
        // The later sibling lies on top, and its zero alpha does not let the pointer through.
        Assert.Same(clear.Object, ui.Events.Raycast(Vector2.Zero));

        clear.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(back.Object, ui.Events.Raycast(Vector2.Zero));

        var clip = Box(ui.Root, "clip", Vector2.Zero, new Vector2(100, 100));
        // The clip's own image takes no hits, so a hit inside it has to come from its child.
        clip.RaycastTarget = false;
        clip.Object.AddComponent<RectClip>();
        var inner = Box(clip.Object, "inner", Vector2.Zero, new Vector2(400, 400));
        // The child reaches 200 units from the centre but the clip only 50, so (40, 40) hits it
        // while (150, 150) falls through to the back panel.
        Assert.Same(inner.Object, ui.Events.Raycast(new Vector2(40, 40)));
        Assert.Same(back.Object, ui.Events.Raycast(new Vector2(150, 150)));

        inner.Object.SetActive(false);
        Assert.Same(back.Object, ui.Events.Raycast(new Vector2(40, 40)));
        // The back panel ends 400 units from the centre, so nothing lies under this point.
        Assert.Null(ui.Events.Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        using var ui = new UiWorld();
        var r = Box(ui.Root, "r", Vector2.Zero, new Vector2(600, 600)).Object.AddComponent<Recorder>();
        // The child is on top at the pointer but handles no scrolling, so the event has to climb
        // to its parent.
        Box(r.Object, "child", Vector2.Zero, new Vector2(100, 100));
        ui.Input.MoveTo(ui.Pixels(Vector2.Zero));
        ui.Input.Wheel(1);
        ui.Play();
        Assert.Equal(["r:scroll"], r.Log);
    }

    [Fact]
    public void Pointer_events_carry_screen_and_canvas_positions_and_deltas()
    {
        using var ui = new UiWorld();
        var seen = new List<(Vector2 Screen, Vector2 Canvas, Vector2 ScreenDelta, Vector2 CanvasDelta)>();
        var r = Box(ui.Root, "r", Vector2.Zero, new Vector2(1000, 1000)).Object.AddComponent<DragProbe>();
        r.Seen = seen;
        ui.Drag(Vector2.Zero, new Vector2(0, 250), steps: 5);
        var scale = ui.Mapping.Scale;
        var last = seen[^1];
        Assert.Equal(new Vector2(0, 250), last.Canvas);
        // (216, 468) is the screen point of the canvas origin, and only the travel from there is
        // scaled.
        Assert.Equal(new Vector2(216, 468 + 250 * scale), last.Screen);
        // 250 units in 5 steps make 50 a step, so the delta covers the last step and not the whole
        // drag.
        Assert.Equal(new Vector2(0, 50), last.CanvasDelta);
        Assert.Equal(new Vector2(0, 50 * scale), last.ScreenDelta);
    }

    private sealed class DragProbe : Behaviour, IDragHandler
    {
        public List<(Vector2, Vector2, Vector2, Vector2)> Seen = [];
        /// <summary>
        /// The order must match the named tuple in the test: screen, canvas, then the two deltas.
        /// All four are vectors, so a swap would still compile.
        /// </summary>
        public void OnDrag(PointerEvent e) => Seen.Add((e.Position, e.CanvasPosition, e.Delta, e.CanvasDelta));
    }
}
