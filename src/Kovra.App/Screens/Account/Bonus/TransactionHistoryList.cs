using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The transaction list of a period that the ride-bonus and the coin histories share: each reload empties it, asks
/// for the first page of the period chosen in the drop-down and adds a row per transaction in the order received.
/// A failed request leaves it empty; a newer request replaces one in flight.
/// </summary>
public sealed partial class TransactionHistoryList : Behaviour
{
    private readonly List<BonusHistoryItem> m_Items = [];

    public TimeRangeMenu TimeRangeMenu { get; set; } = null!;
    public SceneObject ItemsContainer { get; set; } = null!;
    public ObjectTemplate ItemTemplate { get; set; } = null!;
    public LoadingCircle LoadingCircle { get; set; } = null!;

    public IReadOnlyList<BonusHistoryItem> Items => m_Items;

    public void Reload()
    {
        LoadingCircle.Show();
        DeleteAllItems();
        ApiManager.Instance?.GetTransactionHistory(TimeRangeMenu.SelectedItem, 0, OnGetTransactionHistory);
    }

    public void OnGetTransactionHistory(GetTransactionHistoryListResponse answer)
    {
        LoadingCircle.Hide();
        if (!answer.isSuccess() || answer.transaction_list is not { } transactions) return;
        foreach (var transaction in transactions) AddItem(transaction);
        UiKit.RebuildLayouts(ItemsContainer);
    }

    public void AddItem(Transaction transaction)
    {
        var row = ItemTemplate.Instantiate(ItemsContainer).GetComponent<BonusHistoryItem>()!;
        row.Object.SetActive(true);
        row.Rect.LocalScale = System.Numerics.Vector2.One;
        row.Init(transaction);
        m_Items.Add(row);
    }

    /// <summary>Every row destroyed at once, the last first.</summary>
    public void DeleteAllItems()
    {
        for (var i = m_Items.Count - 1; i >= 0; i--) m_Items[i].Object.Destroy();
        m_Items.Clear();
    }
}
