/*
 * Pairs methods that send an order request with handlers that take its answer; the two sides share
 * state through DataContainer and m_NextAutoUpdateTime. Cancelling takes one request, or two with
 * a dialog between them when the server wants a confirmation. The recreate question comes from the
 * poll's Dispatch instead, and is asked again for as long as its request fails. Handlers bring the
 * next poll forward, so the new ride state arrives through OnCustomerActiveOrders and not from
 * here.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>Placing, cancelling, recreating and rating an order. Every request that puts up the busy overlay or
/// takes the input lock ends it on every answer, the client's failure records included.</summary>
public sealed partial class OrderManager
{
    public const float OrderOverlayTime = 0.5f;
    public const float CancelOverlayTime = 2f;
    public const float ConfirmedCancelDelay = 0.5f;

    /// <summary>Places the order composed in <see cref="DataContainer"/> with the chosen tariff.</summary>
    public void SetOrder()
    {
        // Both are checked before the overlay goes up, since without a request no answer would
        // come to end it.
        if (ApiManager.Instance is not { } api || DataContainer.SelectedTariff is not { } tariff)
        {
            Log.Warning("An order can't be placed: " + (DataContainer.SelectedTariff == null ? "no tariff is chosen" : "no API client"));
            return;
        }
        var body = SetOrderBody.From(tariff);
        UIManager.Instance?.LoadingPanel.Show(DataContainer.IsCardPaymentMethod ? "str_card_check_amount" : "str_order_creating",
            OrderOverlayTime);
        // Stays false while the request is in flight; OnSetOrder sets it back on success and
        // failure alike.
        DataContainer.SetReadyForOrder(false);
        api.SetOrder(body, OnSetOrder);
    }

    private void OnSetOrder(SetOrderResponse answer)
    {
        DataContainer.SetReadyForOrder(true);
        if (!answer.isSuccess())
        {
            UIManager.Instance?.LoadingPanel.Finish(false, answer.ErrorMessage);
            MapManager.Instance?.UpdateCurrentState();
            return;
        }
        UIManager.Instance?.LoadingPanel.Finish(true, "str_order_success");
        // A due time of 0 makes the next OnUpdate poll, which picks up the new order's state
        // without waiting out the 7 s period.
        ResetAutoUpdateTime();
    }

    /// <summary>The first cancellation step: the server may ask the rider to confirm.</summary>
    public void CancelOrder() =>
        ApiManager.Instance?.CancelOrder(new CancelOrderRequest { need_confirmation = true }, OnCancelOrder);

    private void OnCancelOrder(CancelOrderResponse answer)
    {
        // This must come before the success check: the code is a question to the rider, and the
        // check below would drop it silently.
        if (answer.isError((int)ErrorTypes.NeedConfiramtion))
        {
            DialogManager.Instance?.ShowSimpleDialog(answer.ErrorMessage, "str_yes", "str_no", OnCancelWarningDialog, true);
            return;
        }
        // Other failures end here without a message; no overlay is up yet at this step, so there
        // is nothing to close.
        if (!answer.isSuccess()) return;
        var overlay = UIManager.Instance?.LoadingPanel;
        overlay?.Show("order_is_canceling", CancelOverlayTime);
        // Holds the next poll back by 1 s: at wall time 100 it becomes due just after 101, where
        // ResetAutoUpdateTime would poll at once.
        m_NextAutoUpdateTime = Object.World.Clock.WallTime + PollAfterCancel;
        // Must be stored before Finish, whose follow-up reads it and may run within that call.
        DataContainer.CancelOrder = answer;
        overlay?.Finish(true, "order_canceled", OnCancelLoadingPanelDone);
    }

    private void OnCancelWarningDialog(bool yes)
    {
        if (!yes) return;
        UIManager.Instance?.LoadingPanel.Show("order_is_canceling", CancelOverlayTime);
        // The overlay is already up during this 0.5 s wait, so CancelOrderConfirmed has to end it
        // on each of its paths.
        Invoke(CancelOrderConfirmed, ConfirmedCancelDelay);
    }

    private void CancelOrderConfirmed()
    {
        // Sending need_confirmation false skips the question the rider has just answered. With no
        // client left, the overlay is closed as failed here, because no handler will run.
        if (ApiManager.Instance is { } api) api.CancelOrder(new CancelOrderRequest { need_confirmation = false }, OnCancelOrderConfirmed);
        else UIManager.Instance?.LoadingPanel.Finish(false, ErrorTypeNames.NameOf((int)ErrorTypes.Failed));
    }

    private void OnCancelOrderConfirmed(CancelOrderResponse answer)
    {
        if (!answer.isSuccess())
        {
            UIManager.Instance?.LoadingPanel.Finish(false, answer.ErrorMessage);
            return;
        }
        ResetAutoUpdateTime();
        DataContainer.CancelOrder = answer;
        UIManager.Instance?.LoadingPanel.Finish(true, "order_canceled", OnCancelLoadingPanelDone);
    }

    private void OnCancelLoadingPanelDone()
    {
        // The reason sheet needs an order id and at least one reason: a null answer, an id of 0,
        // or a null or empty cancel_reason shows nothing.
        if (DataContainer.CancelOrder is { order_id: not 0, cancel_reason.Length: > 0 }) UIManager.Instance?.ShowCancelReasonPanel();
    }

    /// <summary>The driver search ran out: recreate the order, or cancel it.</summary>
    private void AskRecreate() =>
        DialogManager.Instance?.ShowSimpleDialog("str_recrate_order", "str_yes", "str_no", OnRecreateDialog, false);

    private void OnRecreateDialog(bool yes)
    {
        // Checked before the input lock is taken, because only the answer handlers release it.
        if (ApiManager.Instance is not { } api) return;
        EventManager.DisableEvents();
        if (yes) api.RecreateOrder(OnRecreateOrder);
        else api.CancelOrderWithConfirmed(OnCancelOrderWithConfirmed);
    }

    private void OnRecreateOrder(RecreateOrderResponse answer)
    {
        EventManager.EnableEvents();
        // A failure has to ask again from here: Dispatch asks only when the polled state changes,
        // so a repeated RECREATE_ORDER would not bring the dialog back.
        if (answer.isSuccess()) UIManager.Instance?.InOrderPanel?.MainPanel.OnRecreateOrder();
        else AskRecreate();
        ResetAutoUpdateTime();
    }

    private void OnCancelOrderWithConfirmed(CancelOrderWithConfirmedResponse answer)
    {
        EventManager.EnableEvents();
        if (!answer.isSuccess()) AskRecreate();
        ResetAutoUpdateTime();
    }

    /// <summary>Sends the rating; a rate of 0 or less sends no stars.</summary>
    public void SetOrderFeedback(string comment, int rate)
    {
        if (ApiManager.Instance is not { } api) return;
        var request = new SetFeedbackRequest { feedback = comment, raiting = rate > 0 ? (byte)rate : null, comments = [] };
        EventManager.DisableEvents();
        api.SetOrderFeedback(request, OnSetOrderFeedback);
    }

    private void OnSetOrderFeedback(SetFeedbackResponse answer)
    {
        EventManager.EnableEvents();
        // On failure the rating sheet stays open, with input already enabled again.
        if (!answer.isSuccess()) return;
        UIManager.Instance?.HideVerticalPanel();
        MapManager.Instance?.MoveToCurrentLocation(false);
    }

    /// <summary>Sends the reason of a cancellation; <paramref name="reasonId"/> -1 sends none.</summary>
    public void SetOrderCancelReason(int orderId, int reasonId, string comment)
    {
        if (ApiManager.Instance is not { } api) return;
        var request = new CancelReasonRequest { order_id = orderId, reason_id = reasonId == -1 ? null : reasonId, comment = comment };
        EventManager.DisableEvents();
        api.SetOrderCancelReason(request, OnSetOrderCancelReason);
    }

    private void OnSetOrderCancelReason(CancelReasonResponse answer)
    {
        EventManager.EnableEvents();
        if (!answer.isSuccess()) return;
        // Cleared only once the server has taken the reason; after a failure the cancelled order
        // and its sheet both remain.
        DataContainer.CancelOrder = null;
        UIManager.Instance?.HideVerticalPanel();
        MapManager.Instance?.MoveToRoute();
    }
}
