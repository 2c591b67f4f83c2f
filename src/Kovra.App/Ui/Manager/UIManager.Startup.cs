using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

public sealed partial class UIManager
{
    /// <summary>After every successful start-up load: the payment method corrected, the order sheet refreshed, the
    /// one-time prompts, the seasonal decoration and the bonus-coin menu entry.</summary>
    public void OnApiReady()
    {
        var config = DataContainer.Config;
        if (DataContainer.PaymentMethod == DataContainer.CorporatePaymentMethod && config?.corporative is { has: false })
            DataContainer.PaymentMethod = DataContainer.CashPaymentMethod;
        if (DataContainer.PaymentMethod > 3 && DataContainer.GetCard(DataContainer.PaymentMethod) == null)
            DataContainer.PaymentMethod = DataContainer.CashPaymentMethod;
        OrderPanel?.OnApiReady();
        OrderPanel?.OnPaymentMethodChanged();
        StartTask(ShowStartPromotion());
        SnowFlake?.SetActive(config?.GetCustomBool("show_snowflake", false) ?? false);
        if (!DataContainer.KCoins_IsEnabled) return;
        IsKCoinsEnabled = DataContainer.KCoins_IsActive;
        if (IsKCoinsEnabled) ShowKCoinsBadge();
    }

    /// <summary>On every position update (longitude, latitude): inside a bonus-coin area the coin entry appears.</summary>
    public void OnLocationChanged(Vector2 location)
    {
        if (IsKCoinsEnabled || !DataContainer.KCoins_IsEnabled || DataContainer.KCoins_IsActive) return;
        if (DataContainer.Config?.kcoins?.areas is not { } areas) return;
        foreach (var area in areas)
        {
            if (area.radius <= DistanceKm(location, area.psosition).Length()) continue;
            IsKCoinsEnabled = true;
            ShowKCoinsBadge();
            return;
        }
    }

    /// <summary>A push message marked for in-app display ("show_in_app" = "1") becomes a dialog.</summary>
    public void OnNotificatonRecieved(IReadOnlyDictionary<string, string>? data)
    {
        if (data != null && data.TryGetValue("show_in_app", out var show) && show == "1") DialogManager?.ShowNotificationDialog(data);
    }

    private void ShowKCoinsBadge()
    {
        if (MainMenuButton?.Badge is { } badge && !Settings.IsKCoinsShown) badge.Visible = true;
    }

    private IEnumerator ShowStartPromotion()
    {
        yield return null;
        yield return Wait.Seconds(1.5f);
        if (ApiManager.Instance?.NeedUpdate > 0)
        {
            if (UpdatePanel != null) ShowVerticalPanel(UpdatePanel);
            yield break;
        }
        var savedPlacesDue = !DataContainer.HasSavePlaces && !Settings.IsSavedPlacesShown && SavedPlacesPanel != null;
        if (DataContainer.TotalBalance > 200 && !Settings.IsBonusShown && BonusPanel != null)
        {
            ShowPanel(BonusPanel);
            Settings.IsBonusShown = true;
            TopBar?.Show();
            TopBar?.HideAction();
            if (!savedPlacesDue) yield break;
            // Queued under the bonus screen: closing that brings it in with the half slide.
            _panels.Insert(0, SavedPlacesPanel!);
            Settings.IsSavedPlacesShown = true;
            yield break;
        }
        if (!savedPlacesDue) yield break;
        ShowPanel(SavedPlacesPanel!);
        Settings.IsSavedPlacesShown = true;
        TopBar?.Show();
        TopBar?.HideAction();
    }

    // East-west and north-south distances in kilometres between two (longitude, latitude) points, as the map's
    // point-distance gives them.
    private static Vector2 DistanceKm(Vector2 a, Vector2 b)
    {
        const double earthRadiusKm = 6371.0;
        var latitude = (a.Y + b.Y) * 0.5 * Math.PI / 180;
        var dx = (b.X - a.X) * Math.PI / 180 * earthRadiusKm * Math.Cos(latitude);
        var dy = (b.Y - a.Y) * Math.PI / 180 * earthRadiusKm;
        return new Vector2((float)dx, (float)dy);
    }
}
