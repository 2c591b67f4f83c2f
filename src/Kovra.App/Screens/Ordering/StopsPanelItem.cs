using System.Collections;
using System.Globalization;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// One place of the stops editor: its number badge (the destination's own badge on the last row), its name, a delete
/// button and a handle to drag it to another slot. Rows stand in slots one row height apart; a row that changes
/// slot jumps there at once while its content slides after it, so nothing jumps on screen.
/// </summary>
public sealed partial class StopsPanelItem : Behaviour
{
    public const float MoveTime = 0.2f;

    private Place m_Place = new();
    private FrameTask? m_MoveTask;
    private int m_BeginDragIndex;
    private float m_DragStartY;
    private Color m_BackgroundColor;
    private Color m_BackgroundEmptyColor;

    public TextUI? Text { get; set; }
    public Button? Button { get; set; }
    public Button? DeleteButton { get; set; }
    public Image? BackgroundImage { get; set; }

    /// <summary>Holds what the row shows; offset while it slides after the row.</summary>
    public RectTransform? ControlsContainer { get; set; }

    public StopsPanel? StopsPanel { get; set; }
    public TextUI? NumberText { get; set; }
    public SceneObject? NumberImage { get; set; }
    public SceneObject? LastNumberImage { get; set; }

    /// <summary>Slot height: the distance between two rows.</summary>
    public float RowHeight { get; set; } = Theme.RowHeight;

    public int CurrentIndex => StopsPanel?.IndexOf(this) ?? 0;

    public bool IsDragging { get; private set; }

    public Place Place
    {
        get => m_Place;
        set
        {
            m_Place = value;
            if (Text != null) Text.Text = value.name ?? "";
        }
    }

    public RectTransform RectTransform => Rect;

    public Button? button => Button;

    /// <summary>The slot of the row's index (the first row at the top).</summary>
    public float OriginalY => -RowHeight * CurrentIndex;

    /// <summary>The stop number on every row but the last, which shows the destination's badge.</summary>
    public void UpdateNumber(bool isLast)
    {
        NumberImage?.SetActive(!isLast);
        LastNumberImage?.SetActive(isLast);
        if (NumberText != null) NumberText.Text = (CurrentIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBeginDrag(float pressY)
    {
        IsDragging = true;
        m_BeginDragIndex = CurrentIndex;
        m_DragStartY = Rect.AnchoredPosition.Y - pressY;
        if (BackgroundImage != null) BackgroundImage.Color = m_BackgroundColor;
        StopsPanel?.OnBeginDragItem(this);
    }

    /// <summary>The row follows the pointer; passing a neighbour's slot swaps the two.</summary>
    public void OnDrag(float pointerY)
    {
        if (!IsDragging) return;
        SetY(m_DragStartY + pointerY);
        StopsPanel?.OnDragItem(this);
    }

    public void OnEndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (ControlsContainer != null) ControlsContainer.AnchoredPosition = ControlsContainer.AnchoredPosition with { Y = Rect.AnchoredPosition.Y - OriginalY };
        SetY(OriginalY);
        if (BackgroundImage != null) BackgroundImage.Color = m_BackgroundEmptyColor;
        StopsPanel?.OnEndDragItem(this, CurrentIndex != m_BeginDragIndex);
        MoveToCenter();
    }

    /// <summary>The row moved <paramref name="slots"/> down in the list: it takes its slot, its content slides after.</summary>
    public void AddIndex(int slots)
    {
        SetY(OriginalY);
        if (ControlsContainer != null) ControlsContainer.AnchoredPosition = ControlsContainer.AnchoredPosition with { Y = ControlsContainer.AnchoredPosition.Y + slots * RowHeight };
        MoveToCenter();
    }

    public void OnDeleteButton() => StopsPanel?.OnRemoveItem(this);

    public void MoveToCenter()
    {
        StopTask(m_MoveTask);
        m_MoveTask = Object.ActiveInHierarchy ? StartTask(_MoveToCenter()) : null;
    }

    protected override void OnCreate()
    {
        if (BackgroundImage != null)
        {
            m_BackgroundColor = BackgroundImage.Color;
            m_BackgroundEmptyColor = m_BackgroundColor.WithAlpha(0);
            BackgroundImage.Color = m_BackgroundEmptyColor;
        }
        Button?.OnClick.AddListener(() => StopsPanel?.OnItemButton(this));
        DeleteButton?.OnClick.AddListener(OnDeleteButton);
    }

    private void SetY(float y) => Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = y };

    private IEnumerator _MoveToCenter()
    {
        var container = ControlsContainer!;
        var from = container.AnchoredPosition.Y;
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, MoveTime);
            container.AnchoredPosition = container.AnchoredPosition with { Y = from * (1 - Utility.GetMidPow(t, 2)) };
            yield return null;
        }
        m_MoveTask = null;
    }
}
