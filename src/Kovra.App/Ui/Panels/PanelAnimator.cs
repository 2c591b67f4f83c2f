using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A small stand-alone sliding part with a dimming layer of its own, for controls to show and hide; it opens to the
/// right from just off its own width. Left and up openings stand at a fixed place while their dimming fades.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    private FadePanel? _fadePanel;
    private FrameTask? _slide;

    public Directions OpenDirection { get; set; } = Directions.Right;

    public void Show()
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        StartSlide(true);
    }

    public void Hide() => StartSlide(false);

    protected override void OnCreate() => _fadePanel = Object.GetComponentInChildren<FadePanel>(includeInactive: true);

    private void StartSlide(bool show)
    {
        StopTask(_slide);
        _slide = StartTask(Slide(show));
    }

    private IEnumerator Slide(bool show)
    {
        var w = Rect.Size.X;
        var (start, end) = OpenDirection switch
        {
            Directions.Right => (new Vector2(-0.5f * w, 0), new Vector2(0.5f * w, 0)),
            Directions.Left => (new Vector2(0.5f * w, 0), new Vector2(0.5f * w, 0)),
            _ => (new Vector2(0, 0.5f * Rect.Size.Y), new Vector2(0, 0.5f * Rect.Size.Y)),
        };
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            var t = 0f;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.PanelAnimationTime);
                var m = Utility.Clamp01(Utility.GetMidPow(show ? t : 1 - t, 2));
                Rect.AnchoredPosition = start + (end - start) * m;
                _fadePanel?.SetFade(m);
                yield return null;
            }
            if (!show) Object.SetActive(false);
            locked = false;
            EventManager.EnableEvents();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }
}

/// <summary>The dimming of a <see cref="PanelAnimator"/>: canvas-sized, beside its parent on the side it opens to,
/// active exactly while it shows some black.</summary>
public sealed class FadePanel : Behaviour
{
    private Image? _image;

    public float MaxAlpha { get; set; } = 0.5f;

    public Directions OpenDirection { get; set; } = Directions.Right;

    public void SetFade(float t)
    {
        if (_image != null) _image.Color = new Color(0, 0, 0, MaxAlpha * t);
        Object.SetActive(t > 0);
    }

    /// <summary>Its button does nothing: the layer only keeps touches off what lies behind.</summary>
    public void OnButton() { }

    protected override void OnCreate()
    {
        _image = GetComponent<Image>() ?? Object.AddComponent<Image>();
        (GetComponent<Button>() ?? Object.AddComponent<Button>()).OnClick.AddListener(OnButton);
        var canvas = Object.GetComponentInParent<Canvas>(includeInactive: true)?.Rect.Size ?? Object.World.CanvasSize;
        var parent = Object.Parent?.Rect.SizeDelta ?? canvas;
        Rect.SizeDelta = canvas;
        Rect.AnchoredPosition = OpenDirection switch
        {
            Directions.Right => new Vector2(0.5f * canvas.X + 0.5f * parent.X, 0),
            Directions.Left => new Vector2(-0.5f * canvas.X - 0.5f * parent.X, 0),
            _ => new Vector2(0, 0.5f * canvas.Y + 0.5f * parent.Y),
        };
    }
}
