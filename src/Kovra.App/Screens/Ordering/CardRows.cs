using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The rows of the rider's saved cards in a container whose last child (the add-card row) stays last. A row holds
/// its card's type, id and record; a blocked card reads in the blocked colour with its marker and has no check box.
/// </summary>
public sealed partial class CardRows(SceneObject container)
{
    private readonly List<PanelItem> _items = [];

    public IReadOnlyList<PanelItem> Items => _items;

    /// <summary>Delete buttons show on the free cards instead of check boxes.</summary>
    public bool EditMode { get; private set; }

    /// <summary>Whether the rows show exactly these cards, in this order, with the same numbers and blocked flags.</summary>
    public bool Mirror(IReadOnlyList<CardDetails>? cards)
    {
        var count = cards?.Count ?? 0;
        if (count != _items.Count) return false;
        for (var i = 0; i < count; i++)
            if (_items[i].ObjectData is not CardDetails shown || !SameCard(shown, cards![i])) return false;
        return true;
    }

    /// <summary>Whether two card lists hold the same cards, as <see cref="Mirror"/> compares them.</summary>
    public static bool SameCards(IReadOnlyList<CardDetails>? a, IReadOnlyList<CardDetails>? b)
    {
        var count = a?.Count ?? 0;
        if (count != (b?.Count ?? 0)) return false;
        for (var i = 0; i < count; i++)
            if (!SameCard(a![i], b![i])) return false;
        return true;
    }

    /// <summary>One row per card, in list order, each given to <paramref name="wire"/> for its handlers.</summary>
    public void Rebuild(IReadOnlyList<CardDetails>? cards, Action<PanelItem> wire)
    {
        DeleteAll();
        foreach (var card in cards ?? []) wire(Add(card));
    }

    public PanelItem? Find(int id) => _items.Find(r => r.IntData2 == id);

    public static CardDetails? CardOf(PanelItem row) => row.ObjectData as CardDetails;

    public static bool IsBlocked(PanelItem row) => CardOf(row) is { IsBlocked: true };

    /// <summary>Removes and destroys the first row of that card.</summary>
    public void Delete(int id)
    {
        var row = Find(id);
        if (row == null) return;
        _items.Remove(row);
        row.Object.Destroy();
    }

    public void DeleteAll()
    {
        while (_items.Count > 0) Delete(_items[0].IntData2);
    }

    public void SetEditMode(bool editMode)
    {
        EditMode = editMode;
        foreach (var row in _items) ApplyLook(row);
    }

    /// <summary>The paid card reads as a free one from now on.</summary>
    public void Unblock(PanelItem row)
    {
        if (CardOf(row) is { } card) card.IsBlocked = false;
        ApplyLook(row);
    }

    private PanelItem Add(CardDetails card)
    {
        var row = BuildRow(container);
        row.Text = CardRowText.Title(card.CardTypeId, card.CardNumber);
        row.CustomSprite = Globals.Instance?.GetCardIcon(card.CardTypeId);
        row.IntData = card.CardTypeId;
        row.IntData2 = card.Id;
        row.ObjectData = card;
        ApplyLook(row);
        _items.Add(row);
        row.Object.SetSiblingIndex(container.Children.Count - 2);
        return row;
    }

    private void ApplyLook(PanelItem row)
    {
        var blocked = IsBlocked(row);
        if (row.TextUI != null) row.TextUI.Color = blocked ? Theme.Danger : Theme.Ink;
        foreach (var marker in row.Images) marker.Object.SetActive(blocked);
        row.ShowCheckBox(!blocked && !EditMode);
        row.ShowDeleteButton(!blocked && EditMode);
    }

    private static bool SameCard(CardDetails a, CardDetails b) =>
        a.Id == b.Id && a.CardNumber == b.CardNumber && a.IsBlocked == b.IsBlocked;
}
