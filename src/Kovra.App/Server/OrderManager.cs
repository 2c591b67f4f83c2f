using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>
/// Drives the rider's order: places the order composed in <see cref="DataContainer"/>, polls the active order every
/// 7 s, turns a changed ride state into its map state, screen area and ride sheet, and runs the cancellation,
/// recreation, rating and cancel-reason exchanges.
/// </summary>
public sealed partial class OrderManager : MonoSingleton<OrderManager>
{
    public const float AutoUpdatePeriod = 7f;
    public const float PollAfterCancel = 1f;

    private bool m_IsApiReady;
    private double m_NextAutoUpdateTime;
    private Action<CustomerActiveOrderResponse>? _onActiveOrders;
    private int _orderResetForRide;

    /// <summary>When the next poll is due, in seconds of the clock's wall time (unscaled time, also in a run stepped
    /// faster than real time); 0 is at once.</summary>
    public double NextAutoUpdateTime => m_NextAutoUpdateTime;

    protected override void Init() => _onActiveOrders = OnCustomerActiveOrders;

    public void OnApiReady()
    {
        m_IsApiReady = true;
        ResetAutoUpdateTime();
    }

    /// <summary>The next poll at once.</summary>
    public void ResetAutoUpdateTime() => m_NextAutoUpdateTime = 0;

    protected override void OnUpdate()
    {
        var now = Object.World.Clock.WallTime;
        var due = m_NextAutoUpdateTime == 0 || m_NextAutoUpdateTime < now;
        if (!m_IsApiReady || !due) return;
        m_NextAutoUpdateTime = now + AutoUpdatePeriod;
        if (ApiManager.Instance is { CanPoll: true } api) api.CustomerActiveOrders(_onActiveOrders!);
    }

    internal void OnCustomerActiveOrders(CustomerActiveOrderResponse answer)
    {
        if (!answer.isSuccess()) return;
        DataContainer.ActiveOrder = answer;
        // A finished ride has earned or spent bonus; the configuration's balance is otherwise only read at start-up.
        if (answer.feedbackable && DataContainer.Config is { } config) (config.bonus ??= new ClientBonusConfig()).balance = answer.total_bonus;
        var state = (CustomerOrderState)answer.state;
        if (state != DataContainer.OrderState) Dispatch(state, answer);
        else if (state == CustomerOrderState.NO_ORDER && answer.feedbackable)
        {
            if (answer.feedbackable_order is { id: not 0 } ended && ended.id != _orderResetForRide) ResetAfterUnseenRide(answer);
            UIManager.Instance?.ShowRateOrderPanel();
        }
        MapManager.Instance?.OnActiveOrders(answer);
    }

    /// <summary>Moves the app into the screens of a new ride state. State 5 and unknown values are not stored, so
    /// a ride that goes 4, 5, 4 switches nothing.</summary>
    private void Dispatch(CustomerOrderState state, CustomerActiveOrderResponse answer)
    {
        if (state is CustomerOrderState.WAITING_CLIENT_IN_ORDER or < CustomerOrderState.NO_ORDER or > CustomerOrderState.RECREATE_ORDER)
            return;
        DataContainer.OrderState = state;
        var map = MapManager.Instance;
        var ui = UIManager.Instance;
        switch (state)
        {
            case CustomerOrderState.NO_ORDER:
                if (answer.feedbackable) ResetOrder(answer);
                if (DataContainer.HasFinishPlace) map?.SetRouteState();
                else map?.SetDefaultState();
                ui?.ShowMainArea();
                if (answer.feedbackable) ui?.ShowRateOrderPanel();
                return;
            case CustomerOrderState.WAITING_DRIVER:
            case CustomerOrderState.RECREATE_ORDER:
                map?.SetWaitingDriverState();
                break;
            case CustomerOrderState.DRIVING_TO_CLIENT:
                map?.SetDrivingToClientState();
                break;
            case CustomerOrderState.WAITING_FOR_CLIENT:
                map?.SetWaitingForClientState();
                break;
            case CustomerOrderState.DRIVING_TO_DESTINATION:
                map?.SetDrivingToDestinationState();
                break;
            case CustomerOrderState.WAITING_FOR_PAY:
                map?.SetWaitingForPayState();
                break;
        }
        ui?.ShowInOrderArea();
        if (state == CustomerOrderState.RECREATE_ORDER) AskRecreate();
    }

    /// <summary>A ride that ended before any poll saw it start has still spent its bonus: the composed order resets
    /// once for that ride, and the order sheet and the map follow.</summary>
    private void ResetAfterUnseenRide(CustomerActiveOrderResponse ended)
    {
        var hadDestination = DataContainer.HasFinishPlace;
        ResetOrder(ended);
        UIManager.Instance?.OnPaymentMethodChanged();
        if (hadDestination) MapManager.Instance?.SetDefaultState();
    }

    private void ResetOrder(CustomerActiveOrderResponse ended)
    {
        _orderResetForRide = ended.feedbackable_order?.id ?? 0;
        DataContainer.ResetOrder();
    }
}
