namespace Kovra.Protocol;

/// <summary>The <c>state</c> of the polled ride.</summary>
public enum CustomerOrderState
{
    NO_ORDER = 0,
    WAITING_DRIVER = 1,
    DRIVING_TO_CLIENT = 2,
    WAITING_FOR_CLIENT = 3,
    DRIVING_TO_DESTINATION = 4,
    WAITING_CLIENT_IN_ORDER = 5,
    WAITING_FOR_PAY = 6,
    RECREATE_ORDER = 7,
}
