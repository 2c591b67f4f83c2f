using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>The bar under the ride sheet: the payment button and the button that opens and closes the sheet.</summary>
public sealed partial class InOrderBottomPanel : Behaviour
{
    public FadeImageButton? OptionsButton { get; set; }
    public InOrderMainPanel? MainPanel { get; set; }

    public void OnPaymentButton() => UIManager.Instance?.ShowPaymentPanel();

    public void OnOptionsButton() => MainPanel?.Expand();
}
