/*
 * Times one 1/60 s step of a world in which 10,000 components each count an update and loop on a
 * quarter-second wait. Setup builds the world and starts the loops, then warms up through the same
 * Frame method that is measured.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Kovra.Platform.Runtime;

namespace Kovra.Bench.Runtime;

/// <summary>One frame of a scene of 10,000 behaviours, each updating and running one waiting task.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Behaviours = 10_000;
    private readonly ManualClockSource _clock = new();
    private World _world = null!;

    private sealed class Ticker : Behaviour
    {
        private static readonly Wait Pause = Wait.Seconds(0.25f);
        public int Updates;
        public int Wakes;

        protected internal override void OnUpdate() => Updates++;

        public IEnumerator Loop()
        {
            // A pause of 0.25 s is about 15 frames, so in most frames a loop only waits and Wakes
            // grows far more slowly than Updates.
            while (true)
            {
                yield return Pause;
                Wakes++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(_clock);
        var root = new SceneObject("root");
        for (var i = 0; i < Behaviours; i++)
        {
            var ticker = new SceneObject("t" + i, root).AddComponent<Ticker>();
            ticker.StartTask(ticker.Loop());
        }
        // Past the scene starts and the first resumes: steady state.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
