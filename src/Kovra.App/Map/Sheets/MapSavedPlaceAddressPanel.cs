/*
 * Runs the picking of a saved place's position in two steps: Show with a place and a callback only
 * stores them, and the Show without arguments then opens the sheet and puts the map into the
 * saved-place state. Done writes the map's centre and the shown address into the place and raises
 * a flag. OnHided reads that flag to decide whether the callback runs, then returns the map to its
 * default state.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>Places a saved place on the map; the caller gets it, with the centre's position and address, on Done only.</summary>
public sealed class MapSavedPlaceAddressPanel : MapSheet
{
    private CUserSavedPlace m_SavedPlace = new();
    private Action<CUserSavedPlace>? m_Action;
    private bool m_UpdateState;

    public CUserSavedPlace SavedPlace => m_SavedPlace;

    public void Show(CUserSavedPlace savedPlace, Action<CUserSavedPlace>? action)
    {
        m_SavedPlace = savedPlace;
        m_Action = action;
    }

    public override void Show()
    {
        // The sheet is reused, so a Done from an earlier opening would otherwise make Back invoke
        // the callback too.
        m_UpdateState = false;
        Title.ApplyLanguage(m_SavedPlace.type switch
        {
            (int)PlaceType.Home => "saved_place_map_home",
            (int)PlaceType.Work => "saved_place_map_work",
            _ => "saved_place_map",
        });
        SetAddress("");
        base.Show();
        MapManager.Instance?.SetSavedPlaceState(m_SavedPlace);
        UIManager.Instance?.MainArea?.HideChildrenFade(Object);
        UIManager.Instance?.SetPanelsAside(true);
    }

    public override void Hide(Action? action)
    {
        base.Hide(action);
        UIManager.Instance?.SetPanelsAside(false);
        UIManager.Instance?.MainArea?.ShowChildrenFade();
    }

    public override void OnBackButton() => HideInternal();

    /// <summary>Inert until what the pin picked is known.</summary>
    public override void OnDoneButton()
    {
        // IsPickSettled also answers true when there is no map or no such controller, so the map
        // needs its own test before its centre is read.
        if (!IsPickSettled<MapStateSavedPlaceController>() || MapManager.Instance is not { } map) return;
        var centre = map.MapView.Center;
        m_SavedPlace.longitude = centre.Longitude;
        m_SavedPlace.latitude = centre.Latitude;
        m_SavedPlace.address = Address;
        m_UpdateState = true;
        HideInternal();
    }

    public override void OnMoveToLocationButton() => MapManager.Instance?.MoveToCurrentLocation(false);

    protected override void OnHided()
    {
        if (m_UpdateState) m_Action?.Invoke(m_SavedPlace);
        MapManager.Instance?.SetState(MapState.Default);
    }
}
