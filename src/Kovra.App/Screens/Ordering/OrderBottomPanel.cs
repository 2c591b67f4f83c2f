using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>The bar under the order sheet: the payment button, the button that opens and closes the sheet, and the
/// order button.</summary>
public sealed partial class OrderBottomPanel : Behaviour
{
    public Image? PaymentButton { get; set; }
    public FadeImageButton? OptionsButton { get; set; }
    public OrderMainPanel? MainPanel { get; set; }
    public OrderButton? OrderButton { get; set; }

    /// <summary>The payment image, the strip's prices (they depend on the method, bonus and surcharge), the button.</summary>
    public void OnPaymentMethodChanged()
    {
        if (PaymentButton != null) PaymentButton.Sprite = DataContainer.GetPaymentMethodImage();
        TariffListPanel.Instance?.OnPaymentMethodChanged();
        OrderButton?.UpdateTariff();
    }

    public void OnPaymentButton() => UIManager.Instance?.ShowPaymentPanel();

    public void OnOptionsButton() => MainPanel?.Expand();
}
