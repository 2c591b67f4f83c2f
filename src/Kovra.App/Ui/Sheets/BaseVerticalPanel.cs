using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A bottom sheet: parked below the screen, it rises over <see cref="Consts.PanelAnimationTime"/> as far as its
/// content needs (or over the whole screen), can be dragged and flicked, and dims what lies behind it. Its position
/// is one float, the vertical shift of its rectangle. One slide runs at a time; a new one stops the old, which gives
/// back its input lock.
/// </summary>
public class BaseVerticalPanel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPanelFaderHandler
{
    private float _normalizedPosition;
    private Vector2 _faderBeginDragPosition;
    private float _faderStartDragTime;
    private float _startPos;
    private float _endPos;
    private bool _dragging;
    private Vector2 _beginDragPosition;
    private float _beginDragShift;
    private float _startDragTime;
    private bool _updatePositions = true;
    private float _offsetPosition;
    private float _offsetEndPosition;
    private FrameTask? _slide;
    private RectTransform? _canvasRect;

    /// <summary>The open position covers the parent; otherwise it follows the content's height.</summary>
    public bool FullScreen { get; set; } = true;

    public bool IsDraggable { get; set; } = true;

    /// <summary>The back key closes the sheet.</summary>
    public bool IsBackKey { get; set; } = true;

    public bool HasFader { get; set; } = true;

    /// <summary>Seconds to wait before a show from fully closed.</summary>
    public float ShowDelay { get; set; }

    /// <summary>The content container whose height decides the open position.</summary>
    public RectTransform? Panels { get; set; }

    /// <summary>The safe-area box the content rests on; the sheet's parent when not set.</summary>
    public RectTransform? SafeArea { get; set; }

    public LayoutGroup? PanelsLayoutGroup { get; set; }

    /// <summary>What the dimming layer follows (the top edge of the content).</summary>
    public RectTransform? FaderAnchor { get; set; }

    public PanelFader? Fader { get; private set; }

    /// <summary>A show waits while this is false.</summary>
    public bool CanShow { get; set; } = true;

    public bool IsAnimating { get; set; }

    public bool IsDragging => _dragging;

    public bool Visible => Object.ActiveSelf;

    public RectTransform RectTransform => Rect;

    public float StartPosition => _startPos;

    public float EndPosition => _endPos;

    /// <summary>0 closed, 1 open.</summary>
    public float NormalizedPosition
    {
        get => _normalizedPosition;
        set
        {
            if (value < 1 && _normalizedPosition == 1) OnStartHide();
            _normalizedPosition = Utility.Clamp01(value);
            SetShift(_startPos + _normalizedPosition * (_endPos - _startPos));
            OnPositionChanged();
            if (Fader != null) Fader.Fade = _normalizedPosition;
        }
    }

    /// <summary>The current shift; setting it holds it between closed and open.</summary>
    public float Position
    {
        get => Rect.AnchoredPosition.Y;
        set
        {
            var p = Utility.Clamp(value, MathF.Min(_startPos, _endPos), MathF.Max(_startPos, _endPos));
            NormalizedPosition = Utility.Normalize(p, _startPos, _endPos);
            SetShift(p);
        }
    }

    /// <summary>Added to both positions.</summary>
    public float OffsetPosition
    {
        get => _offsetPosition;
        set
        {
            if (_offsetPosition == value) return;
            _offsetPosition = value;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Keyboard: {0}", value));
            OffsetsChanged();
        }
    }

    /// <summary>Added to the open position (the keyboard's height under the text-input sheet).</summary>
    public float OffsetEndPosition
    {
        get => _offsetEndPosition;
        set
        {
            if (_offsetEndPosition == value) return;
            _offsetEndPosition = value;
            OffsetsChanged();
        }
    }

    public virtual void Show()
    {
        Object.SetActive(true);
        CalculatePositions();
        Position = _startPos;
        StartSlide(Slide(true, null));
    }

    public virtual void Hide(Action? action) => StartSlide(Slide(false, action));

    /// <summary>Closes the top sheet through the screen manager (the sheets' own close buttons).</summary>
    public void HideInternal() => UIManager.Instance?.HideVerticalPanel();

    /// <summary>The release of a drag that the sheet's list or dimming handled: -1 for a quick downward swipe.</summary>
    public void OnEndDrag(float swipe)
    {
        if (swipe < 0)
        {
            UIManager.Instance?.HideVerticalPanel();
            return;
        }
        var n = NormalizedPosition;
        if (n == 1) return;
        if (n > 0.5f) StartSlide(Slide(true, null));
        else UIManager.Instance?.HideVerticalPanel();
    }

    public void UpdateLayout()
    {
        if (Panels != null) LayoutRebuilder.ForceRebuildLayoutImmediate(Panels);
        _updatePositions = true;
    }

