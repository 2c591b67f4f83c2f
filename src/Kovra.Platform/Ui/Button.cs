using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

public enum SelectionState : byte
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum Transition : byte
{
    None,
    ColorTint,
}

/// <summary>The tints of a control's states, the multiplier applied to them and the fade between them.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
                                float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A control that is clicked: it tints its target graphic by state (normal, highlighted under the pointer, pressed,
/// disabled), fading over <see cref="ColorBlock.FadeDuration"/> on the unscaled clock, and raises
/// <see cref="OnClick"/> on a click while it and the canvas groups above it are interactable.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;
    private SelectionState _state;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fading;

    public UiEvent OnClick { get; } = new();

    /// <summary>Raised after every change of the visual state, with whether the change was instant.</summary>
    public UiEvent<(SelectionState State, bool Instant)> StateChanged { get; } = new();

    /// <summary>The graphic the colour states tint; by default the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => field ??= Object.GetComponent<Graphic>();
        set;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(false);
        }
    }

    public SelectionState State => _state;

    /// <summary>Interactable itself and under canvas groups that allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Object);

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (e.Button != 0) return;
        _pressed = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        RefreshState(false);
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        RefreshState(false);
    }

    public void OnPointerExit(PointerEvent e)
    {
        _hovered = false;
        RefreshState(false);
    }

    protected internal override void OnEnable() => RefreshState(true);

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        RefreshState(true);
    }

    protected internal override void OnUpdate()
    {
        // Canvas groups may change interactability without telling the button.
        if (_interactable && (_state == SelectionState.Disabled) == CanvasGroup.AllowsInteraction(Object)) RefreshState(false);
        if (!_fading || TargetGraphic == null) return;
        _fadeElapsed += Object.World.Clock.UnscaledDeltaTime;
        var t = _fadeDuration <= 0 ? 1 : Math.Min(_fadeElapsed / _fadeDuration, 1);
        TargetGraphic.Tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1) _fading = false;
    }

    private void RefreshState(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pressed ? SelectionState.Pressed
            : _hovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == _state && !instant) return;
        _state = state;
        if (Transition == Transition.ColorTint && TargetGraphic != null)
        {
            // Instant changes (enable, disable) also end a fade in progress.
            var target = Colors.For(state);
            target = new Color(target.R * Colors.ColorMultiplier, target.G * Colors.ColorMultiplier, target.B * Colors.ColorMultiplier,
                               target.A * Colors.ColorMultiplier);
            if (instant || Colors.FadeDuration <= 0)
            {
                TargetGraphic.Tint = target;
                _fading = false;
            }
            else
            {
                _fadeFrom = TargetGraphic.Tint;
                _fadeTo = target;
                _fadeElapsed = 0;
                _fadeDuration = Colors.FadeDuration;
                _fading = true;
            }
        }
        StateChanged.Invoke((state, instant));
    }
}
