using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The ride screen of the in-order area, from the order being placed until it is paid: the ride sheet, its bar and
/// the button that re-centres the map. The order manager refills it on every change of the ride state.
/// </summary>
public sealed partial class InOrderPanel : Behaviour
{
    public InOrderMainPanel MainPanel { get; private set; } = null!;

    public InOrderBottomPanel BottomPanel { get; private set; } = null!;

    public SceneObject? LocationButton { get; private set; }

    public bool IsExpanded => MainPanel.IsExpanded;

    public void Expand() => MainPanel.Expand();

    /// <summary>Refills the sheet for the ride state now in <see cref="DataContainer.OrderState"/>.</summary>
    public void Init() => MainPanel.Init();

    public void OnCancelButton() =>
        DialogManager.Instance?.ShowSimpleDialog("order_cancel_warning", "str_yes", "str_no", OnCancelDialog, true);

    /// <summary>While the car drives the rider, to the car; before that, the pickup and the car together.</summary>
    public void OnMoveToCurrentLocationButton()
    {
        if (DataContainer.OrderState is CustomerOrderState.DRIVING_TO_DESTINATION or CustomerOrderState.WAITING_FOR_PAY)
            MapManager.Instance?.MoveToCarLocation();
        else MapManager.Instance?.ZoomToStartAndCar();
    }

    private static void OnCancelDialog(bool yes)
    {
        if (yes) OrderManager.Instance?.CancelOrder();
    }
}
