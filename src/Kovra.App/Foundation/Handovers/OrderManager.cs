namespace Kovra.App.Foundation;

// Will be the order manager: polls the active order once the API is ready and places and cancels orders.
public sealed class OrderManager : MonoSingleton<OrderManager>
{
    public void OnApiReady() { }
}
