using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// An animated on/off switch: the handle slides over 0.25 s and the background blends from the off to the on colour.
/// The state changes, with the click sound and the callback, only when a move ends; a click during a move reverses it.
/// </summary>
public sealed class ToggleUI : Behaviour
{
    private float _t;
    private float _speed;
    private bool _toggled;
    private bool _interactable = true;

    /// <summary>Told the new state when an animated change completes.</summary>
    public Action<bool>? OnToggleChanged { get; set; }

    public Color OffBackgroundColor { get; set; } = Theme.ToggleOff;

    public Color OnBackgroundColor { get; set; } = Theme.ToggleOn;

    public Image? BackgroundImage { get; set; }

    public RectTransform? HandleTransform { get; set; }

    public float T => _t;

    public bool IsMoving => _speed != 0;

    public bool Toggled
    {
        get => _toggled;
        set
        {
            if (value == _toggled) return;
            _speed = value ? 1 : -1;
        }
    }

    public void Toggle(bool on) => Toggled = on;

    /// <summary>Commits at once: no sound, no callback.</summary>
    public void ToggleFast(bool on)
    {
        if (on == _toggled) return;
        _toggled = on;
        _t = on ? 1 : 0;
        _speed = 0;
        Redraw();
    }

    /// <summary>Turning it off while the switch is on jumps it off silently.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (value || !_toggled) return;
            _toggled = false;
            _t = 0;
            _speed = 0;
            Redraw();
        }
    }

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public float AnchoredPositionY
    {
        get => Rect.AnchoredPosition.Y;
        set => Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = value };
    }

    public void CallCallback(bool on)
    {
        SoundManager.PlayClick();
        OnToggleChanged?.Invoke(on);
    }

    /// <summary>A click: reverses a running move, or starts one towards the other state.</summary>
    public void OnClick()
    {
        if (!_interactable) return;
        if (_speed != 0) _speed = -_speed;
        else _speed = _toggled ? -1 : 1;
    }

    protected override void OnCreate()
    {
        (GetComponent<Button>() ?? Object.AddComponent<Button>()).OnClick.AddListener(OnClick);
        Redraw();
    }

    protected override void OnUpdate()
    {
        if (_speed == 0) return;
        _t += _speed * Object.World.Clock.DeltaTime * 4;
        if (_speed > 0 && _t >= 1 - 1e-5f)
        {
            _t = 1;
            _speed = 0;
            if (!_toggled)
            {
                _toggled = true;
                CallCallback(true);
            }
        }
        else if (_speed < 0 && _t <= 1e-5f)
        {
            _t = 0;
            _speed = 0;
            if (_toggled)
            {
                _toggled = false;
                CallCallback(false);
            }
        }
        Redraw();
    }

    private void Redraw()
    {
        if (HandleTransform != null)
        {
            var size = Rect.Size;
            var w = size.X / 2 - size.Y / 2;
            var e = Utility.Clamp01(Utility.GetMidPow(_t, 2));
            HandleTransform.AnchoredPosition = new Vector2(2 * w * e - w, 0);
        }
        if (BackgroundImage != null) BackgroundImage.Color = Color.Lerp(OffBackgroundColor, OnBackgroundColor, Utility.Clamp01(_t));
    }
}
