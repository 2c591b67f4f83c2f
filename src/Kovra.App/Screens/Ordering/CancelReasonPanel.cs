using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The sheet after a confirmed cancellation: the server's reasons in its order, one of them chosen at most, a free
/// comment, and Done, which sends both. Every showing starts with nothing chosen and no comment.
/// </summary>
public sealed partial class CancelReasonPanel : BaseVerticalPanel
{
    public const int NoReason = -1;

    private readonly List<PanelItem> _items = [];

    /// <summary>The comment row; the reason rows are made like it, above it.</summary>
    public PanelItem? CommentItem { get; set; }

    public IReadOnlyList<PanelItem> Items => _items;

    public PanelItem? SelectedItem { get; private set; }

    public string Comment { get; private set; } = "";

    public int OrderId { get; private set; }

    public int ReasonId { get; private set; } = NoReason;

    public override void Show()
    {
        base.Show();
        OnCommentDialog("");
        var cancelled = DataContainer.CancelOrder;
        OrderId = cancelled?.order_id ?? 0;
        ReasonId = NoReason;
        foreach (var row in _items) row.Object.Destroy();
        _items.Clear();
        SelectedItem = null;
        if (CommentItem?.Object.Parent is not { } list) return;
        foreach (var reason in cancelled?.cancel_reason ?? [])
        {
            var row = BuildReasonRow(list);
            row.Text = reason.name ?? "";
            row.IntData = reason.id;
            row.OnClick.AddListener(() => OnReasonItem(row));
            _items.Add(row);
        }
        CommentItem.Object.SetAsLastSibling();
        UpdateLayout();
    }

    /// <summary>The tapped row becomes the one checked reason; tapping it again keeps it.</summary>
    public void OnReasonItem(PanelItem row)
    {
        SelectedItem?.CheckBox?.Check(false);
        SelectedItem = row;
        row.CheckBox?.Check(true);
        ReasonId = row.IntData;
    }

    public void OnCommentButton() =>
        UIManager.Instance?.ShowTextInputPanel("rate_comment", Comment, OnCommentDialog, singleLine: false);

    public void OnCommentDialog(string comment)
    {
        Comment = comment ?? "";
        if (CommentItem != null) CommentItem.Description = Comment;
    }

    public void OnDoneButton() => OrderManager.Instance?.SetOrderCancelReason(OrderId, ReasonId, Comment);
}
