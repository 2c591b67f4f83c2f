using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

// The rows under the strip and the order button's press.
public sealed partial class OrderMainPanel
{
    public void OnStartAddressButton() => UIManager.Instance?.ShowAddressPanel(true);

    /// <summary>With a stop among the places the row opens the stops editor, otherwise the destination search.</summary>
    public void OnFinsihAddressButton()
    {
        if (DataContainer.FinishPlaces.Count < 2) UIManager.Instance?.ShowAddressPanel(false);
        else UIManager.Instance?.ShowStopsPanel(false);
    }

    public void OnFinsihAddressAddButton() => UIManager.Instance?.ShowAddressSinglePanel(new Place(), false, OnAddStopAddresAction);

    /// <summary>The new place becomes the destination; the former destination the last stop.</summary>
    public void OnAddStopAddresAction(Place place)
    {
        DataContainer.FinishPlaces.Add(place);
        DataContainer.FinishAddressChanged = true;
        UpdateFinishAddress();
    }

    public void OnPaymentButton() => UIManager.Instance?.ShowPaymentPanel();

    public void OnDriverInstructionButton() =>
        UIManager.Instance?.ShowTextInputPanel("title_driver_instructions", DataContainer.DriverInstructions, OnDriverInstructions, false);

    public void OnDriverInstructions(string text)
    {
        DataContainer.DriverInstructions = text ?? "";
        if (DriverInstructionsItem != null) DriverInstructionsItem.Description = DataContainer.DriverInstructions;
    }

    /// <summary>The payment refresh: the payment row and the hint, then the detail line's price and the bar.</summary>
    public void OnPaymentMethodChanged()
    {
        var method = DataContainer.PaymentMethod;
        if (PaymentsItem != null)
        {
            PaymentsItem.Description = PaymentText.Describe(PaymentText.MethodKey(method), DataContainer.UsedBonus, DataContainer.Surcharge);
            PaymentsItem.CustomSprite = DataContainer.GetPaymentMethodImage();
        }
        if (SelectFinishAddressAd != null)
            SelectFinishAddressAd.visible = method != DataContainer.CorporatePaymentMethod && !DataContainer.HasFinishPlace;
        TariffCarPanel?.OnPaymentMethodChanged();
        BottomPanel?.OnPaymentMethodChanged();
    }

    /// <summary>Does nothing until the routes for the current points have arrived; a far car asks first.</summary>
    public void OnOrderButton()
    {
        if (!DataContainer.IsReadyForOrder) return;
        var tariff = DataContainer.SelectedTariff;
        if (!Settings.ShowCarFarNotice || tariff is not { IsCarFar: true })
        {
            OrderManager.Instance?.SetOrder();
            return;
        }
        // A second press cannot place a second order while the question is open.
        DataContainer.SetReadyForOrder(false);
        UIManager.Instance?.ShowOrderCarFar(tariff, OnCarFarPanel);
    }

    public void OnCarFarPanel(bool request)
    {
        if (request) OrderManager.Instance?.SetOrder();
        else DataContainer.SetReadyForOrder(true);
    }
}
