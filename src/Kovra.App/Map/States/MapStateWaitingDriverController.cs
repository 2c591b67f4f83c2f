/*
 * Holds the map on the pickup while a driver is sought. OnActivated centres it, starts ZoomOut as
 * a frame task and blocks touch. OnDeactivated has to undo this: without it touch would stay off
 * and the task would go on setting the zoom in the next state.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Map;

/// <summary>The service looks for a driver: circles pulse over the pickup while the map slowly zooms out, and the
/// rider cannot move it.</summary>
public sealed class MapStateWaitingDriverController : MapStateInOrderBaseController
{
    public const float StartZoom = 17.5f;
    public const float EndZoom = 16.5f;
    public const float ZoomTime = 30f;
    public const float ZoomDelay = 1f;

    private FrameTask? m_ZoomTask;

    public override MapState State => MapState.WaitingDriver;

    public override void OnActivated(MapState oldState)
    {
        var map = mapManager;
        map.MainPointer.Hide();
        map.LocationPointer.Hide();
        map.WaitingDriverPointer.Show();
        map.CarManager.HideAll();
        if (Pickup is { } pickup) map.MoveToLocation(pickup.position, true, StartZoom, true);
        StopTask(m_ZoomTask);
        m_ZoomTask = StartTask(ZoomOut());
        map.DisableTouch();
    }

    public override void OnDeactivated()
    {
        mapManager.EnableTouch();
        mapManager.WaitingDriverPointer.Hide();
        StopTask(m_ZoomTask);
        m_ZoomTask = null;
    }

    private IEnumerator ZoomOut()
    {
        yield return Wait.Seconds(ZoomDelay);
        var t = 0f;
        while (t < 1)
        {
            // Frame time keeps the pace independent of the frame rate, and the cap lands the last
            // step on EndZoom. After 15 s t is 0.5 and the zoom 17.
            t = MathF.Min(t + Object.World.Clock.DeltaTime / ZoomTime, 1);
            mapManager.mapZoom = StartZoom + (EndZoom - StartZoom) * t;
            yield return null;
        }
        m_ZoomTask = null;
    }
}
