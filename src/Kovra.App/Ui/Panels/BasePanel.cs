using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A full-screen screen that slides in from the side it opens to over <see cref="Consts.PanelAnimationTime"/>, with a
/// dimming layer beside it. Parked off-screen and inactive until <see cref="UIManager"/> pushes it; one slide runs
/// at a time (a new one stops the old, which gives back its input lock).
/// </summary>
public class BasePanel : Behaviour, IPanelFaderHandler
{
    private float _normalizedPosition;
    private Vector2 _faderBeginDragPosition;
    private float _faderStartDragTime;
    private FrameTask? _slide;
    private RectTransform? _canvasRect;

    public Directions OpenDirection { get; set; } = Directions.Right;

    public PanelFader? Fader { get; private set; }

    public RectTransform RectTransform => Rect;

    /// <summary>Whether a slide (full or half) is running.</summary>
    public bool IsSliding => _slide is { IsDone: false };

    /// <summary>0 closed, 1 open; moves the panel and its dimming.</summary>
    public float NormalizedPosition
    {
        get => _normalizedPosition;
        set
        {
            _normalizedPosition = Utility.Clamp01(value);
            Rect.AnchoredPosition = StartPos + (EndPos - StartPos) * _normalizedPosition;
            if (Fader != null) Fader.Fade = _normalizedPosition;
            OnPositionChanged();
        }
    }

    /// <summary>The anchored position. Panels opening to the right are held between closed and open and keep
    /// <see cref="NormalizedPosition"/> in step; the others go where they are put.</summary>
    public Vector2 Position
    {
        get => Rect.AnchoredPosition;
        set
        {
            if (OpenDirection != Directions.Right)
            {
                Rect.AnchoredPosition = value;
                return;
            }
            var x = Utility.Clamp(value.X, StartPos.X, EndPos.X);
            var y = Rect.AnchoredPosition.Y;
            NormalizedPosition = (x - StartPos.X) / (EndPos.X - StartPos.X);
            Rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>The closed position, just off the screen on the side opposite to the opening.</summary>
    public Vector2 StartPos => OpenDirection switch
    {
        Directions.Right => new Vector2(-0.5f * Width - 0.5f * CanvasSize.X, 0),
        Directions.Left => new Vector2(0.5f * Width + 0.5f * CanvasSize.X, 0),
        Directions.Up => new Vector2(0, -0.5f * Height - 0.5f * CanvasSize.Y),
        _ => Vector2.Zero,
    };

    public Vector2 EndPos => OpenDirection switch
    {
        Directions.Right => new Vector2(0.5f * Width - 0.5f * CanvasSize.X, 0),
        Directions.Left => new Vector2(0.5f * CanvasSize.X - 0.5f * Width, 0),
        Directions.Up => new Vector2(0, 0.5f * Height - 0.5f * CanvasSize.Y),
        _ => Vector2.Zero,
    };

    // The panel's own size (its width is its size delta; its height follows the canvas once it is re-anchored).
    private float Width => Rect.Size.X;
    private float Height => Rect.Size.Y;

    private Vector2 CanvasSize => (_canvasRect ?? Rect.Parent)?.Size ?? Object.World.CanvasSize;

    public virtual void Show()
    {
        Object.SetActive(true);
        StartSlide(Slide(true, 0));
    }

    public virtual void Hide() => StartSlide(Slide(false, 0));

    /// <summary>Slides out from <paramref name="startT"/>, without a subclass's own <see cref="Hide()"/>.</summary>
    public void Hide(float startT) => StartSlide(Slide(false, startT));

    public virtual void ShowHalf()
    {
        Object.SetActive(true);
        StartSlide(SlideHalf(true));
    }

    public void HideHalf() => StartSlide(SlideHalf(false));

    /// <summary>The release of a horizontal drag: a quick leftward swipe (-1) closes; otherwise past half open
    /// snaps open and at half or less closes.</summary>
    public void OnEndDrag(float swipe)
    {
        if (OpenDirection != Directions.Right) return;
        var f = (Rect.AnchoredPosition.X - StartPos.X) / (EndPos.X - StartPos.X);
        if (swipe < 0)
        {
            UIManager.Instance?.HidePanel(f);
            return;
        }
        if (Vector2.DistanceSquared(Rect.AnchoredPosition, EndPos) < 1e-10f) return;
        if (f > 0.5f) StartSlide(Slide(true, f));
        else UIManager.Instance?.HidePanel(f);
    }

    public virtual void OnBeginDragFader(PointerEvent e)
    {
        _faderBeginDragPosition = e.CanvasPosition;
        _faderStartDragTime = (float)Object.World.Clock.UnscaledTime;
    }

    public virtual void OnEndDragFader(PointerEvent e)
    {
        var quick = (float)Object.World.Clock.UnscaledTime - _faderStartDragTime < Consts.PanelSwipeTime;
        var dx = e.CanvasPosition.X - _faderBeginDragPosition.X;
        var dy = e.CanvasPosition.Y - _faderBeginDragPosition.Y;
        if (quick && dx < 0 && OpenDirection == Directions.Right && MathF.Abs(dx) > MathF.Abs(dy)) OnEndDrag(-1);
    }

    public virtual void OnDragFader(PointerEvent e) { }

    public virtual void OnPointerDownFader(PointerEvent e) { }

    public virtual void OnPointerUpFader(PointerEvent e) => UIManager.Instance?.HidePanel();

    public virtual void OnOutsideClicked() => UIManager.Instance?.HidePanel();

    protected virtual void OnPositionChanged() { }

    protected virtual void OnShown() { }

    protected virtual void OnHided() { }

    protected override void OnCreate() => _canvasRect = Object.GetComponentInParent<Canvas>(includeInactive: true)?.Rect;

    protected override void OnSceneStart()
    {
        var canvas = CanvasSize;
        Fader = PanelFader.Create(Object);
        Fader.Init(this, Rect, OpenDirection, canvas.X, canvas.Y);
        var w = Rect.SizeDelta.X;
        Rect.AnchorMin = new Vector2(0.5f, 0);
        Rect.AnchorMax = new Vector2(0.5f, 1);
        Rect.SizeDelta = new Vector2(w, 0);
        NormalizedPosition = 0;
        Object.SetActive(false);
    }

    private void StartSlide(IEnumerator routine)
    {
        StopTask(_slide);
        _slide = StartTask(routine);
    }

    private IEnumerator Slide(bool show, float startT)
    {
        var t = 0f;
        var s = Utility.Clamp01(startT);
        if (s > 0)
        {
            t = Utility.GetMidPow(show ? s : 1 - s, 0.5f);
            NormalizedPosition = s;
        }
        else NormalizedPosition = show ? 0 : 1;
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            yield return null;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.PanelAnimationTime);
                NormalizedPosition = Utility.GetMidPow(show ? t : 1 - t, 2);
                yield return null;
            }
            if (!show) Object.SetActive(false);
            locked = false;
            EventManager.EnableEvents();
            if (show) OnShown();
            else OnHided();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }

    private IEnumerator SlideHalf(bool show)
    {
        var canvas = CanvasSize;
        var half = new Vector2(-0.5f * canvas.X, 0);
        var open = new Vector2(0.5f * Width - 0.5f * canvas.X, 0);
        Rect.AnchoredPosition = show ? half : open;
        yield return null;
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.PanelAnimationTime);
            var m = Utility.Clamp01(Utility.GetMidPow(show ? t : 1 - t, 2));
            Rect.AnchoredPosition = half + (open - half) * m;
            yield return null;
        }
        if (!show) Object.SetActive(false);
    }
}
