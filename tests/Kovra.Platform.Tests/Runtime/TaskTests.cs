/*
 * Checks tasks written as iterators: when they start, how long each kind of wait lasts, and how
 * they end. StartTask runs a routine to its first yield, and TestWorld frames of a chosen length
 * then carry it on, so a wait can be checked to the exact frame. A task belongs to the behaviour
 * that started it and ends when that object is deactivated or destroyed, running its finally
 * blocks. The routines are mostly local functions that report through captured variables.
 */
using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

public sealed class TaskTests
{
    /// <summary>
    /// Empty, because it serves only as an owner: a task has to be started on some behaviour.
    /// </summary>
    private sealed class Host : Behaviour;

    private static Host NewHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    [Fact]
    public void Task_runs_to_its_first_wait_when_started()
    {
        var w = new TestWorld();
        var steps = new List<string>();
        NewHost().StartTask(Routine());
        Assert.Equal(["before"], steps);
        w.Frame();
        Assert.Equal(["before", "after"], steps);

        IEnumerator Routine()
        {
            steps.Add("before");
            yield return null;
            steps.Add("after");
        }
    }

    /// <summary>
    /// A wait ends on the first frame at which enough time has passed: 0.4 s takes four frames of
    /// 0.1 s, but two of 0.25 s, at 0.5 s. Zero seconds still costs one frame. With frames of 1 s,
    /// scaled time moves 1/3 s each, so one second takes three frames, where real time needs one.
    /// </summary>
    public static TheoryData<string, double, int> Waits => new()
    {
        // wait, frame length, frame on which the task resumes (1 = the first frame after the start)
        { "null", 0.1, 1 },
        { "frames 1", 0.1, 1 },
        { "frames 3", 0.1, 3 },
        { "seconds 0.4", 0.1, 4 },
        { "seconds 0.4", 0.25, 2 },
        { "seconds 0.3", 0.1, 3 },
        { "seconds 0", 0.1, 1 },
        { "realtime 0.5", 0.1, 5 },
        { "realtime 1", 0.5, 2 },
        // scaled time is capped at 1/3 s a frame; unscaled time is not
        { "seconds 1", 1.0, 3 },
        { "realtime 1", 1.0, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_last_exactly_as_long_on_a_manual_clock(string wait, double frame, int resumesOnFrame)
    {
        var w = new TestWorld();
        var resumedAt = -1;
        var parts = wait.Split(' ');
        object? yielded = parts[0] switch
        {
            "null" => null,
            "frames" => Wait.Frames(int.Parse(parts[1])),
            "seconds" => Wait.Seconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            _ => Wait.SecondsRealtime(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
        };
        NewHost().StartTask(Routine());
        for (var i = 1; i <= 10 && resumedAt < 0; i++)
        {
            w.Frame(frame);
            // resumedAt goes from -1 (waiting) to 0 (set by the routine) to the frame number,
            // which ends the loop. A wait that never ends leaves -1 after ten frames and fails the
            // comparison.
            if (resumedAt == 0) resumedAt = i;
        }
        Assert.Equal(resumesOnFrame, resumedAt);

        IEnumerator Routine()
        {
            yield return yielded;
            resumedAt = 0;
        }
    }

    [Fact]
    public void Waits_follow_the_time_scale_but_realtime_waits_do_not()
    {
        var w = new TestWorld();
        // At half speed a frame of 0.1 s adds 0.05 s of scaled time, so 0.2 s takes four frames,
        // against two in real time.
        w.Clock.TimeScale = 0.5f;
        int scaledAt = 0, realAt = 0;
        var host = NewHost();
        host.StartTask(Scaled());
        host.StartTask(Real());
        for (var i = 1; i <= 10; i++) w.Frame(0.1);
        Assert.Equal(4, scaledAt);
        Assert.Equal(2, realAt);

        IEnumerator Scaled() { yield return Wait.Seconds(0.2f); scaledAt = w.Clock.FrameCount; }
        IEnumerator Real() { yield return Wait.SecondsRealtime(0.2f); realAt = w.Clock.FrameCount; }
    }

    [Fact]
    public void Three_frames_then_seconds_run_in_sequence()
    {
        var w = new TestWorld();
        var at = 0;
        NewHost().StartTask(Routine());
        // The frame wait ends on frame 3, and only then does the 0.4 s wait begin. It takes four
        // more frames, so the routine ends on frame 7 and not yet on frame 6.
        w.Frames(3, 0.1);
        Assert.Equal(0, at);
        w.Frames(3, 0.1);
        Assert.Equal(0, at);
        w.Frame(0.1);
        Assert.Equal(7, at);

        IEnumerator Routine()
        {
            yield return Wait.Frames(3);
            yield return Wait.Seconds(0.4f);
            at = w.Clock.FrameCount;
        }
    }

    [Fact]
    public void Until_is_checked_each_frame_and_nested_routines_run_inline()
    {
        var w = new TestWorld();
        var flag = false;
        var log = new List<string>();
        NewHost().StartTask(Outer());
        w.Frames(2);
        Assert.Equal(["outer", "inner"], log);
        flag = true;
        // One frame is enough for both endings: when the inner routine finishes, the outer one
        // goes on in the same step, without a frame between them.
        w.Frame();
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => flag);
            log.Add("inner done");
        }
    }

    [Fact]
    public void A_task_can_wait_for_another_task()
    {
        var w = new TestWorld();
        var host = NewHost();
        var order = new List<string>();
        var first = host.StartTask(First());
        host.StartTask(Second(first));
        w.Frames(5);
        Assert.Equal(["first", "second"], order);

        IEnumerator First() { yield return Wait.Frames(2); order.Add("first"); }
        IEnumerator Second(FrameTask t) { yield return t; order.Add("second"); }
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_tasks_and_runs_their_finally()
    {
        var w = new TestWorld();
        var parent = new SceneObject("parent");
        var host = new SceneObject("child", parent).AddComponent<Host>();
        var released = 0;
        var resumed = false;
        var task = host.StartTask(Holding());
        w.Frame();
        // The task's owner is the child, so being inactive through a parent is enough to stop it.
        // The finally block has run by the time SetActive returns.
        parent.SetActive(false);
        Assert.True(task.IsDone);
        Assert.Equal(1, released);
        // Activating the owner again does not revive the task or run its finally a second time.
        parent.SetActive(true);
        w.Frames(5);
        Assert.False(resumed);
        Assert.Equal(1, released);

        IEnumerator Holding()
        {
            try
            {
                yield return Wait.Seconds(10);
                resumed = true;
            }
            finally
            {
                released++;
            }
        }
    }

    [Fact]
    public void Stop_and_destroy_run_finally_and_an_inactive_owner_starts_nothing()
    {
        var w = new TestWorld();
        var host = NewHost();
        var released = 0;
        var a = host.StartTask(Holding());
        host.StopTask(a);
        Assert.Equal(1, released);
        host.StartTask(Holding());
        host.StartTask(Holding());
        // Destroying the object ends the two tasks still waiting, which takes released from 1 to
        // 3.
        host.Object.Destroy();
        Assert.Equal(3, released);

        var sleeper = NewHost("sleeper");
        sleeper.Object.SetActive(false);
        // An inactive owner gets back a task that is already done. Its body is not entered, so
        // there is no finally to run and released stays 3.
        var refused = sleeper.StartTask(Holding());
        Assert.True(refused.IsDone);
        Assert.Equal(3, released);
        w.Frame();

        IEnumerator Holding()
        {
            try { yield return Wait.Seconds(10); }
            finally { released++; }
        }
    }

    [Fact]
    public void A_task_that_deactivates_its_own_owner_runs_on_to_its_next_wait_and_then_its_finally_once()
    {
        var w = new TestWorld();
        var host = NewHost();
        var releases = 0;
        var ranOn = false;
        var task = host.StartTask(HideSelf());
        w.Frame();
        Assert.True(task.IsDone);
        Assert.True(ranOn);
        Assert.Equal(1, releases);

        IEnumerator HideSelf()
        {
            var held = true;
            try
            {
                yield return null;
                // The owner is switched off from inside the running routine, which still has to
                // reach its next yield before it can be ended.
                host.Object.SetActive(false);
                ranOn = true;
                // From here the finally has nothing left to release. Had it run inside SetActive,
                // with held still true, releases would end at 2.
                held = false;
                releases++;
                yield return null;
            }
            finally
            {
                if (held) releases++;
            }
        }
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_tasks_running()
    {
        var w = new TestWorld();
        var host = NewHost();
        var done = false;
        host.StartTask(Routine());
        // Tasks depend on the object being active, not on this flag, so unlike SetActive(false) it
        // does not stop them.
        host.Enabled = false;
        w.Frame();
        Assert.True(done);

        IEnumerator Routine() { yield return null; done = true; }
    }

    [Fact]
    public void A_failing_task_is_logged_and_ends_without_stopping_the_frame()
    {
        var w = new TestWorld();
        var errors = new List<string>();
        Log.WriteToConsole = false;
        Log.Message += OnLog;
        try
        {
            var host = NewHost();
            var ok = false;
            // Started ahead of the good task, so that its exception would keep the other from
            // finishing in this frame if it were not caught.
            var bad = host.StartTask(Failing());
            host.StartTask(Fine());
            w.Frame();
            Assert.True(bad.IsDone);
            Assert.True(ok);
            Assert.Contains(errors, e => e.Contains("boom"));

            IEnumerator Fine() { yield return null; ok = true; }
        }
        finally
        {
            // Log is static, so this is undone in a finally: a failed assertion must not leave the
            // handler attached or the console switched off for other tests.
            Log.Message -= OnLog;
            Log.WriteToConsole = true;
        }

        void OnLog(LogMessage m) => errors.Add(m.Text);

        static IEnumerator Failing()
        {
            // The yield moves the exception out of StartTask and into the frame, which is where it
            // has to be caught.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Invoke_calls_after_the_delay()
    {
        var w = new TestWorld();
        var calls = 0;
        // With frames of 0.1 s the half second is up on the fifth frame. The five frames after
        // that show that the call is not repeated.
        NewHost().Invoke(() => calls++, 0.5f);
        w.Frames(4, 0.1);
        Assert.Equal(0, calls);
        w.Frame(0.1);
        Assert.Equal(1, calls);
        w.Frames(5, 0.1);
        Assert.Equal(1, calls);
    }
}
