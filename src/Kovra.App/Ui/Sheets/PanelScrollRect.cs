using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A scroll view that hands drags across its scrolling direction to the panel or sheet around it: in a sheet a
/// vertical drag moves the sheet where the list cannot scroll further, in a horizontal panel a horizontal drag moves
/// the panel. Outside both it is a plain scroll view. Distances are canvas units, the units the sheet moves in.
/// </summary>
public sealed class PanelScrollRect : ScrollView
{
    private BasePanel? _panel;
    private BaseVerticalPanel? _verticalPanel;
    private bool _movePanel;
    private Vector2 _beginDragPosition;
    private float _startDragTime;

    public bool IsVertical => _verticalPanel != null;

    public bool IsMovingPanel => _movePanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        _verticalPanel = Object.GetComponentInParent<BaseVerticalPanel>(includeInactive: true);
        if (_verticalPanel == null) _panel = Object.GetComponentInParent<BasePanel>(includeInactive: true);
    }

    public override void OnBeginDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        var travel = e.CanvasPosition - e.PressCanvasPosition;
        if (_verticalPanel != null)
        {
            if (MathF.Abs(travel.Y) > MathF.Abs(travel.X)) BeginMove(e);
            base.OnBeginDrag(e);
            return;
        }
        if (_panel != null && MathF.Abs(travel.Y) < MathF.Abs(travel.X))
        {
            BeginMove(e);
            return;
        }
        base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        if (!_movePanel)
        {
            base.OnDrag(e);
            return;
        }
        var delta = e.CanvasDelta;
        if (_verticalPanel is { } sheet)
        {
            if (delta.Y > 0)
            {
                if (sheet.NormalizedPosition >= 1)
                {
                    sheet.OnDragUp();
                    base.OnDrag(e);
                }
                else sheet.Position += delta.Y;
                return;
            }
            base.OnDrag(e);
            if (VerticalNormalizedPosition >= 1)
            {
                VerticalNormalizedPosition = 1;
                sheet.Position += delta.Y;
            }
            return;
        }
        _panel!.Position = _panel.Position + delta;
    }

    public override void OnEndDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        if (!_movePanel)
        {
            base.OnEndDrag(e);
            return;
        }
        _movePanel = false;
        var quick = (float)Object.World.Clock.UnscaledTime - _startDragTime < Consts.PanelSwipeTime;
        if (_verticalPanel is { } sheet)
        {
            sheet.OnEndDrag(quick && e.CanvasPosition.Y < _beginDragPosition.Y ? -1 : 0);
            base.OnEndDrag(e);
            return;
        }
        _panel!.OnEndDrag(quick && e.CanvasPosition.X < _beginDragPosition.X ? -1 : 0);
    }

    private void BeginMove(PointerEvent e)
    {
        _movePanel = true;
        _startDragTime = (float)Object.World.Clock.UnscaledTime;
        _beginDragPosition = e.CanvasPosition;
    }
}
