using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>The saved-place sheet is up: the map opens on the place (or the pickup, or where it is), and each move
/// ends in the address of the centre for the sheet, never one of the rider's saved places. Nothing is written to
/// the order.</summary>
public sealed class MapStateSavedPlaceController : MapStatePickController
{
    public const string Filter = "no_saved_places";

    public override MapState State => MapState.SavedPlace;

    public CUserSavedPlace? SavedPlace { get; set; }

    public override void OnActivated(MapState oldState)
    {
        m_NeedFixPointer = false;
        Pin.SetBackgroundPosition(true);
        Pin.SetType(false);
        var map = mapManager;
        var place = SavedPlace;
        if (place is { longitude: 0 })
        {
            var pickup = DataContainer.StartPlace.position;
            place.longitude = pickup.X;
            place.latitude = pickup.Y;
        }
        if (place != null && (place.longitude != 0 || place.latitude != 0)) map.SetPosition(place.longitude, place.latitude);
        Pin.Link(map.position);
        Pin.Fix();
        map.mapZoom = Consts.MapDefaultZoom;
        Pin.ShowIcon();
        UpdateAddress();
    }

    protected override void AbortPick() => AbortAddress();

    protected override void UpdateAddress() => RequestAddress(MapCentre, Filter);

    protected override void OnAddress(GetAddressResponse reply) => UIManager.Instance?.MapSavedPlaceAddressPanel?.SetAddress(reply.address ?? "");

    protected override void OnAddressFailed() => UIManager.Instance?.MapSavedPlaceAddressPanel?.SetAddress("");
}
