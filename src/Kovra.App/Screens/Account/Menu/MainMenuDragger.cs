using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>
/// A clear layer over the menu's list: drags go to the list's scroll view, so a drag anywhere scrolls it (or, sideways,
/// closes the menu), and presses, releases and taps go to the item underneath.
/// </summary>
public sealed class MainMenuDragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<SceneObject> raycastResults = [];

    public ScrollView ScrollRect { get; set; } = null!;

    /// <summary>The object that took the last pointer-down passed on.</summary>
    public SceneObject? newTarget { get; private set; }

    public void OnBeginDrag(PointerEvent e) => ScrollRect.OnBeginDrag(e);

    public void OnDrag(PointerEvent e) => ScrollRect.OnDrag(e);

    public void OnEndDrag(PointerEvent e) => ScrollRect.OnEndDrag(e);

    public void OnPointerDown(PointerEvent e) => newTarget = Pass<IPointerDownHandler>(e, "PointerDown", static (h, ev) => h.OnPointerDown(ev));

    public void OnPointerUp(PointerEvent e) => Pass<IPointerUpHandler>(e, "PointerUp", static (h, ev) => h.OnPointerUp(ev));

    public void OnPointerClick(PointerEvent e) => Pass<IPointerClickHandler>(e, "PointerClick", static (h, ev) => h.OnPointerClick(ev));

    // The first object under the pointer, this layer aside, that handles the event kind; nothing when none does.
    private SceneObject? Pass<T>(PointerEvent e, string kind, Action<T, PointerEvent> call) where T : class
    {
        if (EventSystem.Current is not { } events) return null;
        events.RaycastAll(e.CanvasPosition, raycastResults);
        foreach (var hit in raycastResults)
        {
            if (hit == Object || !EventSystem.HasEventHandler<T>(hit)) continue;
            Log.Info(string.Format("Passing {0} to {1}", kind, hit.Name));
            EventSystem.ExecuteEvent(hit, call, e);
            return hit;
        }
        return null;
    }
}
