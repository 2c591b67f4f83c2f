/*
 * Runs the sheet where the rider types a pickup and a destination. Focus decides which field and
 * list are active, edits push back a single shared search timer, and OnUpdate sends the due search
 * to the active list. A tapped row comes back through OnStartItem or OnFinishItem, which store it.
 * Choices that close the sheet only set flags and ask for the hide; OnHided then reads those flags
 * to update the map or open the map chooser. Show resets the flags for each opening.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The two-field address screen: the pickup and the destination of the order being composed, each with its list. A
/// chosen row is written into <see cref="DataContainer"/> at once; once the sheet has closed the map follows, or the
/// rider goes on choosing on the map.
/// </summary>
public sealed partial class AddressPanel : BaseVerticalPanel
{
    private bool m_StartSelected = true;
    /// <summary>
    /// A mutable struct whose methods change it in place; a readonly field would make them work on
    /// a copy and lose the due time.
    /// </summary>
    private AddressSearchTimer m_Search;
    /// <summary>
    /// Tells OnHided that the places changed, so the map state has to be set again.
    /// </summary>
    private bool m_UpdateState;
    /// <summary>
    /// 0 for no map choice, 1 for the pickup, 2 for the destination.
    /// </summary>
    private int m_AddressMapToShow;
    private bool m_FinishEdited;

    public AddressInputField? StartAddressInput { get; set; }
    public AddressInputField? FinishAddressInput { get; set; }
    public AddressList? StartAddressList { get; set; }
    public AddressList? FinishAddressList { get; set; }

    public bool StartSelected => m_StartSelected;

    public float AddressUpdateDelay => m_Search.Delay;

    /// <summary>Unscaled time the next search is due; 0 for none.</summary>
    public double AddressUpdateTime => m_Search.UpdateTime;

    private AddressInputField? ActiveInput => m_StartSelected ? StartAddressInput : FinishAddressInput;

    private AddressList? ActiveList => m_StartSelected ? StartAddressList : FinishAddressList;

    private double Now => Object.World.Clock.UnscaledTime;

    /// <summary>Which field is active; its list shows (and searches a short text at once).</summary>
    public void Show(bool startAddress)
    {
        // The selection is set first because ActiveInput, ActiveList and the focus given in
        // OnShown all follow it.
        m_StartSelected = startAddress;
        StartAddressList?.Show(startAddress);
        FinishAddressList?.Show(!startAddress);
        m_Search.Delay = DataContainer.AutocompleteDelay;
    }

    /// <summary>The destination field shows the destination, the last finish place.</summary>
    public override void Show()
    {
        StartAddressInput?.InputField?.SetTextWithoutNotify(DataContainer.StartPlace.name ?? "");
        FinishAddressInput?.InputField?.SetTextWithoutNotify(DataContainer.HasFinishPlace ? DataContainer.LastFinishPlace.name ?? "" : "");
        // Clears what the previous opening left behind; a stale map choice would otherwise reopen
        // the map chooser at the next close.
        m_Search.Clear();
        m_UpdateState = false;
        m_AddressMapToShow = 0;
        m_FinishEdited = false;
        OrderingKit.KeepAboveKeyboard(this);
        base.Show();
    }

    public void OnStartAddressChanged() => InitUpdateTime();

    public void OnFinishAddressChanged()
    {
        m_FinishEdited = true;
        InitUpdateTime();
    }

    public void InitUpdateTime() => m_Search.InitUpdateTime(Now);

    public void OnStartAddressMapButton() => CloseForMap(1);

    public void OnFinishAddressMapButton() => CloseForMap(2);

    public void OnStartItem(AddressPanelItem item)
    {
        var start = DataContainer.StartPlace;
        start.longitude = item.location.X;
        start.latitude = item.location.Y;
        start.name = item.text;
        StartAddressInput?.InputField?.SetTextWithoutNotify(item.text);
        // Drops a search still pending from typing, which would otherwise replace the rows after
        // the choice was made.
        m_Search.Clear();
        // With a destination the order is complete and the sheet closes. Without one it stays open
        // and the focus moves on to the destination field.
        if (DataContainer.HasFinishPlace)
        {
            m_UpdateState = true;
            DataContainer.StartAddressChanged = true;
            UIManager.Instance?.HideVerticalPanel();
            return;
        }
        MapManager.Instance?.MoveToStartLocation();
        UIManager.Instance?.OnStartAddressChanged();
        FinishAddressInput?.SetFocus(true);
    }

    public void OnFinishItem(AddressPanelItem item)
    {
        if (DataContainer.HasFinishPlace)
        {
            // Only the last finish place is overwritten, so with stops A and B a new choice
            // replaces B and keeps A.
            var last = DataContainer.LastFinishPlace;
            last.longitude = item.location.X;
            last.latitude = item.location.Y;
            last.name = item.text;
        }
        else DataContainer.AddFinishPlace(item.location.X, item.location.Y, item.text);
        DataContainer.FinishAddressChanged = true;
        FinishAddressInput?.InputField?.SetTextWithoutNotify(item.text);
        m_UpdateState = true;
        UIManager.Instance?.HideVerticalPanel();
    }

    public override void OnDragUp() => ActiveInput?.SetFocus(false);

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        if (StartAddressInput != null)
        {
            StartAddressInput.placeHolderTextKey = "str_where_from";
            StartAddressInput.onFocus.AddListener(OnStartFocus);
        }
        if (FinishAddressInput != null)
        {
            FinishAddressInput.placeHolderTextKey = "str_where_to";
            FinishAddressInput.onFocus.AddListener(OnFinishFocus);
        }
        m_Search.Clear();
    }

    protected override void OnUpdate()
    {
        // IsDue is true once per scheduled search. With a delay of 0.5, an edit at 10.0 is due at
        // 10.5; another at 10.3 moves that to 10.8, and the first frame later than 10.8 searches.
        if (m_Search.IsDue(Now)) ActiveList?.OnInputChanged();
    }

    /// <summary>
    /// Focusing also runs OnStartFocus or OnFinishFocus, which bring up the matching list.
    /// </summary>
    protected override void OnShown() => ActiveInput?.SetFocus(true);

    /// <summary>
    /// The field holds the keyboard until its focus is taken away, so closing has to do that.
    /// </summary>
    protected override void OnStartHide() => ActiveInput?.SetFocus(false);

    protected override void OnPaused(bool paused)
    {
        // After a resume the focus returns half a second later, and only if the API is ready by
        // then.
        if (!paused && ApiManager.Instance?.IsReady == true) Invoke(OnShown, 0.5f);
    }

    protected override void OnHided()
    {
        // A map choice ends here, so an emptied destination is not removed and the map state stays
        // as it is.
        if (m_AddressMapToShow != 0)
        {
            UIManager.Instance?.ShowMapAddressPanel(m_AddressMapToShow == 1);
            return;
        }
        // Only a destination the rider emptied goes: an unnamed one picked on the map opens with an empty field.
        if (DataContainer.HasFinishPlace && m_FinishEdited && (FinishAddressInput?.text.Length ?? 0) == 0)
        {
            DataContainer.FinishPlaces.RemoveAt(DataContainer.FinishPlaces.Count - 1);
            DataContainer.FinishAddressChanged = true;
            m_UpdateState = true;
        }
        if (!m_UpdateState) return;
        // Checked again after the removal above, which may have taken the only finish place.
        if (DataContainer.HasFinishPlace) MapManager.Instance?.SetRouteState();
        else MapManager.Instance?.SetDefaultState();
    }

    private void OnStartFocus(bool focus)
    {
        // Losing focus changes nothing, so the list stays visible after a drag drops the keyboard.
        if (!focus) return;
        m_StartSelected = true;
        StartAddressList?.Show(true);
        FinishAddressList?.Show(false);
        // Showing a list searches at once only for texts under three characters. This covers a
        // longer prefilled text whose list is still empty, on a following frame.
        if (StartAddressList?.ItemsCount == 0) m_Search.SearchSoon(Now);
    }

    private void OnFinishFocus(bool focus)
    {
        if (!focus) return;
        m_StartSelected = false;
        FinishAddressList?.Show(true);
        StartAddressList?.Show(false);
        if (FinishAddressList?.ItemsCount == 0) m_Search.SearchSoon(Now);
    }

    private void CloseForMap(int map)
    {
        // Must be set before the hide, since OnHided reads it to choose what opens next.
        m_AddressMapToShow = map;
        UIManager.Instance?.HideVerticalPanel();
    }
}
