using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

/// <summary>A fresh world on a manual clock, stepped frame by frame.</summary>
internal sealed class TestWorld
{
    public readonly ManualClockSource Source = new();
    public readonly World World;

    public TestWorld() => World = new World(Source);

    public Clock Clock => World.Clock;

    /// <summary>Runs one frame that lasts <paramref name="seconds"/>.</summary>
    public void Frame(double seconds = 1.0 / 60)
    {
        Source.Advance(seconds);
        World.RunFrame();
    }

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }
}
