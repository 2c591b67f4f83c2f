using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Tour;

/// <summary>Waiting for a screen to settle and clearing it away again, between the tour's stops.</summary>
public static class TourScreen
{
    /// <summary>Nothing slides, fades or waits for the server: what the rider sees stays put.</summary>
    public static bool AtRest()
    {
        if (!EventManager.IsEnabled) return false;
        if (UIManager.Instance is not { } ui) return true;
        if (ui.PanelsRoot!.GetComponentsInChildren<BasePanel>().Any(p => p.IsSliding)) return false;
        if (ui.SheetsRoot!.GetComponentsInChildren<BaseVerticalPanel>().Any(s => s.IsAnimating)) return false;
        if (DialogManager.Instance?.CurrentDialog is { IsAnimating: true }) return false;
        return ui.OrderPanel?.MainPanel is not { IsAnimating: true } && ui.InOrderPanel?.MainPanel is not { IsAnimating: true };
    }

    /// <summary>Lets fades and answers land, then waits for rest.</summary>
    public static void Settle(ITourStage stage, double seconds = 0.6)
    {
        stage.Run(seconds);
        stage.Until(AtRest, "the screen at rest");
    }

    /// <summary>Closes whatever the last stop opened, down to the bare main or ride area.</summary>
    public static void Clear(ITourStage stage)
    {
        var phone = DeviceServices.Phone;
        while (phone.Dialogs.Current is { } shown) phone.Dialogs.Choose(shown.Options.Count - 1);
        if (phone.Notifications.IsTrayOpen) phone.Notifications.SetTrayOpen(false);
        var ui = UIManager.Instance!;
        ui.LoadingPanel.Finish(true, "");
        stage.Until(() => !ui.LoadingPanel.IsShowing, "the busy overlay gone");
        while (DialogManager.Instance!.IsDialogVisible) DialogManager.Instance.HideDialogFast();
        stage.Until(() => ui.Toast is not { IsShowing: true }, "the toast gone");
        while (ui.TopVerticalPanel != null)
        {
            ui.HideVerticalPanel();
            stage.Until(AtRest, "a sheet closed");
        }
        while (ui.PanelsCount > 0)
        {
            ui.HidePanel();
            stage.Until(AtRest, "a panel closed");
        }
        Keyboard.Hide();
        // Expanding an open ride or order sheet folds it.
        if (ui.OrderPanel?.MainPanel is { IsExpanded: true } && ui.CurrentArea?.AreaType == AreaType.Main) ui.OrderPanel.Expand();
        if (ui.InOrderPanel?.MainPanel is { IsExpanded: true } && ui.CurrentArea?.AreaType == AreaType.InOrder) ui.InOrderPanel.Expand();
        Settle(stage, 0.3);
    }
}
