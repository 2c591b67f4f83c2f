using BenchmarkDotNet.Attributes;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench.Device;

/// <summary>
/// What the phone's own screens add to a frame of the app (here an app with nothing on screen): the bars at rest,
/// the tray open on 50 notifications. Frames are drawn every time, to a renderer that does nothing, so the cost is
/// the layer's walk and draw calls; a kept frame costs less.
/// </summary>
[MemoryDiagnoser]
public class PhoneLayerBenchmarks
{
    private readonly ManualClockSource _clock = new();
    private World _world = null!;
    private SimulatedPhone _phone = null!;
    private SystemLayer? _layer;

    [Params(false, true)]
    public bool Phone { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-phone", _clock, new ScriptedInput());
        Canvas.Create("App");
        _phone = new SimulatedPhone(new DeviceProfile { NotificationPermission = PermissionState.Granted });
        _phone.Attach(_world);
        if (Phone) _layer = SystemLayer.Attach(_world, UiHost.Attach(_world), _phone);
        RenderSystem.PresentEveryFrame = true;
        for (var i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RenderSystem.PresentEveryFrame = false;
        _layer?.Dispose();
    }

    [Benchmark(Description = "Frame, drawn, with the bars at rest (tray closed) or without the phone")]
    public void BarsAtRest() => Frame();

    [Benchmark(Description = "Frame, drawn, with the tray open on 50 notifications")]
    public void TrayOfFifty()
    {
        if (!_phone.Notifications.IsTrayOpen && Phone)
        {
            var channel = new NotificationChannel("bench", "Bench", "Bench", 5, false, [0], false, Color.White, false, false, 1, "");
            _phone.Notifications.CreateChannel(channel);
            for (var i = 1; i <= 50; i++)
                _phone.Notifications.Notify(i, new AppNotification(channel.Id, "Your car is here " + i, "A white sedan at the entrance", "icon", ""));
            _phone.Notifications.SetTrayOpen(true);
            for (var i = 0; i < 5; i++) Frame();
        }
        Frame();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
