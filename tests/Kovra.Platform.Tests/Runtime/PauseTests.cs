/*
 * Checks what a paused world still does and how it catches up on resuming. Counter tallies
 * updates, task steps and pause notices, while handlers on the world's phases record input, layout
 * and drawing. The test takes the counts before the pause, runs 300 paused frames, compares, then
 * resumes for one frame.
 */
using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

/// <summary>The app in the background: its frames stop, its clock stands, real time runs on.</summary>
public sealed class PauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int TaskSteps;
        public readonly List<bool> Paused = [];

        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnPaused(bool paused) => Paused.Add(paused);

        public IEnumerator Ticking()
        {
            while (true)
            {
                TaskSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void PausedFramesRunOnlyInputLayoutAndDrawing()
    {
        var w = new TestWorld();
        var counter = new SceneObject("c").AddComponent<Counter>();
        counter.StartTask(counter.Ticking());
        var phases = new List<string>();
        w.World.InputPhase += () => phases.Add("input");
        w.World.LayoutPhase += () => phases.Add("layout");
        w.World.DrawPhase += () => phases.Add("draw");
        w.Frames(2);
        var (updates, steps, frame, unscaled) = (counter.Updates, counter.TaskSteps, w.Clock.FrameCount, w.Clock.UnscaledTime);
        var posted = 0;

        w.World.NotifyPause(true);
        // The repeated notice is dropped: Paused ends up holding one true and one false.
        w.World.NotifyPause(true);
        phases.Clear();
        w.World.MainThread.Post(() => posted++);
        // Ten seconds of real time pass here: 300 frames of 1/30 s. Three phases a frame give the
        // 900 entries below.
        w.Frames(300, 1.0 / 30);

        Assert.Equal((updates, steps, frame, unscaled), (counter.Updates, counter.TaskSteps, w.Clock.FrameCount, w.Clock.UnscaledTime));
        Assert.Equal(0, posted);
        Assert.Equal(["input", "layout", "draw"], phases.Take(3));
        Assert.Equal(900, phases.Count);

        w.World.NotifyPause(false);
        w.Frame();
        Assert.Equal([true, false], counter.Paused);
        // Work posted during the pause is held, not lost, and runs in the first frame after it.
        Assert.Equal(1, posted);
        Assert.Equal(updates + 1, counter.Updates);
        Assert.Equal(frame + 1, w.Clock.FrameCount);
        // Unscaled time takes in the whole pause at once, 10 s plus this frame's 1/60 s, while the
        // scaled step is cut to the maximum.
        Assert.Equal(unscaled + 10 + 1.0 / 60, w.Clock.UnscaledTime, 3);
        Assert.Equal(Clock.MaximumDeltaTime, w.Clock.DeltaTime, 5);
    }
}
