/*
 * Shows the selected strip button's tariff in large and ties its size and opacity to how far the
 * order sheet is open. SetTariff remembers the button and sets the car and name, then
 * OnPaymentMethodChanged fills in price, time and flash, and can be called alone when only those
 * change. OnUpdate reads the sheet's position every frame and derives scale and alphas from it.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>The chosen tariff in large under the strip: name, car, price and arrival time. It grows in as the sheet
/// opens.</summary>
public sealed partial class TariffCarPanel : Behaviour
{
    private TariffButton? m_TariffBtn;

    public TextUI? TariffNameText { get; set; }
    public TextUI? AmountText { get; set; }
    public TextUI? TimeText { get; set; }
    public Image? CarImage { get; set; }
    public SceneObject? FlashImage { get; set; }
    public RectTransform? ScaleTransform { get; set; }
    public CanvasGroup? TopPanelCanvasGroup { get; set; }
    public OrderMainPanel? OrderMainPanel { get; set; }

    public TariffButton? TariffButton => m_TariffBtn;

    public void SetTariff(TariffButton button)
    {
        m_TariffBtn = button;
        var globals = Globals.Instance;
        var route = button.TariffRoute;
        // A button has no route while routes load; the car is then looked up by the tariff id,
        // which the button keeps.
        if (CarImage != null) CarImage.Sprite = route != null ? globals?.GetTariffImage(route) : globals?.GetTariffImage(button.TariffID);
        if (route != null && TariffNameText != null) TariffNameText.Text = route.tariff_title ?? "";
        OnPaymentMethodChanged();
    }

    public void OnPaymentMethodChanged()
    {
        if (m_TariffBtn?.TariffRoute is { is_disabled: false } route)
        {
            // The price is copied as the button shows it, so the button's own UpdateAmount has to
            // run before this.
            if (AmountText != null) AmountText.Text = m_TariffBtn.AmountText;
            if (TimeText != null) TimeText.Text = route.time + " " + Languages.GetString("str_pointer_min");
            FlashImage?.SetActive(m_TariffBtn.IsFlashVisible);
            return;
        }
        if (AmountText != null) AmountText.Text = "";
        if (TimeText != null) TimeText.Text = "";
        FlashImage?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var v = OrderMainPanel?.NormalizedPosition ?? 0;
        if (ScaleTransform != null)
        {
            ScaleTransform.LocalScale = new Vector2(v, v);
            // The state is compared first, so SetActive is called only on a change.
            if (ScaleTransform.Object.ActiveSelf != v > 0) ScaleTransform.Object.SetActive(v > 0);
        }
        // The texts stay hidden up to 0.2 and are full from about 0.91; at 0.5 their alpha is
        // 0.42.
        var top = Utility.Clamp01((v - 0.2f) * 1.4f);
        if (TopPanelCanvasGroup != null)
        {
            TopPanelCanvasGroup.Alpha = top;
            if (TopPanelCanvasGroup.Object.ActiveSelf != top > 0) TopPanelCanvasGroup.Object.SetActive(top > 0);
        }
        // The car starts to show at 0.3 and reaches full alpha near 0.63, ahead of the texts; Max
        // keeps the alpha from going negative below that start.
        if (CarImage != null) CarImage.Color = Color.White.WithAlpha(MathF.Max(0, (v - 0.3f) * 3));
    }
}
