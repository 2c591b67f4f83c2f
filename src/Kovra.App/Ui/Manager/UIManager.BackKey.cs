using Kovra.App.Foundation;
using Kovra.Platform.Device;

namespace Kovra.App.Foundation;

public sealed partial class UIManager
{
    /// <summary>
    /// The back key, while the input lock is free; the first rule that applies acts: an open dialog, the top bar's
    /// cancel action, the top sheet (when it allows the key), the top panel, then on the main area the expanded order
    /// sheet, the destination and stops, and quitting; on the in-order area an expanded ride sheet.
    /// </summary>
    public void HandleBackKey()
    {
        if (DialogManager is { IsDialogVisible: true } dialogs)
        {
            dialogs.OnBackKey();
            return;
        }
        if (TopBar is { HasCancelAction: true } bar)
        {
            bar.DoCancelAction();
            return;
        }
        if (TopVerticalPanel is { } sheet)
        {
            if (sheet.IsBackKey) HideVerticalPanel();
            return;
        }
        if (_panels.Count > 0)
        {
            HidePanel();
            return;
        }
        if (Areas.Count > 0 && Areas[0].IsVisible)
        {
            if (OrderPanel is { IsExpanded: true } order) order.Expand();
            else if (!DataContainer.HasFinishPlace) DeviceServices.Quit();
            else
            {
                DataContainer.ClearFinishPlaces();
                DataContainer.FinishAddressChanged = true;
                MapManager.Instance?.SetDefaultState();
            }
            return;
        }
        if (Areas.Count > 1 && Areas[1].IsVisible && InOrderPanel is { IsExpanded: true } ride) ride.Expand();
    }
}
