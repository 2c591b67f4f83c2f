using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>A row's drag handle: the pointer's travel since the press moves its row.</summary>
public sealed class StopsPanelItemAnchor : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public StopsPanelItem? PanelItem { get; set; }

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.Button == 0) PanelItem?.OnBeginDrag(e.PressCanvasPosition.Y);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.Button == 0) PanelItem?.OnDrag(e.CanvasPosition.Y);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.Button == 0) PanelItem?.OnEndDrag();
    }
}
