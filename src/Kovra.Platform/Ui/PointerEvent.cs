using System.Numerics;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// One pointer's gesture as handlers see it. <see cref="Position"/> and <see cref="Delta"/> are screen pixels with y
/// up from the bottom-left of the app's screen (the window's phone column); the canvas values are the same in canvas
/// units. Drags that move canvas-unit positions use <see cref="CanvasDelta"/>. The event system reuses one instance.
/// </summary>
public sealed class PointerEvent
{
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 CanvasPosition { get; internal set; }
    public Vector2 CanvasDelta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>Wheel steps this frame, y positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the pointer-down, until the release (or until a drag of another object begins).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag of this gesture.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release now would count as a click on <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set on the pointer-up and end-drag that the event system sends when it is switched off mid-gesture.</summary>
    public bool Cancelled { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Told at pointer-down that a drag may follow (a scroll view stops its fling here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEvent e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>The selected object gains or loses selection.</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>The selected object reads the frame's keys and typed characters.</summary>
public interface IKeyInputHandler { void OnKeyInput(Input.InputFrame frame); }
