using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>Sets the main scene's frame-rate target.</summary>
public sealed class MainScene : Behaviour
{
    protected override void OnCreate() => Object.World.Clock.TargetFrameRate = 60;
}
