using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The question that comes before an order when the chosen tariff's nearest car is far. Its caller hears the answer
/// once, when the sheet has closed, however it was closed: true only through the order button.
/// </summary>
public sealed partial class OrderCarFarPanel : BaseVerticalPanel
{
    private TariffRouteModel? m_Tariff;
    private Action<bool>? m_Action;
    private bool m_IsOrder;

    public TextUI? Title { get; set; }
    public TextUI? Description { get; set; }

    public TariffRouteModel? Tariff => m_Tariff;

    public void Show(TariffRouteModel tariff, Action<bool>? action)
    {
        m_Tariff = tariff;
        m_Action = action;
        Title?.SetText(Languages.FormatString("car_is_far_title", tariff.time));
        Description?.SetText(Languages.FormatString("car_is_far_desc", tariff.tariff_title, tariff.time));
    }

    public override void Show()
    {
        m_IsOrder = false;
        base.Show();
    }

    public void OnCancelButton() => HideInternal();

    public void OnOrderButton()
    {
        m_IsOrder = true;
        HideInternal();
    }

    protected override void OnHided() => Answer();

    protected override void OnDisable()
    {
        // Taken away without its closing slide (the screen it lies on went): the caller still hears no.
        if (!IsAnimating) Answer();
    }

    private void Answer()
    {
        var action = m_Action;
        m_Action = null;
        action?.Invoke(m_IsOrder);
    }
}
