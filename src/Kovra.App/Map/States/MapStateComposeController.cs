using System.Collections;
using System.Globalization;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// What the composing and picking states share: the geocoding of a point and the tariff-routes request, whose
/// replies count only while the state is current. Every routes request clears the ready-for-order flag; a failed
/// one is sent again 5 s later while the state holds and the map is still. A reply to a request that was aborted
/// or replaced is dropped.
/// </summary>
public abstract class MapStateComposeController : MapStateController
{
    public const float RoutesRetryDelay = 5f;

    private FrameTask? _retry;
    private int _addressRequest;
    private int _routesRequest;
    private bool _retryStartsLoading;

    /// <summary>An address asked for has not answered yet.</summary>
    public bool IsAddressPending { get; private set; }

    /// <summary>The map is still and the centre's address has answered: what the rider picked is known.</summary>
    public bool IsAddressSettled => !IsAddressPending && !mapManager.IsMapMoving && !mapManager.IsMoving;

    protected bool IsCurrent => IsActiveAndEnabled && mapManager.CurrentController == this;

    protected MapMainPointer Pin => mapManager.MainPointer;

    protected Vector2 MapCentre => mapManager.position;

    /// <summary>The reverse geocoding of <paramref name="at"/>, answered in <see cref="OnAddress"/>.</summary>
    protected void RequestAddress(Vector2 at, string filter = "")
    {
        if (apiManager is not { } api) return;
        IsAddressPending = true;
        var request = ++_addressRequest;
        api.GetAddress(at.X, at.Y, reply => AddressAnswered(reply, request), filter);
    }

    /// <summary>The routes of the order's points, answered in <see cref="OnTariffRoutes"/>.</summary>
    protected void RequestTariffRoutes(bool startLoading)
    {
        if (apiManager is not { } api) return;
        StopTask(_retry);
        _retry = null;
        _retryStartsLoading = startLoading;
        DataContainer.SetReadyForOrder(false);
        var request = ++_routesRequest;
        api.GetAllTariffRoutes(DataContainer.GetAllPlacesString(), reply => RoutesAnswered(reply, request));
        if (startLoading) TariffListPanel.Instance?.StartLoading();
    }

    protected void AbortRequests()
    {
        StopTask(_retry);
        _retry = null;
        _addressRequest++;
        _routesRequest++;
        IsAddressPending = false;
        if (apiManager is not { } api) return;
        api.GetAddressAbort();
        api.GetAllTariffRoutesAbort();
    }

    /// <summary>Only the address request: the states that ask for no routes.</summary>
    protected void AbortAddress()
    {
        _addressRequest++;
        IsAddressPending = false;
        apiManager?.GetAddressAbort();
    }

    protected virtual void OnAddress(GetAddressResponse reply) { }

    /// <summary>The address did not come (an error or a failed transfer).</summary>
    protected virtual void OnAddressFailed() { }

    protected virtual void OnTariffRoutes(GetAllTariffRoutesResponse reply) { }

    /// <summary>The pin's minutes: the selected tariff's arrival time, "-" without one or for a disabled tariff.</summary>
    protected static string MinutesFromSelectedTariff() => TariffListPanel.Instance?.CurrentButton?.ArriveTime ?? "-";

    /// <summary>The pin's minutes from the route's own time: whole minutes, at least 2.</summary>
    internal static string MinutesFromReply(GetAllTariffRoutesResponse reply) =>
        (Math.Max(reply.time, 120) / 60).ToString(CultureInfo.InvariantCulture);

    public override void OnDeactivated() => AbortRequests();

    private void AddressAnswered(GetAddressResponse reply, int request)
    {
        if (request != _addressRequest || !IsCurrent) return;
        IsAddressPending = false;
        if (reply.isSuccess()) OnAddress(reply);
        else OnAddressFailed();
    }

    private void RoutesAnswered(GetAllTariffRoutesResponse reply, int request)
    {
        if (request != _routesRequest || !IsCurrent) return;
        if (reply.isSuccess())
        {
            OnTariffRoutes(reply);
            return;
        }
        _retry = StartTask(RetryRoutes());
    }

    private IEnumerator RetryRoutes()
    {
        yield return Wait.SecondsRealtime(RoutesRetryDelay);
        _retry = null;
        if (IsCurrent && !mapManager.IsMapMoving) RequestTariffRoutes(_retryStartsLoading);
    }
}
