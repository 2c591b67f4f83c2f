/*
 * Decides once, when a drag begins, whether the whole gesture goes to the base scroll view or to
 * the enclosing SnapSheet, and holds that choice in _moveSheet until the drag ends.
 */
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>The strip's scroll view: a drag more up or down than sideways moves the sheet it lies in instead.</summary>
public sealed class TariffStripScroll : ScrollView
{
    private SnapSheet? _sheet;
    private bool _moveSheet;

    protected override void OnCreate()
    {
        base.OnCreate();
        _sheet = Object.GetComponentInParent<SnapSheet>(includeInactive: true);
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        var travel = e.CanvasPosition - e.PressCanvasPosition;
        // Travel of (6, -9) goes to the sheet because 9 > 6; equal travel, a nonzero button or a
        // missing sheet leaves the drag with the strip.
        _moveSheet = _sheet != null && e.Button == 0 && MathF.Abs(travel.Y) > MathF.Abs(travel.X);
        if (_moveSheet) _sheet!.OnBeginDrag(e);
        else base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (_moveSheet) _sheet!.OnDrag(e);
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        if (!_moveSheet)
        {
            base.OnEndDrag(e);
            return;
        }
        _moveSheet = false;
        _sheet!.OnEndDrag(e);
    }
}
