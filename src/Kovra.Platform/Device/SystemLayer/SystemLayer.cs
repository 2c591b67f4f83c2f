using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's own screens, drawn over the app on a canvas of the system layer and hit before it: the status and
/// navigation bars, the keyboard while a field has the focus, heads-up notifications and the call banner, the
/// notification tray, the phone's dialogs (which take every touch) and its full-screen pages. The app's input lock
/// never reaches them, and they keep working while the app is in the background. Each frame, after the input, the
/// pieces follow the phone's state; a piece that did not change touches nothing.
/// </summary>
public sealed class SystemLayer : IDisposable
{
    private readonly World _world;
    private readonly SceneObject _root;
    private readonly IPhoneView[] _views;

    private SystemLayer(World world, UiHost ui, SimulatedPhone phone)
    {
        _world = world;
        ui.AttachSystemLayer();
        Keyboard.HeightFraction = phone.Profile.KeyboardHeight / (float)Math.Max(phone.Profile.DisplayHeight, 1);
        var canvas = Canvas.Create("PhoneLayer", Canvas.SystemLayerOrder);
        _root = canvas.Object;
        _views =
        [
            new PageView(_root, phone),
            new KeyboardView(_root, phone),
            new BannerView(_root, phone),
            new TrayView(_root, phone),
            new StatusBarView(_root, phone),
            new NavigationBarView(_root, phone),
            new DialogView(_root, phone),
        ];
        _root.AddComponent<PhoneKeys>().Phone = phone;
        ui.SystemEvents!.SetSelectedObject(_root);
        world.InputPhase += Refresh;
        Refresh();
    }

    /// <summary>Builds the layer over <paramref name="world"/>'s app, for <paramref name="phone"/>.</summary>
    public static SystemLayer Attach(World world, UiHost ui, SimulatedPhone phone) => new(world, ui, phone);

    public void Refresh()
    {
        for (var i = 0; i < _views.Length; i++) _views[i].Refresh();
    }

    public void Dispose()
    {
        _world.InputPhase -= Refresh;
        _root.Destroy();
    }
}

/// <summary>One piece of the system layer: it follows the phone's state when told to.</summary>
internal interface IPhoneView
{
    void Refresh();
}
