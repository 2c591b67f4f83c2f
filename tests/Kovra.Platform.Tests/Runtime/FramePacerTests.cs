/*
 * Checks that the frame pacer holds 60 frames a second on a steady beat, absorbs a small delay,
 * restarts after a long one and does not wait without a target. Ends simulates the work and the
 * sleeping on a manual clock, so no real time passes, and returns the end times that the tests
 * compare.
 */
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

public sealed class FramePacerTests
{
    /// <summary>Frames that each take <paramref name="work"/> seconds, paced at 60 a second: when each one ends.</summary>
    private static List<double> Ends(params double[] work)
    {
        var clock = new ManualClockSource();
        var pacer = new FramePacer(clock, ms => clock.Advance(ms / 1000.0));
        var ends = new List<double>();
        foreach (var w in work)
        {
            clock.Advance(w);
            pacer.WaitForNextFrame(60);
            ends.Add(clock.Now);
        }
        return ends;
    }

    [Fact]
    public void Quick_frames_sleep_to_a_steady_beat_without_drifting()
    {
        // Each end is measured from the first one, so an error that added up over the 120 slots
        // would show.
        var ends = Ends(Enumerable.Repeat(0.004, 121).ToArray());
        // The first frame sets the beat; then one slot of 1/60 s each, never ending early.
        for (var i = 1; i < ends.Count; i++) Assert.InRange(ends[i] - ends[0] - i / 60.0, -1e-9, 0.0011);
    }

    [Fact]
    public void A_frame_late_by_less_than_a_slot_keeps_the_beat()
    {
        // The 25 ms frame ends about 8.3 ms past its slot. The next one works 4 ms and still waits
        // for the slot at 3/60 s, so the delay is not carried on.
        var ends = Ends(0.004, 0.004, 0.025, 0.004, 0.004);
        Assert.InRange(ends[3] - ends[0], 3 / 60.0 - 1e-9, 3 / 60.0 + 0.0011);
        Assert.InRange(ends[4] - ends[0], 4 / 60.0 - 1e-9, 4 / 60.0 + 0.0011);
    }

    [Fact]
    public void A_stall_starts_the_beat_again_instead_of_hurrying_the_frames_after_it()
    {
        // Half a second covers about 30 slots. Keeping the old beat would let the next frames run
        // without sleeping; instead the next one ends a full slot after the stall.
        var ends = Ends(0.004, 0.004, 0.5, 0.004, 0.004);
        Assert.InRange(ends[3] - ends[2], 1 / 60.0 - 1e-9, 1 / 60.0 + 0.0011);
        Assert.InRange(ends[4] - ends[3], 1 / 60.0 - 0.0011, 1 / 60.0 + 0.0011);
    }

    [Fact]
    public void No_target_does_not_wait()
    {
        var clock = new ManualClockSource();
        var pacer = new FramePacer(clock, _ => throw new InvalidOperationException("slept"));
        for (var i = 0; i < 3; i++) pacer.WaitForNextFrame(0);
    }
}
