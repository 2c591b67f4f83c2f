using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

/// <summary>A fresh headless world on a manual clock, stepped frame by frame.</summary>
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

    /// <summary>Frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(double seconds, double frameTime = 1.0 / 60)
    {
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-9);
        Frames(frames, frameTime);
    }

    /// <summary>A root object with one component, made outside any scene builder.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => new SceneObject(name).AddComponent<T>();
}
