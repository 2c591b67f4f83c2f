using Kovra.App.Foundation;
using Kovra.App.Tests.Map;
using Kovra.App.Tests.Ordering;
using Kovra.App.Tests.Server;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.WholeApp;

/// <summary>The running app's frames between two server answers, drawn with the recording renderer: whatever moves
/// on the screen, they allocate nothing on the main thread (the safe areas' 2 s refit among them).</summary>
public sealed class SteadyFrameTests
{
    private const double Span = 2.5;

    public enum Screen
    {
        StillMapWithGlidingCars,
        StillMapWithThePushServiceOutOfReach,
        RouteWithTheOrderSheetOpen,
        RideWithTheCarComing,
    }

    [Theory]
    [InlineData(Screen.StillMapWithGlidingCars)]
    [InlineData(Screen.StillMapWithThePushServiceOutOfReach)]
    [InlineData(Screen.RouteWithTheOrderSheetOpen)]
    [InlineData(Screen.RideWithTheCarComing)]
    public void Frames_between_answers_allocate_nothing(Screen screen)
    {
        // Out of reach, the push token is asked for again every 0.2 s.
        using var app = MapFixture.Settled(connectPhone: screen != Screen.StillMapWithThePushServiceOutOfReach);
        app.World.DrawPhase += RenderSystem.RenderFrame;
        switch (screen)
        {
            case Screen.StillMapWithGlidingCars:
            case Screen.StillMapWithThePushServiceOutOfReach:
                // Just after the cars were asked for: the next answer is 5 s away.
                var cars = app.SendTimes("GetNearestCars").Count;
                app.StepUntil(() => app.SendTimes("GetNearestCars").Count > cars, 6, "the cars");
                break;
            case Screen.RouteWithTheOrderSheetOpen:
                OrderFlow.Compose(app);
                DataContainer.FinishAddressChanged = true;
                app.Map.SetRouteState();
                RiderFlow.UntilPrices(app);
                RiderFlow.OpenOrderSheet(app);
                break;
            case Screen.RideWithTheCarComing:
                OrderFlow.Place(app);
                OrderFlow.Force(app, 4);
                app.Orders.ResetAutoUpdateTime();
                // The ride sheet's change to the driver and the map's move to the car are over.
                app.Step(1.5);
                break;
        }
        app.Orders.ResetAutoUpdateTime();
        // The answer and the fades it began are over.
        app.Step(1.0);
        // The program's own level: the harness keeps debug lines, whose texts are built on purpose.
        Log.MinimumLevel = LogLevel.Info;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The app's own frames, without the harness's look at the screen after each.
        for (var i = 0; i < Span * 60; i++)
        {
            app.Clock.Advance(AppHarness.FrameTime);
            app.World.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(app.Errors);
    }
}
