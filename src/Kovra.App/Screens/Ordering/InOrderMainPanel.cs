using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The ride sheet: the state line, the waiting bar or the driver, the price, pickup and destination (all the
/// collapsed sheet shows), then tariff, payment, the cancellation fee and the cancel and support buttons. A change of
/// ride state refills it; every poll in between refreshes the price, waiting time, destination and progress line.
/// It only reads the ride from <see cref="DataContainer"/>.
/// </summary>
public sealed partial class InOrderMainPanel : SnapSheet
{
    public const float m_WaitingDriverFullTime = 120f;

    private float m_WaitingDriverStartTime;

    /// <summary>The lower edge block of the address rows: the collapsed sheet shows everything above it.</summary>
    public RectTransform? AddressPanelBottomTransform { get; set; }

    /// <summary>The content column; the sheet's open place is fitted to it.</summary>
    public RectTransform? ContentTransform { get; set; }

    public SceneObject? LocationButton { get; set; }
    public SceneObject? ProgressBar { get; set; }
    public RectTransform? ProgressBarTransform { get; set; }
    public TextUI? OrderStateText { get; set; }
    public TextUI? PriceText { get; set; }
    public TextUI? WaitingTimeText { get; set; }
    public TextUI? CancelInsuranceText { get; set; }
    public TextUI? StartAddressText { get; set; }
    public InOrderFinishAddress? FinishAddressItem { get; set; }
    public SceneObject? DriverPanel { get; set; }
    public TextUI? DriverNameText { get; set; }
    public TextUI? CarPlateText { get; set; }
    public TextUI? CarModelText { get; set; }
    public Image? CarColorImage { get; set; }
    public PanelItem? PaymentTypeItem { get; set; }
    public PanelItem? TariffItem { get; set; }
    public InOrderBottomPanel? BottomPanel { get; set; }
    public SceneObject? CancelButton { get; set; }

    /// <summary>The social-network row (a <see cref="SocialButtonsContainer"/>), shown exactly when the cancel button is not.</summary>
    public SceneObject? SocalButtonsContainer { get; set; }

    public float WaitingDriverStartTime => m_WaitingDriverStartTime;

    public string StartAddress
    {
        get => StartAddressText?.Text ?? "";
        set
        {
            if (StartAddressText != null) StartAddressText.Text = value ?? "";
        }
    }

    private float RealTime => (float)Object.World.Clock.RealtimeSinceStartup;

    /// <summary>A poll during the ride: the data is read from <see cref="DataContainer.ActiveOrder"/>.</summary>
    public void OnActiveOrders(CustomerActiveOrderResponse response) => UpdatePrice();

    /// <summary>The server took the recreated order: the search for a driver starts again.</summary>
    public void OnRecreateOrder() => m_WaitingDriverStartTime = RealTime;

    /// <summary>Fills the sheet for the ride state; nothing without a ride and its details.</summary>
    public void Init()
    {
        var order = DataContainer.ActiveOrder?.current_order;
        if (order?.order_details is not { } details) return;
        FinishAddressItem?.UpdateAddress();
        if (TariffItem != null)
        {
            TariffItem.Text = details.tariff_name ?? "";
            TariffItem.CustomSprite = Globals.Instance?.GetTariffImage(details.tariff_id);
        }
        StartAddress = order.start_place?.name ?? "";
        FillPayment(details);
        if (order.driver is { id: not 0 } driver)
        {
            if (DriverNameText != null) DriverNameText.Text = driver.first_name + " " + driver.last_name;
            if (CarModelText != null) CarModelText.Text = driver.model ?? "";
            if (CarPlateText != null) CarPlateText.Text = driver.car_plate ?? "";
            if (CarColorImage != null) CarColorImage.Color = Utility.IntToColor(driver.color_code);
        }
        ShowState(DataContainer.OrderState, DataContainer.ActiveOrder!.driver_order != null);
        UpdatePrice();
        UpdateInsurancePrice();
        StartTask(_UpdatePositions());
    }

    /// <summary>The price (with the smaller current-price line while it may still change), the waiting time, the
    /// destination and the server's progress line.</summary>
    public void UpdatePrice()
    {
        var active = DataContainer.ActiveOrder;
        var details = active?.current_order?.order_details;
        if (PriceText != null)
        {
            var price = "<b>" + Languages.FormatString("str_amount_all", DataContainer.ActiveOrderPrice()) + "</b>";
            if (DataContainer.IsFixedPrice && !DataContainer.IsActiveOrderFixedPrice && DataContainer.OrderState != CustomerOrderState.WAITING_FOR_PAY)
                price += "\n<size=" + Theme.CurrentPriceSize + ">" + Languages.GetString("current_price") + "</size>";
            PriceText.Text = price;
        }
        if (WaitingTimeText != null) WaitingTimeText.Text = Languages.FormatString("rate_waiting_time", details?.waiting_time ?? 0);
        FinishAddressItem?.UpdateAddress();
        if (active?.progress?.info is { Length: > 0 } info && OrderStateText != null) OrderStateText.Text = info;
    }

    /// <summary>The cancellation fee, while cancelling still costs it.</summary>
    public void UpdateInsurancePrice()
    {
        if (CancelInsuranceText == null) return;
        var state = DataContainer.OrderState;
        var fee = DataContainer.ActiveOrder?.current_order?.order_details?.insurance_price;
        var show = DataContainer.ActiveOrder != null && state is not (CustomerOrderState.DRIVING_TO_DESTINATION or CustomerOrderState.WAITING_FOR_PAY)
                   && fee > 0;
        CancelInsuranceText.Object.SetActive(show);
        if (show) CancelInsuranceText.Text = Languages.FormatString("str_cancel_insurance", (int)fee!.Value);
    }

    protected override void OnEnable() => m_WaitingDriverStartTime = RealTime;

    protected override float CollapsedEdge() => AddressPanelBottomTransform?.WorldBounds.Y ?? Rect.WorldBounds.YMax;

    /// <summary>The open place holds the content exactly, however much the ride state shows.</summary>
    protected override void BeforeRecompute()
    {
        if (ContentTransform != null && Rect.Parent is { } box) box.SizeDelta = box.SizeDelta with { Y = ContentTransform.Height };
    }

    protected override void AfterFrame(float v)
    {
        if (ProgressBarTransform == null || !ProgressBarTransform.Object.ActiveInHierarchy) return;
        // Not held at 1: past two minutes the bar stays full, as its track clips it.
        var x = (RealTime - m_WaitingDriverStartTime) / m_WaitingDriverFullTime;
        ProgressBarTransform.LocalScale = new System.Numerics.Vector2(x, 1);
    }

    private void FillPayment(OrderDetails details)
    {
        if (PaymentTypeItem == null) return;
        var globals = Globals.Instance;
        var (key, image) = details.OrderPaymentTypeId switch
        {
            1 => ("str_cash", globals?.CashImage),
            2 => ("str_corporate", globals?.CorporateImage),
            >= 3 => ("str_card", globals?.CardImage),
            _ => ("", globals?.CardImage),
        };
        PaymentTypeItem.Text = key.Length > 0 ? Languages.GetString(key) : "";
        PaymentTypeItem.CustomSprite = image;
        PaymentTypeItem.Description = PaymentText.Describe("", details.used_bonus ?? 0, details.extra_pay ?? 0);
    }

    private void ShowState(CustomerOrderState state, bool hasDriverOrder)
    {
        var key = state switch
        {
            CustomerOrderState.WAITING_DRIVER => "looking_for_car",
            CustomerOrderState.DRIVING_TO_CLIENT => "car_coming",
            CustomerOrderState.WAITING_FOR_CLIENT => "car_waiting_to_client",
            CustomerOrderState.DRIVING_TO_DESTINATION => "car_to_destination",
            CustomerOrderState.WAITING_FOR_PAY => "order_finished",
            _ => null,
        };
        if (key != null && OrderStateText != null) OrderStateText.TextKey = key;
        var searching = state is CustomerOrderState.WAITING_DRIVER or CustomerOrderState.RECREATE_ORDER;
        DriverPanel?.SetActive(!searching);
        LocationButton?.SetActive(!searching);
        ProgressBar?.SetActive(searching);
        // The bar of an order to recreate starts full.
        if (state == CustomerOrderState.RECREATE_ORDER) m_WaitingDriverStartTime = RealTime - m_WaitingDriverFullTime;
        var riding = state is CustomerOrderState.DRIVING_TO_DESTINATION or CustomerOrderState.WAITING_FOR_PAY;
        var cancel = !riding || hasDriverOrder;
        CancelButton?.SetActive(cancel);
        SocalButtonsContainer?.SetActive(!cancel);
    }
}
