using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

/// <summary>A fresh headless world on a manual clock, stepped frame by frame.</summary>
internal sealed class TestWorld : SteppedWorld
{
    /// <summary>A root object with one component, made outside any scene builder.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => new SceneObject(name).AddComponent<T>();
}
