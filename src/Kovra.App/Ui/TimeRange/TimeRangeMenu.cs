/*
 * Runs the period picker: a tap on the pill opens or closes the list, and a tap on another row
 * stores its index, repaints, closes the list and raises OnSelected. The event carries no value,
 * so listeners read SelectedItem. Whether the list is open is not stored but read from the panel
 * object's active flag.
 */
using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The drop-down of the history screens that picks the period listed: its rows are the six intervals in the order of
/// their values, so the selected index is the interval sent to the server. Resets to the last 7 days on every show.
/// </summary>
public sealed partial class TimeRangeMenu : Behaviour, IOtsideClickTarget
{
    public const int DefaultItem = 3;

    private int _selectedItem = DefaultItem;

    public List<TimeRangeMenuItem> Items { get; } = [];

    public TextUI? TitleText { get; set; }

    public CanvasGroup? PanelCanvasGroup { get; set; }

    public RectTransform? PanelTransform { get; private set; }

    /// <summary>
    /// Setting this only stores the index: the rows and title change at the next Redraw, and
    /// OnSelected is not raised.
    /// </summary>
    public int SelectedItem
    {
        get => _selectedItem;
        set => _selectedItem = value;
    }

    public float FadeTime { get; set; } = 0.15f;

    public UiEvent OnSelected { get; } = new();

    public bool IsOpen => PanelCanvasGroup?.Object.ActiveSelf ?? false;

    public void OnShowButton()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void OnOutsideClick() => Close();

    protected override void OnSceneStart()
    {
        for (var i = 0; i < Items.Count; i++)
        {
            // Each handler needs its own copy: a for loop has a single i, which would equal
            // Items.Count by the time a row is tapped.
            var index = i;
            Items[i].Button?.OnClick.AddListener(() => Choose(index));
        }
        PanelTransform = PanelCanvasGroup?.Rect;
        _selectedItem = DefaultItem;
        Redraw();
    }

    /// <summary>
    /// Drops an earlier choice without raising OnSelected, so listeners are not told of the reset.
    /// </summary>
    protected override void OnEnable()
    {
        _selectedItem = DefaultItem;
        Redraw();
    }

    private void Choose(int index)
    {
        // Tapping the selected row leaves the list open and raises nothing.
        if (index == _selectedItem) return;
        _selectedItem = index;
        Redraw();
        Close();
        // Raised last, so listeners find the new index in place and the list closed.
        OnSelected.Invoke();
    }

    /// <summary>
    /// An index out of range, such as -1, clears the highlight on the rows and leaves the title as
    /// it was.
    /// </summary>
    private void Redraw()
    {
        for (var i = 0; i < Items.Count; i++) Items[i].IsSelected = i == _selectedItem;
        if (TitleText != null && _selectedItem >= 0 && _selectedItem < Items.Count && Items[_selectedItem].Text is { } text)
            TitleText.Text = text.Text;
    }

    private void Open()
    {
        if (PanelCanvasGroup == null) return;
        PanelCanvasGroup.Object.SetActive(true);
        UIManager.Instance?.ShowClickPanel(Rect, FadeTime);
        StartTask(OpenAnimation(PanelCanvasGroup));
    }

    private void Close()
    {
        PanelCanvasGroup?.Object.SetActive(false);
        UIManager.Instance?.HideClickPanel(FadeTime);
    }

    private IEnumerator OpenAnimation(CanvasGroup panel)
    {
        EventManager.DisableEvents();
        try
        {
            var t = 0f;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, FadeTime);
                // Height grows from 90% to full as the list fades in: at t = 0.5 the scale is 0.95
                // and alpha 0.5.
                panel.Rect.LocalScale = new Vector2(1, 0.9f + 0.1f * t);
                panel.Alpha = t;
                if (t < 1) yield return null;
            }
        }
        finally
        {
            // In a finally block so that events come back on even if a step throws.
            EventManager.EnableEvents();
        }
    }
}

/// <summary>One row of the date-interval drop-down.</summary>
public sealed class TimeRangeMenuItem : Behaviour
{
    private bool _selected;

    public Image? BackgroundImage { get; set; }

    public TextUI? Text { get; set; }

    public Button? Button { get; set; }

    public bool IsSelected
    {
        get => _selected;
        set
        {
            _selected = value;
            if (BackgroundImage != null) BackgroundImage.Color = value ? Theme.RowSelected : Color.White;
        }
    }
}
