using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// A sheet over the map that rests collapsed, showing only its top above its bar, or open. It is dragged, flicked and
/// snapped, and dims the map behind it as it opens. The component sits on the sheet's rectangle, which is stretched
/// over its open place and moves by setting both offsets to one shift: (0, 0) open, <see cref="StartPos"/> collapsed.
/// The order sheet and the ride sheet are both one.
/// </summary>
public abstract class SnapSheet : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler,
    IPointerUpHandler, IPanelFaderHandler
{
    public const float ShowTime = 0.3f;

    /// <summary>The dimming reaches this far below the sheet's top, behind its rounded corners.</summary>
    public const float FaderDrop = 90;

    private float _normalizedPosition;
    private Vector2 _startPos;
    private bool _updatePositions;
    private bool _dragging;
    private Vector2 _beginDragPosition;
    private float _startDragTime;
    private FrameTask? _snap;
    private bool _snapLocked;

    /// <summary>The safe-area rectangle the sheet lives in.</summary>
    public RectTransform? SafeRect { get; set; }

    /// <summary>The bar under the sheet; the collapsed sheet stands on its upper edge.</summary>
    public RectTransform? BottomRect { get; set; }

    public Image? BackgroundImage { get; set; }

    /// <summary>The background when fully open; collapsed it is white.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Shown over the bar while the sheet is less than half open.</summary>
    public SceneObject? BottomPanelShadow { get; set; }

    /// <summary>Image 0 collapsed, image 1 open.</summary>
    public FadeImageButton? OptionsButton { get; set; }

    /// <summary>Objects that stand on the collapsed sheet's top (the map buttons): anchored to the bottom of their
    /// parent with a lower pivot, they are lifted to that top at each recompute.</summary>
    public RectTransform? TopRiders { get; set; }

    public PanelFader? Fader { get; private set; }

    public Vector2 StartPos => _startPos;

    public static Vector2 EndPos => Vector2.Zero;

    public bool IsDragging => _dragging;

    /// <summary>A snap is running.</summary>
    public bool IsAnimating => _snap is { IsDone: false };

    /// <summary>The sheet's lower offset; setting it moves the sheet vertically, held between collapsed and open.</summary>
    public Vector2 Position
    {
        get => Rect.OffsetMin;
        set
        {
            var y = Utility.Clamp(value.Y, _startPos.Y, EndPos.Y);
            NormalizedPosition = Utility.Normalize(y, _startPos.Y, EndPos.Y);
            SetShift(y);
        }
    }

    /// <summary>0 collapsed, 1 open.</summary>
    public float NormalizedPosition
    {
        get => _normalizedPosition;
        set
        {
            var v = Utility.Clamp01(value);
            _normalizedPosition = v;
            SetShift(_startPos.Y + (EndPos.Y - _startPos.Y) * v);
            if (Fader != null)
            {
                Fader.Fade = v;
                if (Fader.Object.ActiveSelf != v > 0) Fader.Object.SetActive(v > 0);
            }
            if (BottomPanelShadow != null && BottomPanelShadow.ActiveSelf != v < 0.5f) BottomPanelShadow.SetActive(v < 0.5f);
        }
    }

    public bool IsExpanded => _normalizedPosition == 1;

    /// <summary>From collapsed it opens; from anywhere else it closes, starting from fully open.</summary>
    public void Expand() => StartSnap(_normalizedPosition == 0, 0);

    /// <summary>The collapsed position is worked out again after this frame (and the sheet collapses).</summary>
    public void UpdatePositions() => _updatePositions = true;

    /// <summary>The lower edge (canvas y) of what the collapsed sheet shows: it comes to rest on the bar.</summary>
    protected abstract float CollapsedEdge();

    /// <summary>Before the collapsed position is worked out (the open place may be fitted to the content here).</summary>
    protected virtual void BeforeRecompute() { }

    /// <summary>The end of a snap, or of a drag released fully open or closed.</summary>
    protected virtual void OnSnapped(bool open) => OptionsButton?.SetImage(open ? 1 : 0);

    /// <summary>After every frame, once the position is settled for it.</summary>
    protected virtual void AfterFrame(float v) { }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        _dragging = true;
        _startDragTime = (float)Object.World.Clock.UnscaledTime;
        _beginDragPosition = e.CanvasPosition;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (e.Button == 0 && _dragging) Position = Position + new Vector2(0, e.CanvasDelta.Y);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (e.Button != 0 || !_dragging) return;
        _dragging = false;
        var v = _normalizedPosition;
        if (v is 0 or 1)
        {
            OnSnapped(v == 1);
            return;
        }
        var d = e.CanvasPosition - _beginDragPosition;
        var quick = (float)Object.World.Clock.UnscaledTime - _startDragTime < Consts.PanelSwipeTime && MathF.Abs(d.Y) > MathF.Abs(d.X);
        StartSnap(quick ? d.Y > 0 : v > 0.5f, v);
    }

    // Touches on the sheet and on its dimming are swallowed: the dimming does not close the sheet.
    public void OnPointerDown(PointerEvent e) { }
    public void OnPointerUp(PointerEvent e) { }
    public void OnBeginDragFader(PointerEvent e) { }
    public void OnEndDragFader(PointerEvent e) { }
    public void OnDragFader(PointerEvent e) { }
    public void OnPointerDownFader(PointerEvent e) { }
    public void OnPointerUpFader(PointerEvent e) { }

    protected override void OnSceneStart()
    {
        var canvas = Object.GetComponentInParent<Canvas>(includeInactive: true)?.Rect.Size ?? Object.World.CanvasSize;
        Fader = PanelFader.Create(Object);
        Fader.Init(this, Rect, Directions.Up, canvas.X, canvas.Y);
        Fader.Rect.AnchoredPosition -= new Vector2(0, FaderDrop);
        Fader.Object.SetActive(false);
        UpdatePositions();
        StartTask(_UpdatePositions());
    }

    protected override void OnDisable()
    {
        // Stopped by the area's hide, a snap gives the lock back in its finally; its end state stays where it was.
        _dragging = false;
    }

    protected override void OnAfterFrame()
    {
        if (_updatePositions)
        {
            _updatePositions = false;
            Recompute();
        }
        var v = _normalizedPosition;
        if (BackgroundImage != null) BackgroundImage.Color = Color.Lerp(BackgroundColor, Color.White, 1 - v);
        AfterFrame(v);
    }

    /// <summary>One frame, then 0.1 s, then the collapsed position again: the first layout has settled by then.</summary>
    protected IEnumerator _UpdatePositions()
    {
        yield return null;
        yield return Wait.Seconds(0.1f);
        UpdatePositions();
    }

    protected void StartSnap(bool show, float startT)
    {
        StopTask(_snap);
        _snap = StartTask(_Show(show, startT));
    }

    private void Recompute()
    {
        if (BottomRect == null) return;
        BeforeRecompute();
        var barTop = BottomRect.WorldBounds.YMax;
        _startPos = new Vector2(0, Rect.OffsetMin.Y - (CollapsedEdge() - barTop));
        var wasCollapsed = _normalizedPosition == 0;
        Position = _startPos;
        // A recompute collapses the sheet; its options button and handle say so.
        if (!wasCollapsed) OnSnapped(false);
        if (TopRiders?.Parent is { } ridersParent && Rect.Parent is { } box)
        {
            // The riders hang from their parent's bottom edge by their own lower edge.
            var collapsedTop = box.WorldBounds.YMax + _startPos.Y;
            TopRiders.AnchoredPosition = TopRiders.AnchoredPosition with { Y = collapsedTop - ridersParent.WorldBounds.Y };
        }
    }

    private IEnumerator _Show(bool show, float startT)
    {
        if (startT > 1) startT = 1;
        var u = startT > 0 ? Utility.GetMidPow(show ? startT : 1 - startT, 0.5f) : 0;
        try
        {
            EventManager.DisableEvents();
            _snapLocked = true;
            if (u is 0 or 1) yield return null;
            while (u < 1)
            {
                u = MathF.Min(u + Object.World.Clock.DeltaTime / ShowTime, 1);
                NormalizedPosition = Utility.GetMidPow(show ? u : 1 - u, 2);
                yield return null;
            }
            OnSnapped(show);
        }
        finally
        {
            if (_snapLocked)
            {
                _snapLocked = false;
                EventManager.EnableEvents();
            }
        }
    }

    private void SetShift(float y)
    {
        var x = Rect.OffsetMin.X;
        Rect.OffsetMin = new Vector2(x, y);
        Rect.OffsetMax = new Vector2(x, y);
    }
}
