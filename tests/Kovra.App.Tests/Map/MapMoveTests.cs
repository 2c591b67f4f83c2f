/*
 * Drives the map with a scripted finger, wheel and code-started moves, and counts address requests
 * to see how many moves the map took them for. A move's start lifts the pin and clears the ready
 * flag; its end hook, run a little later, asks for the address of the new centre. One more request
 * therefore means one finished move. Whether the camera may move by itself and whether input is
 * locked are checked along the way, since a rider's touch changes both.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.Platform.Map;
using static Kovra.App.Tests.Map.MapFixture;

namespace Kovra.App.Tests.Map;

/// <summary>Moves by finger, fling, wheel and animation: each is one begin and, 0.1 s after it ends, one end.</summary>
public sealed class MapMoveTests
{
    [Fact]
    public void A_slow_drag_is_one_move_and_its_end_geocodes_the_new_centre()
    {
        using var app = Settled();
        var before = Geocodes(app);
        var start = Centre(app);
        Drag(app, new Vector2(-60, 40), steps: 30, release: false);
        Assert.True(app.Map.IsMapMoving);
        Assert.True(app.Map.MainPointer.IsUp);
        // An order may not be placed while the pickup is still changing. The flag comes back later
        // in the test, after the new centre's replies have arrived.
        Assert.False(DataContainer.IsReadyForOrder);
        // Held still before lifting: no fling.
        app.Step(0.2);
        app.Input.Release();
        app.Step(0.3);
        Assert.False(app.Map.IsMapMoving);
        Assert.False(app.Map.MainPointer.IsUp);
        Assert.Equal(before + 1, Geocodes(app));
        // The map follows the finger: pulling it left brings the east to the centre, and pulling
        // it down, towards greater window y, brings the north.
        Assert.True(Centre(app).Longitude > start.Longitude);
        Assert.True(Centre(app).Latitude > start.Latitude);
        Assert.Equal(Centre(app).ToVector2(), DataContainer.StartPlace.position);
        app.Step(1);
        Assert.True(DataContainer.IsReadyForOrder);
        Assert.Equal(before + 1, Geocodes(app));
    }

    [Fact]
    public void A_quick_release_flings_on_slowing_down_and_ends_once()
    {
        using var app = Settled();
        var before = Geocodes(app);
        // Lifting right after the last of six quick frames keeps the finger's speed, so the map
        // goes on moving; the request count below shows that drag and fling are one move.
        Drag(app, new Vector2(-150, 0), steps: 6);
        var released = Centre(app);
        var speed = app.Map.moveController.FlingSpeed.X;
        Assert.True(speed > 0, "a flick to the left carries the map on to the east");
        app.Step(0.2);
        Assert.True(Centre(app).Longitude > released.Longitude);
        // Speed is lost at 2.7 per second, so after 0.2 s of short frames about 0.58 of it is
        // left, well under the 0.7 allowed.
        Assert.InRange(app.Map.moveController.FlingSpeed.X, 0, speed * 0.7f);
        app.StepUntil(() => !app.Map.IsMapMoving, 5, "the fling's end");
        Assert.Equal(before + 1, Geocodes(app));
    }

    [Fact]
    public void A_long_frame_slows_a_fling_hard_but_never_throws_it_back()
    {
        using var app = Settled();
        Drag(app, new Vector2(-150, 0), steps: 6);
        var released = Centre(app);
        var speed = app.Map.moveController.FlingSpeed.X;
        // Without the limit on the step, half a second would leave 1 - 2.7 * 0.5 = -0.35 of the
        // speed, and the map would run backwards.
        app.Frame(0.5);
        app.Settle();
        Assert.True(Centre(app).Longitude >= released.Longitude);
        // The frame counts as the longest step, a third of a second: 1 - 2.7 / 3 of the speed is left.
        Assert.InRange(app.Map.moveController.FlingSpeed.X, 0, speed * 0.11f);
    }

    [Fact]
    public void Wheel_notches_are_one_pinch_a_finger_move_that_keeps_the_camera_still_for_10_s()
    {
        using var app = Settled();
        var before = Geocodes(app);
        var zoom = app.Map.mapZoom;
        app.Input.MoveTo(OnMap);
        app.Input.Wheel(-1);
        app.Step(0.1);
        app.Input.Wheel(-1);
        app.Step(0.1);
        // Two notches of -1 change the zoom by one whole level, half a level each. Coming 0.1 s
        // apart they join into one move, hence the single request below.
        Assert.Equal(zoom - 1, app.Map.mapZoom, 4);
        Assert.False(app.Map.CanAutoMove);
        app.Step(0.6);
        Assert.Equal(before + 1, Geocodes(app));
        // This brings the time since the second notch to 9.7 s, just inside the hold; the next
        // step brings it to 10.7 s, just past it.
        app.Step(9.0);
        Assert.False(app.Map.CanAutoMove);
        app.Step(1.0);
        Assert.True(app.Map.CanAutoMove);
    }

    [Fact]
    public void Chained_animated_moves_make_one_move_and_a_press_that_catches_one_frees_its_lock_and_counts_as_the_riders()
    {
        using var app = Settled();
        var before = Geocodes(app);
        var here = Centre(app).ToVector2();
        app.Map.MoveToLocation(here + new Vector2(0.002f, 0), true, 0, true);
        app.Step(0.2);
        // The second move starts before the first has ended and takes over from it. The lock has
        // to be freed once at the end of the chain, and one address is asked for.
        app.Map.MoveToLocation(here + new Vector2(0.004f, 0), true, 0, true);
        Assert.False(EventManager.IsEnabled);
        app.Step(1);
        Assert.True(EventManager.IsEnabled);
        Assert.Equal(before + 1, Geocodes(app));
        Assert.Equal(here.X + 0.004f, Centre(app).Longitude, 5);

        app.Map.MoveToLocation(here, true, 0, true);
        app.Step(0.1);
        Assert.False(EventManager.IsEnabled);
        // The event system is off under the lock: the press reaches the map as the control's own.
        app.Map.moveController.OnMapPress();
        // The press stops the move halfway, so the move's own ending will not free the lock; the
        // press must do it, or input would stay off.
        Assert.True(EventManager.IsEnabled);
        app.Map.moveController.OnMapRelease();
        app.Step(0.5);
        Assert.Equal(before + 2, Geocodes(app));
        Assert.False(app.Map.CanAutoMove);
    }

    [Fact]
    public void A_drag_begun_before_the_last_moves_end_hook_ran_is_not_cut_by_it()
    {
        using var app = Settled();
        var before = Geocodes(app);
        Drag(app, new Vector2(-40, 0), steps: 20, release: false);
        app.Step(0.2);
        app.Input.Release();
        // Two frames are enough for the release to be handled but not for the delayed end hook, so
        // the second drag begins while that hook is still due.
        app.Frame();
        app.Frame();
        // The end hook is due 0.1 s after the end: a new drag starts first.
        Drag(app, new Vector2(-40, 0), steps: 20, release: false);
        Assert.True(app.Map.MainPointer.IsUp);
        app.Step(0.3);
        // The new drag has cancelled the pending hook: no address is asked for and the pin stays
        // up. Both drags then end as one move.
        Assert.Equal(before, Geocodes(app));
        Assert.True(app.Map.IsMapMoving);
        app.Input.Release();
        app.Step(0.3);
        Assert.Equal(before + 1, Geocodes(app));
    }
}
