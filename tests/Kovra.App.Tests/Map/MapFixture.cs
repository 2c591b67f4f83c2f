using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.Platform.Map;

namespace Kovra.App.Tests.Map;

/// <summary>What the map tests share: a signed-in app whose map has settled after its first moves, and a finger.</summary>
internal static class MapFixture
{
    /// <summary>A window pixel over the map, clear of the screens above it.</summary>
    public static readonly Vector2 OnMap = new(216, 300);

    /// <summary>Signed in, the first fix and the start-up re-centre done, the map at rest. With
    /// <paramref name="connectPhone"/> the phone listens to the device channel, as the program's does.</summary>
    public static AppHarness Settled(bool connectPhone = false)
    {
        var app = AppHarness.StartSignedIn(connectPhone: connectPhone);
        app.StepUntil(() => !app.Map.IsFirstLocation, 5, "the first fix");
        app.Step(2.5);
        app.StepUntil(() => !app.Map.IsMapMoving && !app.Map.IsMoving, 5, "the map at rest");
        return app;
    }

    /// <summary>Presses, moves by <paramref name="by"/> window pixels in <paramref name="steps"/> frames and, unless
    /// told otherwise, lifts.</summary>
    public static void Drag(AppHarness app, Vector2 by, int steps = 10, bool release = true, Vector2? from = null)
    {
        var start = from ?? OnMap;
        app.Input.Press(start);
        for (var i = 1; i <= steps; i++) app.Input.MoveTo(start + by * i / steps);
        if (release) app.Input.Release();
        while (app.Input.HasPending)
        {
            app.Frame();
            app.Settle();
        }
    }

    public static int Geocodes(AppHarness app) => app.SendTimes("GetCUserAddres").Count;

    public static GeoPoint Centre(AppHarness app) => app.Map.MapView.Center;
}
