using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Map;

/// <summary>
/// The finger's part of the map, through the event system (so the UI above and the input lock come first): a drag
/// keeps the pressed point under the pointer, and the wheel stands in for a pinch, <see cref="ZoomPerNotch"/> a notch
/// about the centre, notches less than <see cref="PinchGapSeconds"/> apart making one gesture of two touches. Press
/// and release are raised as touches begin and end.
/// </summary>
public sealed class MapControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    public const double ZoomPerNotch = 0.5;
    public const double PinchGapSeconds = 0.3;

    private MapView? _view;
    private bool _pointerDown;
    private bool _pinching;
    private double _lastNotch;
    private GeoPoint _pressed;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Fingers on the map: one for the pointer, two while the wheel pinches.</summary>
    public int TouchCount => (_pointerDown ? 1 : 0) + (_pinching ? 2 : 0);

    private MapView View => _view ??= GetComponent<MapView>() ?? throw new InvalidOperationException("MapControl needs a MapView");

    public void OnPointerDown(PointerEvent e)
    {
        _pressed = View.ScreenToGeo(e.Position);
        _pointerDown = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pointerDown) return;
        _pointerDown = false;
        Released?.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        if (_pointerDown) View.KeepUnder(_pressed, e.Position);
    }

    public void OnScroll(PointerEvent e)
    {
        var notches = e.ScrollDelta.Y;
        if (notches == 0) return;
        _lastNotch = Object.World.Clock.RealtimeSinceStartup;
        if (!_pinching)
        {
            _pinching = true;
            Pressed?.Invoke();
        }
        View.Zoom += notches * ZoomPerNotch;
        // A finger held through the pinch keeps its point under it.
        if (_pointerDown) _pressed = View.ScreenToGeo(e.Position);
    }

    protected internal override void OnUpdate()
    {
        if (!_pinching || Object.World.Clock.RealtimeSinceStartup - _lastNotch < PinchGapSeconds) return;
        _pinching = false;
        Released?.Invoke();
    }

    protected internal override void OnDisable()
    {
        var touched = TouchCount > 0;
        _pointerDown = false;
        _pinching = false;
        if (touched) Released?.Invoke();
    }
}
