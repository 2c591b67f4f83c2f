/*
 * Runs one long check of the live map in the window that the collection's fixture shares. The test
 * clears the loaded scenes, points the app at the local service, stores a demo session and loads
 * the main scene. It then samples captured pixels, plays a scripted drag and wheel notch, and
 * counts presented frames with cars gliding and with none. Time passes only through the helpers
 * that call the host's RunFrame, so each wait also drives the app. The finally block hands the
 * window back with its start scene active.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Input;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The signed-in main scene in the real window: the city's tiles, the pin and nearby cars are drawn, a drag
/// and a wheel notch move the map, and frames are presented while cars glide and not once they stand.</summary>
[Collection(WindowCollection.Name)]
public sealed class MapWindowTests(WindowFixture window)
{
    internal static readonly Color Street = Color.FromRgba(0xFFFFFFFF);
    /// <summary>
    /// Red, green, blue, then alpha: 242, 239, 233, opaque.
    /// </summary>
    internal static readonly Color Land = Color.FromRgba(0xF2EFE9FF);

    [Fact]
    public void The_signed_in_map_shows_the_city_the_pin_and_cars_and_follows_a_drag_and_the_wheel()
    {
        var host = window.Host;
        var real = InputSystem.Source;
        var script = new ScriptedInput();
        var others = host.World.Scenes.Loaded.ToList();
        // Roots of the start scene are only switched off, because the finally block switches them
        // on again; those of other scenes are destroyed. ToArray keeps the loop off a list that
        // Destroy may change.
        foreach (var scene in others)
            foreach (var root in scene.Roots.ToArray())
                if (scene.Name == DesktopScenes.Start) root.SetActive(false);
                else root.Destroy();
        AppStatics.Reset();
        BuildSettings.Settings.BaseLocalUrl = host.LocalService!.BaseUrl;
        BuildSettings.Settings.IsLocalServer = true;
        // Session, service address and settings are all in place before LoadNow, so the main scene
        // starts with them.
        DemoSession.Store(host.LocalService);
        // A rider who has seen the start-up screens: the bonus screen would open over the map on a fresh data folder.
        Settings.Init();
        Settings.IsBonusShown = true;
        Settings.IsSavedPlacesShown = true;
        Settings.Save();
        Settings.Reset();
        var app = host.World.Scenes.LoadNow(AppScenes.MainSceneName);
        try
        {
            var map = RunUntil(host, () => MapManager.Instance is { IsFirstLocation: false, IsMapMoving: false, IsMoving: false } m
                                           && m.CarManager.Cars.Any(c => OnScreen(m, c.Position)) ? m : null, 20);
            RunFor(host, 1.0);
            var frame = window.Capture();
            var (land, streets) = (0, 0);
            // Every third pixel both ways is sampled, one in nine, so 2000 land samples stand for
            // about 18,000 pixels.
            for (var y = 0; y < (int)map.MapRect.Height; y += 3)
                for (var x = 0; x < frame.Width; x += 3)
                {
                    if (frame.IsNear(x, y, Land, 6)) land++;
                    else if (frame.IsNear(x, y, Street, 3)) streets++;
                }
            Assert.True(land > 2000 && streets > 200, $"tiles: {land} land and {streets} street samples");
            var pin = map.MainPointer.BackgroundImage.Rect.Position;
            var (px, py) = Pixel(pin);
            Assert.True(frame.IsNear(px, py, Kovra.App.Ui.Theme.MapPinPickup, 20) || frame.IsNear(px, py, Color.White, 20),
                "pin head " + frame.At(px, py));
            // Some car is drawn where it stands; any one of them may be under the pin, just shown or just moved on.
            var cars = map.CarManager.Cars.Where(c => OnScreen(map, c.Position) && !c.IsHiding).ToList();
            // Geographic position to screen, to canvas, to window pixel: the colour is read where
            // the car's own coordinates put it.
            var bodies = cars.Select(c => (Car: c, At: Pixel(Kovra.Platform.Ui.Screen.ToCanvas(map.GeoToScreen(c.Position))))).ToList();
            Assert.True(bodies.Any(b => frame.IsNear(b.At.X, b.At.Y, b.Car.Skin!.Image.Color, 40)),
                "car bodies " + string.Join(", ", bodies.Select(b => frame.At(b.At.X, b.At.Y) + " for " + b.Car.Skin!.Image.Color)));

            InputSystem.Source = script;
            var before = map.MapView.Center;
            var from = new Vector2(frame.Width / 2f, map.MapRect.Height * 0.4f);
            script.Press(from);
            // Twelve steps of (-8, 5) end 96 pixels left of the start and 60 along Y; the frames
            // run below play them before the release.
            for (var i = 1; i <= 12; i++) script.MoveTo(from + new Vector2(-8 * i, 5 * i));
            RunFor(host, 0.3);
            script.Release();
            RunFor(host, 1);
            var dragged = window.Capture();
            Assert.NotEqual(before, map.MapView.Center);
            Assert.NotEqual(frame.Rgba, dragged.Rgba);

            var zoom = map.mapZoom;
            // The drag left the pointer elsewhere, so it returns to the start point before the
            // wheel turns.
            script.MoveTo(from);
            script.Wheel(1);
            RunFor(host, 1);
            Assert.Equal(zoom + 0.5f, map.mapZoom, 3);
            Assert.NotEqual(dragged.Rgba, window.Capture().Rgba);

            // Gliding cars change the picture every frame; with none left and the screens away, nothing does.
            RunUntil(host, () => map.CarManager.Cars.Count(c => c.IsGliding) > 0 ? map : null, 10);
            // Up to three of the 60 frames may go unpresented.
            Assert.InRange(PresentedIn(host, 60), 57, 60);
            UIManager.Instance!.Visible = false;
            map.CarManager.HideAll();
            RunFor(host, 1);
            Assert.Equal(0, WindowFixture.WhileTheClockStands(() => PresentedIn(host, 60)));
        }
        finally
        {
            // Real input returns even when an assertion fails, and before the last frame runs.
            InputSystem.Source = real;
            foreach (var root in app.Roots.ToArray()) root.Destroy();
            // A phone location left running would give the next scene's map no first fix.
            Kovra.Platform.Device.DeviceServices.Location.Stop();
            foreach (var root in host.World.Scenes.Get(DesktopScenes.Start)!.Roots) root.SetActive(true);
            host.RunFrame();
        }
    }

    /// <summary>
    /// Counts FrameDrawn events over the given number of frames; the handler comes off in finally
    /// because the host outlives the call.
    /// </summary>
    private static int PresentedIn(DesktopHost host, int frames)
    {
        var presented = 0;
        void Count() => presented++;
        host.WindowRenderer!.FrameDrawn += Count;
        try
        {
            for (var i = 0; i < frames; i++) host.RunFrame();
        }
        finally
        {
            host.WindowRenderer.FrameDrawn -= Count;
        }
        return presented;
    }

    private static bool OnScreen(MapManager map, Vector2 position)
    {
        var p = map.GeoToScreen(position);
        var rect = map.MapRect;
        // Y grows upward here and the map fills the top: with a screen height of 800 and a map
        // height of 500, Y must lie between 320 and 780.
        return p.X > 20 && p.X < rect.Width - 20 && p.Y > Kovra.Platform.Ui.Screen.Height - rect.Height + 20 && p.Y < Kovra.Platform.Ui.Screen.Height - 20;
    }

    private static (int X, int Y) Pixel(Vector2 canvas)
    {
        var p = RenderSystem.Mapping.ToPixels(canvas);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Runs a frame before each check, and returns the first non-null result or throws once the
    /// wall-clock limit passes.
    /// </summary>
    private static T RunUntil<T>(DesktopHost host, Func<T?> done, double seconds) where T : class
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            host.RunFrame();
            if (done() is { } value) return value;
        }
        throw new TimeoutException("the map did not come to the awaited state");
    }

    /// <summary>
    /// Wall-clock time, so the number of frames varies with the machine's speed.
    /// </summary>
    private static void RunFor(DesktopHost host, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) host.RunFrame();
    }
}
