using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// A drag on a piece of the phone's screens: while it lasts the object follows the finger along the axes asked for;
/// on release <see cref="Released"/> hears the whole move in canvas units and the object goes back to its place.
/// A drag that starts across the axes it follows goes to <see cref="Scroll"/> instead, when there is one.
/// </summary>
internal sealed class PhoneSwipe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _start;
    private Vector2 _moved;
    private bool _scrolling;

    public bool FollowX { get; set; }

    public bool FollowY { get; set; }

    /// <summary>The list this piece lies in, which takes the drags along its own axis.</summary>
    public ScrollView? Scroll { get; set; }

    public Action<Vector2>? Released { get; set; }

    public void OnBeginDrag(PointerEvent e)
    {
        var d = e.CanvasPosition - e.PressCanvasPosition;
        _scrolling = Scroll != null && FollowX && MathF.Abs(d.Y) > MathF.Abs(d.X);
        if (_scrolling)
        {
            Scroll!.OnBeginDrag(e);
            return;
        }
        _start = Rect.AnchoredPosition;
        _moved = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_scrolling)
        {
            Scroll!.OnDrag(e);
            return;
        }
        _moved += e.CanvasDelta;
        Rect.AnchoredPosition = _start + new Vector2(FollowX ? _moved.X : 0, FollowY ? _moved.Y : 0);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_scrolling)
        {
            Scroll!.OnEndDrag(e);
            return;
        }
        Rect.AnchoredPosition = _start;
        if (!e.Cancelled) Released?.Invoke(_moved);
    }
}
