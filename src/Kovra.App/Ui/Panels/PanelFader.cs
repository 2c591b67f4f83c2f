using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The black dimming beside a sliding panel or above a bottom sheet. It passes the primary pointer's gestures to its
/// panel; a pointer-up ends a tap only when no drag happened. A sheet's layer follows its anchor after every frame.
/// </summary>
public sealed class PanelFader : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    private IPanelFaderHandler? _handler;
    private bool _dragging;
    private RawImage? _fadeImage;
    private RectTransform? _anchorPanel;

    public RectTransform RectTransform => Rect;

    /// <summary>0 clear, 1 the full dimming (black at <see cref="Consts.PanelFadeAlpha"/>).</summary>
    public float Fade
    {
        set
        {
            if (_fadeImage != null) _fadeImage.Color = new Color(0, 0, 0, value * Consts.PanelFadeAlpha);
        }
    }

    public float Alpha => _fadeImage?.Color.A ?? 0;

    /// <summary>A new "FadePanel" object under <paramref name="parent"/> with a layer.</summary>
    public static PanelFader Create(SceneObject parent)
    {
        var o = new SceneObject("FadePanel", parent);
        return o.AddComponent<PanelFader>();
    }

    /// <summary>The layer of a sliding panel: beside it on the side it opens to, sized from the canvas.</summary>
    public void Init(IPanelFaderHandler handler, RectTransform parent, Directions direction, float width, float height)
    {
        _handler = handler;
        AddImage();
        Rect.SetParent(parent, worldPositionStays: false);
        Rect.LocalScale = Vector2.One;
        Rect.SizeDelta = new Vector2(width, height);
        var parentWidth = parent.SizeDelta.X;
        switch (direction)
        {
            case Directions.Up:
                Rect.SizeDelta = new Vector2(width + 60, 2 * height + 260);
                Rect.AnchorMin = Rect.AnchorMax = new Vector2(0.5f, 1);
                Rect.AnchoredPosition = new Vector2(0, height);
                break;
            case Directions.Left:
                Rect.AnchoredPosition = new Vector2(-0.5f * width - 0.5f * parentWidth, 0);
                break;
            case Directions.Right:
                Rect.AnchoredPosition = new Vector2(0.5f * width + 0.5f * parentWidth, 0);
                Rect.SizeDelta = new Vector2(width + 60, height + 260);
                break;
        }
        Object.SetAsFirstSibling();
    }

    /// <summary>The layer of a bottom sheet: from the anchor upwards over twice the canvas height.</summary>
    public void InitVertical(IPanelFaderHandler handler, RectTransform anchorPanel, float width, float height)
    {
        _handler = handler;
        _anchorPanel = anchorPanel;
        AddImage();
        var parent = anchorPanel.Parent?.Parent ?? throw new InvalidOperationException("A sheet's fader anchor needs a grandparent");
        Rect.SetParent(parent, worldPositionStays: false);
        Rect.LocalScale = Vector2.One;
        Rect.Pivot = new Vector2(0.5f, 0);
        Rect.SizeDelta = new Vector2(width + 60, 2 * height);
        Rect.AnchorMin = Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        Rect.AnchoredPosition = Vector2.Zero;
        Object.SetAsFirstSibling();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        _dragging = true;
        _handler?.OnBeginDragFader(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.Button == 0) _handler?.OnDragFader(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        _dragging = false;
        _handler?.OnEndDragFader(e);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button == 0) _handler?.OnPointerDownFader(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A gesture the input lock cut off is no tap.
        if (e.Button == 0 && !_dragging && !e.Cancelled) _handler?.OnPointerUpFader(e);
    }

    protected override void OnDisable() => _dragging = false;

    protected override void OnAfterFrame()
    {
        if (_anchorPanel != null) Rect.Position = _anchorPanel.Position;
    }

    private void AddImage()
    {
        _fadeImage = GetComponent<RawImage>() ?? Object.AddComponent<RawImage>();
        _fadeImage.Color = Color.Clear;
    }
}
