using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The rider's past orders for the period chosen on the drop-down (the last seven days at first), first page only. A
/// row opens the order's details.
/// </summary>
public sealed partial class OrderHistoryPanel : BaseHorizontalPanel
{
    private readonly List<OrderHistoryItem> _items = [];
    private int _request;

    public TimeRangeMenu? TimeRangeMenu { get; set; }
    public SceneObject? ItemsContainer { get; set; }
    public LoadingCircle? LoadingCircle { get; set; }

    /// <summary>Says that the period has no orders.</summary>
    public TextUI? EmptyText { get; set; }

    public IReadOnlyList<OrderHistoryItem> Items => _items;

    public override void Show()
    {
        base.Show();
        OnTimeRangeChanged();
    }

    /// <summary>Empties the list and asks for the chosen period's first page; only the newest request fills it.</summary>
    public void OnTimeRangeChanged()
    {
        LoadingCircle?.Show();
        EmptyText?.Object.SetActive(false);
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Object.Destroy();
        _items.Clear();
        if (ApiManager.Instance is not { } api) return;
        var request = ++_request;
        api.GetOrderHistory(TimeRangeMenu?.SelectedItem ?? TimeRangeMenu.DefaultItem, 0, answer =>
        {
            if (request == _request) OnGetOrderHistory(answer);
        });
    }

    public void OnItem(OrderHistoryItem row) => UIManager.Instance?.ShowOrderHistoryInfo(row.OrderId);

    internal void OnGetOrderHistory(OrderHistoryListResponse answer)
    {
        LoadingCircle?.Hide();
        if (!answer.isSuccess() || ItemsContainer == null) return;
        foreach (var order in answer.orders ?? [])
        {
            var row = OrderHistoryItem.Build(ItemsContainer);
            row.Init(order);
            row.Button?.OnClick.AddListener(() => OnItem(row));
            _items.Add(row);
        }
        EmptyText?.Object.SetActive(_items.Count == 0);
        UpdateLayout();
    }
}
