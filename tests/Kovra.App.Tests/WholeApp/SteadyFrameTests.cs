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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_between_answers_allocate_nothing(bool routeWithTheOrderSheetOpen)
    {
        using var app = MapFixture.Settled(connectPhone: true);
        app.World.DrawPhase += RenderSystem.RenderFrame;
        if (routeWithTheOrderSheetOpen)
        {
            OrderFlow.Compose(app);
            DataContainer.FinishAddressChanged = true;
            app.Map.SetRouteState();
            RiderFlow.UntilPrices(app);
            RiderFlow.OpenOrderSheet(app);
        }
        else
        {
            // The still map with its gliding cars, just after they were asked for: the next answer is 5 s away.
            var cars = app.SendTimes("GetNearestCars").Count;
            app.StepUntil(() => app.SendTimes("GetNearestCars").Count > cars, 6, "the cars");
        }
        app.Orders.ResetAutoUpdateTime();
        // The sheet's own fades, begun as it opened, are over.
        app.Step(0.5);
        // The program's own level: the harness keeps debug lines, whose texts are built on purpose.
        Log.MinimumLevel = LogLevel.Info;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Span * 60; i++) app.Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(app.Errors);
    }
}
