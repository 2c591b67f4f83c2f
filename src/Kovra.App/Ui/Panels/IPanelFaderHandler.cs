using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>What a dimming layer tells the panel or sheet it belongs to.</summary>
public interface IPanelFaderHandler
{
    void OnBeginDragFader(PointerEvent e);
    void OnEndDragFader(PointerEvent e);
    void OnDragFader(PointerEvent e);
    void OnPointerDownFader(PointerEvent e);
    void OnPointerUpFader(PointerEvent e);
}
