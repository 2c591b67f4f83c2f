using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The stops editor: the places after the pickup in riding order, the destination last, at most four. While
/// composing it edits <see cref="DataContainer.FinishPlaces"/> itself; during a ride it edits a copy of the ride's
/// places and sends every change through the ride sheet.
/// </summary>
public sealed partial class StopsPanel : BaseVerticalPanel
{
    public const int m_MaxStops = 4;
    public const float FadeTime = 0.25f;

    private readonly List<StopsPanelItem> m_Items = [];
    private StopsPanelItem? m_DragItem;
    private StopsPanelItem? m_SelectedItem;
    private FrameTask? _fade;

    public ObjectTemplate? ItemTemplate { get; set; }
    public SceneObject? Container { get; set; }
    public TextUI? AddButtonText { get; set; }
    public VerticalLayoutGroup? ItemsLayoutGroup { get; set; }
    public ContentSizeFitter? ItemsContentSizeFitter { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }

    public bool IsInOrder { get; set; }

    public IReadOnlyList<StopsPanelItem> Items => m_Items;

    public int IndexOf(StopsPanelItem item) => m_Items.IndexOf(item);

    /// <summary>Rebuilds the rows for the mode and shows the sheet.</summary>
    public override void Show()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = 1;
        FillRows();
        base.Show();
        Refresh();
    }

    /// <summary>The rows again from the ride, as the server holds them (a refused change leaves the editor's copy behind).</summary>
    public void Rebuild()
    {
        FillRows();
        Refresh();
    }

    public void ShowFade()
    {
        Object.SetActive(true);
        UpdateLayout();
        StartFade(true);
    }

    public void HideFade() => StartFade(false);

    public void OnAddButton()
    {
        if (m_Items.Count == m_MaxStops)
        {
            HideInternal();
            return;
        }
        if (IsInOrder) UIManager.Instance?.ShowAddressSinglePanelInOrder("", OnAddStopAddresAction);
        else UIManager.Instance?.ShowAddressSinglePanel(new Place(), true, OnAddStopAddresAction);
    }

    public void OnAddStopAddresAction(Place place)
    {
        if (!IsInOrder)
        {
            DataContainer.FinishPlaces.Add(place);
            DataContainer.FinishAddressChanged = true;
        }
        AddItem(place);
        Refresh();
        if (IsInOrder) SendStops();
        else UIManager.Instance?.OnFinishAddressChanged();
    }

    public void OnItemButton(StopsPanelItem item)
    {
        m_SelectedItem = item;
        if (IsInOrder) UIManager.Instance?.ShowAddressSinglePanelInOrder(item.Place.name ?? "", OnEditStopAddresAction);
        else UIManager.Instance?.ShowAddressSinglePanel(item.Place, true, OnEditStopAddresAction);
    }

    public void OnEditStopAddresAction(Place place)
    {
        if (m_SelectedItem is not { } item || item.IsDestroyed) return;
        item.Place = place;
        if (IsInOrder)
        {
            SendStops();
            return;
        }
        DataContainer.FinishPlaces[item.CurrentIndex] = place;
        DataContainer.FinishAddressChanged = true;
        UIManager.Instance?.OnFinishAddressChanged();
    }

    public void OnRemoveItem(StopsPanelItem item)
    {
        m_Items.Remove(item);
        item.Object.Destroy();
        Refresh();
        if (IsInOrder) SendStops();
        else UpdateRoute();
        if (m_Items.Count == 0) HideInternal();
    }

    /// <summary>The rows' places in order, as a new list.</summary>
    public List<Place> GetStops() => m_Items.ConvertAll(i => i.Place);

    /// <summary>Commits the rows to the order being composed; the map shows the route, or the idle map without one.</summary>
    public void UpdateRoute()
    {
        var places = DataContainer.FinishPlaces;
        places.Clear();
        places.AddRange(GetStops());
        DataContainer.FinishAddressChanged = true;
        UIManager.Instance?.OnFinishAddressChanged();
        if (m_Items.Count > 0) MapManager.Instance?.SetRouteState();
        else MapManager.Instance?.SetDefaultState();
    }

    public void OnBeginDragItem(StopsPanelItem item)
    {
        SetLayout(false);
        m_DragItem = item;
        item.Object.SetAsLastSibling();
    }

    /// <summary>After a drag step: passing the neighbour above or below swaps the two (one swap a step).</summary>
    public void OnDragItem(StopsPanelItem item)
    {
        var i = m_Items.IndexOf(item);
        var y = item.Rect.AnchoredPosition.Y;
        if (i > 0 && y > m_Items[i - 1].Rect.AnchoredPosition.Y) Swap(i, i - 1, 1);
        else if (i < m_Items.Count - 1 && y < m_Items[i + 1].Rect.AnchoredPosition.Y) Swap(i, i + 1, -1);
    }

    public void OnEndDragItem(StopsPanelItem item, bool changed)
    {
        m_DragItem = null;
        for (var i = 0; i < m_Items.Count; i++) m_Items[i].Object.SetSiblingIndex(i);
        SetLayout(true);
        if (!changed) return;
        if (IsInOrder) SendStops();
        else UpdateRoute();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A fade cut short by the deactivation has already given its lock back; the sheet is whole again next time.
        if (CanvasGroup != null) CanvasGroup.Alpha = 1;
    }

    private void FillRows()
    {
        foreach (var item in m_Items) item.Object.Destroy();
        m_Items.Clear();
        m_DragItem = null;
        SetLayout(true);
        if (IsInOrder)
        {
            var order = DataContainer.ActiveOrder?.current_order;
            if (order?.end_place is { IsEmpty: false } end)
            {
                foreach (var stop in order.stop_places ?? []) AddItem(stop);
                AddItem(end);
            }
            return;
        }
        foreach (var place in DataContainer.FinishPlaces) AddItem(place);
    }

    private void AddItem(Place place)
    {
        var made = ItemTemplate!.Instantiate(Container);
        made.Rect.LocalScale = System.Numerics.Vector2.One;
        var item = made.GetComponent<StopsPanelItem>()!;
        item.StopsPanel = this;
        item.Place = new Place(place);
        m_Items.Add(item);
    }

    private void Refresh()
    {
        for (var i = 0; i < m_Items.Count; i++) m_Items[i].UpdateNumber(i == m_Items.Count - 1);
        AddButtonText?.ApplyLanguage(m_Items.Count == m_MaxStops ? "str_done" : "stops_add");
        UpdateLayout();
    }

    private void Swap(int dragged, int other, int slots)
    {
        (m_Items[dragged], m_Items[other]) = (m_Items[other], m_Items[dragged]);
        m_Items[other].UpdateNumber(other == m_Items.Count - 1);
        m_Items[dragged].UpdateNumber(dragged == m_Items.Count - 1);
        m_Items[dragged].AddIndex(slots);
    }

    private void SetLayout(bool on)
    {
        if (ItemsLayoutGroup != null) ItemsLayoutGroup.Enabled = on;
        if (ItemsContentSizeFitter != null) ItemsContentSizeFitter.Enabled = on;
    }

    private void SendStops() => UIManager.Instance?.InOrderPanel?.MainPanel.UpdateStops(GetStops());

    private void StartFade(bool show)
    {
        StopTask(_fade);
        if (Object.ActiveInHierarchy) _fade = StartTask(_ShowFade(show));
    }

    private IEnumerator _ShowFade(bool show)
    {
        yield return null;
        if (CanvasGroup != null) yield return ScreenFade.Run(CanvasGroup, show, FadeTime);
    }
}
