using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench;

/// <summary>The start the screen benchmarks share: the app's state fresh, settings and texts open, a world on a
/// manual clock that draws to nothing, the toolkit hosted on it and its input from <paramref name="input"/>.</summary>
internal static class HeadlessUi
{
    public static World Start(string dataFolder, ManualClockSource clock, IInputSource input)
    {
        AppStatics.Reset();
        PersistentData.Use(Path.Combine(Path.GetTempPath(), dataFolder));
        Settings.Init();
        Languages.Init();
        var world = new World(clock);
        RenderSystem.Reset();
        RenderSystem.Renderer = new NullRenderer();
        InputSystem.Source = input;
        world.InputPhase += InputSystem.Poll;
        world.DrawPhase += RenderSystem.RenderFrame;
        world.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        var host = UiHost.Attach(world);
        EventManager.EventSystem = new EventSystemSwitch(host.Events);
        return world;
    }
}
