/*
 * Draws an on/off pill and keeps its state in On. Build makes the images and wires the pill's tap
 * to Flip; the caller then places the switch through Rect. The callback hears only taps, not the
 * starting value.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>A settings switch of the phone: a pill with a knob, flipped by a tap.</summary>
internal sealed class PhoneSwitch
{
    private readonly Image _pill;
    private readonly Image _knob;
    private readonly Action<bool> _changed;

    private PhoneSwitch(Image pill, Image knob, bool on, Action<bool> changed)
    {
        _pill = pill;
        _knob = knob;
        _changed = changed;
        On = on;
        Show();
    }

    public bool On { get; private set; }

    public static PhoneSwitch Build(SceneObject parent, string name, bool on, Action<bool> changed)
    {
        var pill = PhoneKit.Box(parent, name, PhoneTheme.SwitchOff, PhoneTheme.SwitchHeight * 0.5f);
        var knob = PhoneKit.Box(pill.Object, "Knob", PhoneTheme.Surface, PhoneTheme.SwitchHeight * 0.5f - 8);
        knob.RaycastTarget = false;
        var view = new PhoneSwitch(pill, knob, on, changed);
        PhoneKit.Tap(pill.Object, view.Flip).Transition = Transition.None;
        return view;
    }

    public RectTransform Rect => _pill.Rect;

    private void Flip()
    {
        On = !On;
        Show();
        // Called last, so On and the picture already hold the new value when the caller hears of
        // it.
        _changed(On);
    }

    private void Show()
    {
        _pill.Color = On ? PhoneTheme.SwitchOn : PhoneTheme.SwitchOff;
        var size = PhoneTheme.SwitchHeight - 16;
        // The knob is 52 across in a pill 68 high, 8 in from the left end when off and from the
        // right end when on.
        PhoneKit.At(_knob.Rect, new Vector2(On ? 1 : 0, 0.5f), new Vector2(On ? 1 : 0, 0.5f), new Vector2(size), new Vector2(On ? -8 : 8, 0));
    }
}