    public void CalculatePositions()
    {
        UiKit.RebuildLayouts(Object);
        var start = -0.5f * Rect.Height - 0.5f * CanvasHeight;
        var end = 0f;
        if (!FullScreen && Panels != null)
        {
            var parent = Rect.Parent;
            var safe = SafeArea ?? parent;
            var parentY = parent?.Position.Y ?? 0;
            var safeHeight = safe?.Height ?? CanvasHeight;
            // The content's bottom comes to rest on the safe area's; the sheet and its content move together, so
            // the shift of now cancels out.
            end = Rect.Position.Y - (Panels.Position.Y - Panels.Height - (parentY - 0.5f * safeHeight));
        }
        _startPos = start + _offsetPosition;
        _endPos = end + _offsetPosition + _offsetEndPosition;
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (!IsDraggable || e.Button != 0) return;
        _dragging = true;
        _startDragTime = UnscaledTime;
        // From the press, so the travel before the drag threshold counts too: the sheet stays under the pointer.
        _beginDragPosition = e.PressCanvasPosition;
        _beginDragShift = Position;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (_dragging && e.Button == 0) Position = _beginDragShift + e.CanvasPosition.Y - _beginDragPosition.Y;
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (!_dragging || e.Button != 0) return;
        _dragging = false;
        var n = NormalizedPosition;
        if (n == 1)
        {
            OnShown();
            return;
        }
        if (n == 0)
        {
            // Dragged fully closed: off the stack and inactive, so no invisible sheet keeps taking taps.
            UIManager.Instance?.HideVerticalPanel();
            return;
        }
        var dx = e.CanvasPosition.X - _beginDragPosition.X;
        var dy = e.CanvasPosition.Y - _beginDragPosition.Y;
        var quick = UnscaledTime - _startDragTime < Consts.PanelSwipeTime && MathF.Abs(dy) > MathF.Abs(dx);
        var v = quick ? dy : n;
        if (v > 0.5f) StartSlide(Slide(true, null));
        else UIManager.Instance?.HideVerticalPanel();
    }

    public virtual void OnBeginDragFader(PointerEvent e)
    {
        if (!IsDraggable) return;
        _faderBeginDragPosition = e.CanvasPosition;
        _faderStartDragTime = UnscaledTime;
    }

    public virtual void OnEndDragFader(PointerEvent e)
    {
        if (!IsDraggable) return;
        var dx = e.CanvasPosition.X - _faderBeginDragPosition.X;
        var dy = e.CanvasPosition.Y - _faderBeginDragPosition.Y;
        if (UnscaledTime - _faderStartDragTime < Consts.PanelSwipeTime && dy < 0 && MathF.Abs(dy) > MathF.Abs(dx)) OnEndDrag(-1);
    }

    public virtual void OnDragFader(PointerEvent e) { }

    public virtual void OnPointerDownFader(PointerEvent e) { }

    public virtual void OnPointerUpFader(PointerEvent e)
    {
        if (IsDraggable) UIManager.Instance?.HideVerticalPanel();
    }

    public virtual void OnOutsideClicked() => UIManager.Instance?.HideVerticalPanel();

    protected virtual void OnPositionChanged() { }

    /// <summary>At the start of every slide, showing or hiding.</summary>
    protected virtual void OnStartShow() { }

    /// <summary>The end of a show slide, and a drag released fully open.</summary>
    protected virtual void OnShown() { }

    protected virtual void OnHided() { }

    /// <summary>When the sheet leaves its fully open position.</summary>
    protected virtual void OnStartHide() { }

    /// <summary>An upward drag on the content of the fully open sheet.</summary>
    public virtual void OnDragUp() { }

    protected override void OnCreate() => _canvasRect = Object.GetComponentInParent<Canvas>(includeInactive: true)?.Rect;

    protected override void OnSceneStart()
    {
        var canvas = _canvasRect?.Size ?? Object.World.CanvasSize;
        if (HasFader && FaderAnchor != null)
        {
            Fader = PanelFader.Create(Object);
            Fader.InitVertical(this, FaderAnchor, canvas.X, canvas.Y);
        }
        _startPos = -0.5f * Rect.Height - 0.5f * canvas.Y;
        SetShift(_startPos);
        Object.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        if (!_updatePositions) return;
        _updatePositions = false;
        if (PanelsLayoutGroup != null)
        {
            PanelsLayoutGroup.Enabled = false;
            PanelsLayoutGroup.Enabled = true;
        }
        CalculatePositions();
        if (NormalizedPosition == 1) NormalizedPosition = 1;
    }

    private float CanvasHeight => _canvasRect?.Height ?? Object.World.CanvasSize.Y;

    private float UnscaledTime => (float)Object.World.Clock.UnscaledTime;

    // Both offsets get the shift as their y: the sheet keeps the size of its anchor box and moves as a whole.
    private void SetShift(float shift)
    {
        Rect.SizeDelta = Vector2.Zero;
        Rect.AnchoredPosition = new Vector2(0, shift);
    }

    private void OffsetsChanged()
    {
        NormalizedPosition = _normalizedPosition;
        _updatePositions = true;
    }

    private void StartSlide(IEnumerator routine)
    {
        StopTask(_slide);
        _slide = StartTask(routine);
    }

    private IEnumerator Slide(bool show, Action? action)
    {
        IsAnimating = true;
        var locked = false;
        try
        {
            if (show)
            {
                if (NormalizedPosition == 0 && ShowDelay > 0) yield return Wait.Seconds(ShowDelay);
                while (!CanShow) yield return null;
            }
            yield return null;
            OnStartShow();
            var t = Utility.GetMidPow(show ? NormalizedPosition : 1 - NormalizedPosition, 0.5f);
            EventManager.DisableEvents();
            locked = true;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.PanelAnimationTime);
                NormalizedPosition = Utility.GetMidPow(show ? t : 1 - t, 2);
                yield return null;
            }
            if (!show) Object.SetActive(false);
            locked = false;
            EventManager.EnableEvents();
            IsAnimating = false;
            if (show) OnShown();
            else OnHided();
            action?.Invoke();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
            IsAnimating = false;
        }
    }
}
