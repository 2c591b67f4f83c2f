using System.Numerics;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Routes the pointer, the wheel and the keys to the UI tree. The topmost raycast target under the pointer is hit
/// (alpha 0 still hits; clips and canvas groups are respected). Pointer-down goes to the nearest handler up the tree,
/// pointer-up to the object that took the down, a click only on a release over that same object without a drag;
/// a drag begins once the pointer moved <see cref="DragThresholdPixels"/> and goes to the nearest drag handler up
/// the tree, with its first drag step in the same frame (the pressed object, when it is another, gets its pointer-up
/// then and no click). On release: pointer-up, click, end-drag. Switched off (the app's input lock), it cancels a
/// gesture in progress with a pointer-up and an end-drag and ignores input until the pointer is released.
/// The phone's system layer has an event system of its own over the canvases from
/// <see cref="Canvas.SystemLayerOrder"/> up; it reads the pointer first and is never switched off, and while it
/// holds the pointer the app's event system does not see it.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly bool _systemLayer;
    private readonly PointerEvent _pointer = new();
    private bool _enabled = true;
    private bool _gesture;
    private bool _waitForRelease;
    private bool _hasLast;
    private Vector2 _lastScreen;
    private Vector2 _lastCanvas;
    private SceneObject? _hovered;
    private SceneObject? _pressHit;

    public EventSystem(World world)
    {
        _world = world;
        UiState.Of(world).Events = this;
        Current = this;
    }

    /// <summary>The system layer's event system: it takes part in nothing of the app's.</summary>
    internal EventSystem(World world, bool systemLayer)
    {
        _world = world;
        _systemLayer = systemLayer;
    }

    /// <summary>A press is being followed.</summary>
    internal bool HasGesture => _gesture;

    /// <summary>The system layer holds the pointer: no hover, no new press for the app.</summary>
    internal bool PointerBlocked { get; set; }

    /// <summary>The event system of the running world.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>The object that reads the keys (a focused input field), or none.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>The frame processed last; the app reads the back key and the like from it.</summary>
    public InputFrame? Frame { get; private set; }

    /// <summary>The topmost UI object under the pointer in the last processed frame.</summary>
    public SceneObject? Hovered => _hovered;

    /// <summary>The pointer's gesture: press, drag and positions.</summary>
    public PointerEvent Pointer => _pointer;

    public bool IsPointerOverUi => _hovered != null;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) return;
            if (_gesture)
            {
                _waitForRelease = true;
                Cancel();
            }
            SetHovered(null);
        }
    }

    /// <summary>Gives the selection (and with it the keys) to <paramref name="o"/>, or takes it away.</summary>
    public void SetSelectedObject(SceneObject? o)
    {
        if (o == SelectedObject) return;
        var old = SelectedObject;
        SelectedObject = o;
        if (old != null && !old.IsDestroyed) Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect(), _pointer);
        if (o != null) Execute<ISelectHandler>(o, static (h, _) => h.OnSelect(), _pointer);
    }

    /// <summary>One frame of input. Call it from the world's input phase.</summary>
    public void Process(InputFrame frame, CanvasMapping mapping)
    {
        Frame = frame;
        Screen.Mapping = mapping;
        var screen = Screen.FromWindowPixels(frame.PointerPixels);
        var canvas = mapping.ToCanvas(frame.PointerPixels);
        _pointer.Delta = _hasLast ? screen - _lastScreen : Vector2.Zero;
        _pointer.CanvasDelta = _hasLast ? canvas - _lastCanvas : Vector2.Zero;
        _pointer.Position = screen;
        _pointer.CanvasPosition = canvas;
        _pointer.ScrollDelta = Vector2.Zero;
        _lastScreen = screen;
        _lastCanvas = canvas;
        _hasLast = true;
        if (SelectedObject is { IsDestroyed: true } or { ActiveInHierarchy: false }) SetSelectedObject(null);

        if (!_enabled || _waitForRelease)
        {
            if (frame.PointerReleased || !frame.PointerHeld) _waitForRelease = false;
            return;
        }
        var hit = PointerBlocked ? null : Raycast(canvas);
        SetHovered(hit);
        // The system layer takes only the presses that land on one of its pieces.
        if (frame.PointerPressed && !_gesture && !PointerBlocked && (hit != null || !_systemLayer)) Press(hit);
        if (_gesture && _enabled) Drag();
        if (_gesture && _enabled && (frame.PointerReleased || !frame.PointerHeld)) Release(hit);
        if (frame.Wheel != 0 && _enabled && hit != null)
        {
            _pointer.ScrollDelta = new Vector2(0, frame.Wheel);
            ExecuteHierarchy<IScrollHandler>(hit, static (h, e) => h.OnScroll(e), _pointer);
        }
        if (_enabled && SelectedObject is { } selected && (frame.KeysPressed.Count > 0 || frame.TypedChars.Count > 0))
            SendKeys(selected, frame);
    }

    /// <summary>The topmost raycast target at a canvas point, over every canvas of this event system's layer.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        var canvases = UiState.Of(_world).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].SortingOrder >= Canvas.SystemLayerOrder != _systemLayer) continue;
            if (RaycastObject(canvases[i].Object, canvasPoint) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Every raycast target at a canvas point over every canvas, topmost first, into
    /// <paramref name="results"/> (emptied first). Allocates nothing once the list has room.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<SceneObject> results)
    {
        results.Clear();
        var canvases = UiState.Of(_world).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--) RaycastAllObject(canvases[i].Object, canvasPoint, results);
    }

    /// <summary>Whether <paramref name="o"/> itself has a live handler of kind <typeparamref name="T"/>.</summary>
    public static bool HasEventHandler<T>(SceneObject o) where T : class => HasHandler<T>(o);

    /// <summary>Runs the handlers of kind <typeparamref name="T"/> on <paramref name="o"/> alone, as a routed event
    /// would; one that throws is logged.</summary>
    public static void ExecuteEvent<T>(SceneObject o, Action<T, PointerEvent> call, PointerEvent e) where T : class => Execute(o, call, e);

    /// <summary>The nearest object from <paramref name="start"/> up the tree with an enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    private void Press(SceneObject? hit)
    {
        _gesture = true;
        _pressHit = hit;
        _pointer.Button = 0;
        _pointer.Cancelled = false;
        _pointer.PressPosition = _pointer.Position;
        _pointer.PressCanvasPosition = _pointer.CanvasPosition;
        _pointer.Delta = Vector2.Zero;
        _pointer.CanvasDelta = Vector2.Zero;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        var down = GetEventHandler<IPointerDownHandler>(hit);
        // Set before the handlers run, so a handler that switches the system off cancels this very gesture.
        _pointer.PointerPress = down ?? GetEventHandler<IPointerClickHandler>(hit);
        _pointer.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (down != null) Execute<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e), _pointer);
        if (_gesture && _pointer.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(_pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e), _pointer);
    }

    private void Drag()
    {
        var e = _pointer;
        if (e.PointerDrag == null || !e.IsPointerMoving) return;
        if (!e.Dragging)
        {
            var threshold = DragThresholdPixels * DragThresholdPixels;
            if (Vector2.DistanceSquared(e.Position, e.PressPosition) < threshold) return;
            e.Dragging = true;
            e.EligibleForClick = false;
            Execute<IBeginDragHandler>(e.PointerDrag, static (h, ev) => h.OnBeginDrag(ev), e);
            if (!_gesture) return;
        }
        if (e.PointerPress != e.PointerDrag)
        {
            var press = e.PointerPress;
            e.EligibleForClick = false;
            e.PointerPress = null;
            if (press != null) Execute<IPointerUpHandler>(press, static (h, ev) => h.OnPointerUp(ev), e);
            if (!_gesture) return;
        }
        Execute<IDragHandler>(e.PointerDrag!, static (h, ev) => h.OnDrag(ev), e);
    }

    private void Release(SceneObject? hit)
    {
        var e = _pointer;
        var press = e.PointerPress;
        var drag = e.Dragging ? e.PointerDrag : null;
        var click = press != null && e.EligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == press;
        var pressHit = _pressHit;
        // The gesture is over before any handler runs: one that takes the input lock cancels nothing twice.
        _gesture = false;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, ev) => h.OnPointerUp(ev), e);
        if (click) Execute<IPointerClickHandler>(press!, static (h, ev) => h.OnPointerClick(ev), e);
        if (drag != null) Execute<IEndDragHandler>(drag, static (h, ev) => h.OnEndDrag(ev), e);
        // A tap elsewhere takes the focus from a field, after the tapped control has had its click.
        if (drag == null && SelectedObject is { } selected && GetEventHandler<ISelectHandler>(pressHit) != selected
            && selected.GetComponent<InputField>() is not { HideKeyboardManually: true })
            SetSelectedObject(null);
        EndGesture();
    }

    private void Cancel()
    {
        var e = _pointer;
        var press = e.PointerPress;
        var drag = e.Dragging ? e.PointerDrag : null;
        _gesture = false;
        e.Cancelled = true;
        e.EligibleForClick = false;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, ev) => h.OnPointerUp(ev), e);
        if (drag != null) Execute<IEndDragHandler>(drag, static (h, ev) => h.OnEndDrag(ev), e);
        EndGesture();
    }

    private void EndGesture()
    {
        _gesture = false;
        _pressHit = null;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
    }

    private void SetHovered(SceneObject? hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        _pointer.Hovered = hit;
        var common = CommonAncestor(old, hit);
        for (var o = old; o != null && o != common; o = o.Parent)
            if (!o.IsDestroyed) Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e), _pointer);
        for (var o = hit; o != null && o != common; o = o.Parent)
            Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e), _pointer);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private static SceneObject? RaycastObject(SceneObject o, Vector2 p)
    {
        if (!Reaches(o, p)) return null;
        var children = o.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (RaycastObject(children[i], p) is { } hit) return hit;
        return IsHit(o, p) ? o : null;
    }

    private static void RaycastAllObject(SceneObject o, Vector2 p, List<SceneObject> results)
    {
        if (!Reaches(o, p)) return;
        var children = o.Children;
        for (var i = children.Count - 1; i >= 0; i--) RaycastAllObject(children[i], p, results);
        if (IsHit(o, p)) results.Add(o);
    }

    // Whether a ray at p may reach the object and its children: it is active, no group stops rays, no clip cuts p off.
    private static bool Reaches(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { BlocksRaycasts: false }:
                    return false;
                case RectClip { IsActiveAndEnabled: true } when !o.Rect.LocalRect.Contains(o.Rect.InverseTransformPoint(p)):
                    return false;
            }
        }
        return true;
    }

    private static bool IsHit(SceneObject o, Vector2 p)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.HitTest(p)) return true;
        return false;
    }

    private static void SendKeys(SceneObject o, InputFrame frame)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IKeyInputHandler handler || !IsLive(components[i])) continue;
            try
            {
                handler.OnKeyInput(frame);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Key input of " + components[i].GetType().Name + " on '" + o.Name + "' failed");
            }
        }
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>Calls the handlers on the nearest object up the tree that has one; returns that object.</summary>
    private static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEvent> call, PointerEvent e) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, call, e);
        return target;
    }

    private static void Execute<T>(SceneObject o, Action<T, PointerEvent> call, PointerEvent e) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, typeof(T).Name + " of " + components[i].GetType().Name + " on '" + o.Name + "' failed");
            }
        }
    }
}
