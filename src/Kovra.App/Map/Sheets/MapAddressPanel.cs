using Kovra.App.Foundation;

namespace Kovra.App.Map;

/// <summary>Picks the order's pickup or destination on the map; the pick state writes it into the order as the map moves.</summary>
public sealed class MapAddressPanel : MapSheet
{
    private bool m_IsStart = true;
    private bool m_AddedFinish;
    private bool m_Done;

    public bool IsStart => m_IsStart;

    public void Show(bool startAddress) => m_IsStart = startAddress;

    public override void Show()
    {
        Title.ApplyLanguage(m_IsStart ? "str_pickup_address" : "str_destination_address");
        m_AddedFinish = false;
        m_Done = false;
        if (m_IsStart) SetAddress(DataContainer.StartAddress);
        else
        {
            if (!DataContainer.HasFinishPlace)
            {
                // The pin starts at the pickup.
                var start = DataContainer.StartPlace;
                DataContainer.AddFinishPlace(start.longitude ?? 0, start.latitude ?? 0, start.name ?? "");
                m_AddedFinish = true;
            }
            SetAddress(DataContainer.FinishAddress);
        }
        base.Show();
        FadeOrderScreen(false);
    }

    public override void Hide(Action? action)
    {
        base.Hide(action);
        FadeOrderScreen(true);
    }

    public override void OnBackButton() => HideInternal();

    public override void OnDoneButton()
    {
        m_Done = true;
        HideInternal();
    }

    public override void OnMoveToLocationButton() => MapManager.Instance?.MoveToCurrentLocation(true);

    protected override void OnShown()
    {
        if (m_IsStart) MapManager.Instance?.SetStartAddressState();
        else MapManager.Instance?.SetFinishAddressState();
    }

    protected override void OnHided()
    {
        var map = MapManager.Instance;
        // Backing out: a destination this sheet put in only to start the pin at the pickup goes, unless a move picked one.
        if (!m_Done && m_AddedFinish && map?.GetController<MapStateFinishAddressController>() is { HasPicked: false })
            DataContainer.ClearFinishPlaces();
        map?.MainPointer.SetType(true);
        if (DataContainer.HasFinishPlace) map?.SetRouteState();
        else map?.SetDefaultState();
    }
}
