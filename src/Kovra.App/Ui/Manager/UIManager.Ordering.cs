/*
 * Opens the ordering sheets. An operation that takes data or a callback hands it to the sheet
 * first and only then calls ShowVerticalPanel, so the sheet is prepared before it goes up. When
 * the sheet's property is null the call does nothing, and a callback passed to it never runs.
 */
using Kovra.Protocol;

namespace Kovra.App.Foundation;

// The ordering screens' sheets and their show operations.
public sealed partial class UIManager
{
    public AddressPanel? AddressPanel { get; set; }
    public AddressSinglePanel? AddressSinglePanel { get; set; }
    public StopsPanel? StopsPanel { get; set; }
    public OrderCarFarPanel? OrderCarFarPanel { get; set; }
    public OrderEstimateFarePanel? OrderEstimateFarePanel { get; set; }

    public void ShowOrderCarFar(TariffRouteModel tariff, Action<bool> action)
    {
        if (OrderCarFarPanel == null) return;
        OrderCarFarPanel.Show(tariff, action);
        ShowVerticalPanel(OrderCarFarPanel);
    }

    public void ShowOrderEstimateFare()
    {
        if (OrderEstimateFarePanel != null) ShowVerticalPanel(OrderEstimateFarePanel);
    }

    public void ShowAddressPanel(bool startAddress)
    {
        if (AddressPanel == null) return;
        AddressPanel.Show(startAddress);
        ShowVerticalPanel(AddressPanel);
    }

    /// <summary>
    /// The overloads share one sheet and differ in what they start from: this one takes a saved
    /// place and its callback receives a saved place, while the others receive a Place.
    /// </summary>
    public void ShowAddressSinglePanel(CUserSavedPlace savedPlace, Action<CUserSavedPlace> action)
    {
        if (AddressSinglePanel == null) return;
        AddressSinglePanel.Show(savedPlace, action);
        ShowVerticalPanel(AddressSinglePanel);
    }

    public void ShowAddressSinglePanel(string address, Action<Place> action)
    {
        if (AddressSinglePanel == null) return;
        AddressSinglePanel.Show(address, action);
        ShowVerticalPanel(AddressSinglePanel);
    }

    public void ShowAddressSinglePanel(Place place, bool fromStopsPanel, Action<Place> action)
    {
        if (AddressSinglePanel == null) return;
        AddressSinglePanel.Show(place, fromStopsPanel, action);
        ShowVerticalPanel(AddressSinglePanel);
    }

    /// <summary>
    /// Differs from the overload that takes a string address only in preparing the sheet through
    /// ShowInOrder.
    /// </summary>
    public void ShowAddressSinglePanelInOrder(string address, Action<Place> action)
    {
        if (AddressSinglePanel == null) return;
        AddressSinglePanel.ShowInOrder(address, action);
        ShowVerticalPanel(AddressSinglePanel);
    }

    public void ShowStopsPanel(bool inOrder)
    {
        if (StopsPanel == null) return;
        // One sheet serves both cases, so the flag is written at each call; otherwise the value of
        // the last use would still apply.
        StopsPanel.IsInOrder = inOrder;
        ShowVerticalPanel(StopsPanel);
    }
}
