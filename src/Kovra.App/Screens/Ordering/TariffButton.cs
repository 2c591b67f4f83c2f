using System.Globalization;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// One tariff of the strip: name, icon, the price for the current points and payment, the car's arrival time and a
/// flash for high demand. The selected button's background fades in and its price turns bold.
/// </summary>
public sealed partial class TariffButton : Behaviour
{
    /// <summary>The price sits this much lower when no estimate label stands under it.</summary>
    public const float AmountDrop = 16;

    private TariffRouteModel? m_TariffRoute;
    private int m_TariffId;
    private int m_Amount;
    private bool m_IsSelected;
    private Vector2 m_AmountGroupPos;

    public Button? Button { get; set; }
    public TextUI? TariffNameText { get; set; }
    public TextFade? AmountTextFade { get; set; }
    public Image? IconImage { get; set; }
    public Image? BackgroundImage { get; set; }
    public SceneObject? FlashImage { get; set; }

    /// <summary>The arrival time; its parent is the time group.</summary>
    public TextUI? TimeText { get; set; }

    public RectTransform? AmountGroup { get; set; }
    public TextUI? EstimatedFareText { get; set; }

    /// <summary>Alpha units per second of the selection background.</summary>
    public float FadeSpeed { get; set; } = 6;

    /// <summary>The selection background's colour at full alpha.</summary>
    public Color SelectedColor { get; set; } = Color.White;

    public TariffRouteModel? TariffRoute => m_TariffRoute;

    public int TariffID => m_TariffId;

    /// <summary>The last price shown.</summary>
    public int Amount => m_Amount;

    public string AmountText => AmountTextFade?.Text ?? "";

    public bool IsSelected
    {
        get => m_IsSelected;
        set
        {
            if (m_IsSelected == value) return;
            m_IsSelected = value;
            if (AmountTextFade != null) AmountTextFade.FontStyle = value ? FontStyle.Bold : FontStyle.Regular;
        }
    }

    public bool IsVisible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public bool IsFlashVisible => FlashImage?.ActiveSelf ?? false;

    private SceneObject? TimeGroup => TimeText?.Object.Parent;

    /// <summary>The route's arrival time, or "-" without a route or for a disabled one.</summary>
    public string ArriveTime => m_TariffRoute is { is_disabled: false } route ? route.time ?? "" : "-";

    public void Init(TariffRouteModel route)
    {
        m_TariffRoute = route;
        m_TariffId = route.tariff_id;
        if (TariffNameText != null) TariffNameText.Text = route.tariff_title ?? "";
        if (IconImage != null) IconImage.Sprite = Globals.Instance?.GetTariffIcon(route);
        if (TimeText != null) TimeText.Text = Languages.FormatString("str_tariff_min", route.time);
        SetTariffRoute(route);
    }

    /// <summary>A route to show, or none while new routes load (no price, time or flash).</summary>
    public void SetTariffRoute(TariffRouteModel? route)
    {
        m_TariffRoute = route;
        if (route == null)
        {
            SetAmount("");
            FlashImage?.SetActive(false);
            if (TimeText != null) TimeText.Text = "";
            return;
        }
        if (TariffNameText != null && TariffNameText.Text != route.tariff_title) TariffNameText.Text = route.tariff_title ?? "";
        UpdateAmount();
        if (route.is_disabled)
        {
            if (TimeText != null) TimeText.Text = "";
            return;
        }
        if (TimeText == null) return;
        TimeText.Text = Languages.FormatString("str_tariff_min", route.time);
        if (TimeGroup is { } group) LayoutRebuilder.ForceRebuildLayoutImmediate(group.Rect);
    }

    public void StartLoading() => SetTariffRoute(null);

    /// <summary>The price for the current points and payment, as a whole number with thousands separators.</summary>
    public void UpdateAmount()
    {
        var route = m_TariffRoute;
        if (route == null || route.is_disabled)
        {
            SetAmount("-");
            FlashImage?.SetActive(false);
            EstimatedFareText?.Object.SetActive(false);
            PlaceAmount(dropped: true);
            TimeGroup?.SetActive(false);
            return;
        }
        TimeGroup?.SetActive(true);
        m_Amount = (int)DataContainer.GetFinalPrice(route);
        var amount = m_Amount.ToString("n0", CultureInfo.InvariantCulture);
        if (DataContainer.HasFinishPlace)
        {
            SetAmount(Languages.FormatString("str_amount_all", amount));
            if (!DataContainer.IsFixedPrice)
            {
                EstimatedFareText?.Object.SetActive(true);
                PlaceAmount(dropped: false);
            }
        }
        else
        {
            SetAmount(Languages.FormatString("str_amount_from", amount));
            EstimatedFareText?.Object.SetActive(false);
            PlaceAmount(dropped: true);
        }
        FlashImage?.SetActive(DataContainer.IsHighDemand(route));
    }

    protected override void OnCreate()
    {
        if (AmountGroup != null) m_AmountGroupPos = AmountGroup.AnchoredPosition;
        ApplyLook(0);
    }

    protected override void OnUpdate()
    {
        if (BackgroundImage == null) return;
        var alpha = BackgroundImage.Color.A;
        var target = m_IsSelected ? 1f : 0f;
        if (alpha == target) return;
        ApplyLook(Utility.AddT(alpha, FadeSpeed * Object.World.Clock.DeltaTime, m_IsSelected));
    }

    // The icon, name and time fade with the selection background: half seen when not selected.
    private void ApplyLook(float alpha)
    {
        if (BackgroundImage != null) BackgroundImage.Color = SelectedColor.WithAlpha(alpha);
        var look = 0.5f + 0.5f * alpha;
        if (IconImage != null) IconImage.Color = Color.White.WithAlpha(look);
        if (TariffNameText != null) TariffNameText.Alpha = look;
        if (TimeText != null) TimeText.Alpha = look;
    }

    private void SetAmount(string text)
    {
        if (AmountTextFade != null) AmountTextFade.Text = text;
    }

    private void PlaceAmount(bool dropped)
    {
        if (AmountGroup != null) AmountGroup.AnchoredPosition = dropped ? m_AmountGroupPos - new Vector2(0, AmountDrop) : m_AmountGroupPos;
    }
}
