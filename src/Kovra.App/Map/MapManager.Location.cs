using System.Collections;
using System.Numerics;
using Kovra.App.Map;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

// The device's position: the location dot follows it, the first fix centres the map, and the rider's re-centre
// asks whether location is on first.
public sealed partial class MapManager
{
    private bool m_FirstLocation = true;

    /// <summary>No position fix has arrived yet.</summary>
    public bool IsFirstLocation => m_FirstLocation;

    /// <summary>From the location service: true for a new position, false for a new compass reading.</summary>
    public void OnLocationChanged(bool location)
    {
        var manager = LocationManager.Instance;
        if (manager == null) return;
        var position = manager.position;
        if (position.LengthSquared() < 1e-10f) return;
        LocationPointer.SetPosition(position, manager.horizontalAccuracy * 0.001f, manager.trueHeading);
        if (!location) return;
        if (!m_FirstLocation)
        {
            if (ApiManager.Instance is { IsReady: true }) UIManager.Instance?.OnLocationChanged(position);
            return;
        }
        m_FirstLocation = false;
        // A point being picked on the map stays where the rider put it.
        if (DataContainer.OrderState == 0 && !IsPickState(CurrentState)) MoveToCurrentLocation(false);
    }

    /// <summary>To the device (zoom reset); with the check, a service that is not running asks for location first.</summary>
    public void MoveToCurrentLocation(bool checkLocationServiceStatus)
    {
        var location = LocationManager.Instance;
        var running = location?.IsRunning ?? false;
        if (!checkLocationServiceStatus || running)
        {
            var target = running ? location!.position : position;
            moveController.MoveToSmooth(target, true, 0, false);
            return;
        }
        location?.CheckLocattionServiceStatus(OnCheckLocationServiceStatus);
    }

    /// <summary>One frame and <paramref name="delay"/> seconds later, to the device without the check.</summary>
    public void MoveToCurrentLocation(float delay) => StartTask(MoveToCurrentLocationLater(delay));

    public void OnCheckLocationServiceStatus(bool ready)
    {
        if (!ready)
        {
            UIManager.Instance?.ShowLocationEnablePanel();
            return;
        }
        var location = LocationManager.Instance;
        if (location is { IsRunning: false }) location.StartLocationService();
        if (CurrentState == MapState.Default) MoveToCurrentLocation(false);
    }

    /// <summary>After every complete start-up load: the tiles of the language, then the device once the map settled.</summary>
    public void OnApiReady()
    {
        OnLanguageChanged();
        StartTask(CentreOnRiderWhenReady());
    }

    private IEnumerator CentreOnRiderWhenReady()
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(1.5f);
        if (CurrentState == MapState.Default && (!m_FirstLocation || LocationManager.Instance is not { IsRunning: true }))
            MoveToCurrentLocation(true);
    }

    private IEnumerator MoveToCurrentLocationLater(float delay)
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(delay);
        MoveToCurrentLocation(false);
    }

    private static bool IsPickState(MapState state) =>
        state is MapState.StartAddress or MapState.FinishAddress or MapState.StopAddress or MapState.SavedPlace;
}
