/*
 * Turns each state change of the base button into a target tint for the label, which OnUpdate then
 * approaches on unscaled time. A fade runs while _elapsed is below _duration; both start at 0, so
 * the label is left alone until the first state change.
 */
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A button whose label is tinted with the button's state colours (× 1.3), fading as the button fades.</summary>
public sealed class TextButton : Button
{
    private Color _from = Color.White;
    private Color _to = Color.White;
    private float _elapsed;
    private float _duration;

    public Label? Label { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        StateChanged.AddListener(OnStateChanged);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Label == null || _elapsed >= _duration) return;
        _elapsed += Object.World.Clock.UnscaledDeltaTime;
        Label.Tint = Color.Lerp(_from, _to, _duration <= 0 ? 1 : MathF.Min(_elapsed / _duration, 1));
    }

    private void OnStateChanged((SelectionState State, bool Instant) change)
    {
        if (Label == null || Transition != Transition.ColorTint) return;
        var c = Colors.For(change.State) * new Color(Colors.ColorMultiplier, Colors.ColorMultiplier, Colors.ColorMultiplier, Colors.ColorMultiplier);
        // Capped per channel, alpha included: 0.7 becomes 0.91, while 0.9 would give 1.17 and
        // becomes 1.
        _to = new Color(MathF.Min(c.R * 1.3f, 1), MathF.Min(c.G * 1.3f, 1), MathF.Min(c.B * 1.3f, 1), MathF.Min(c.A * 1.3f, 1));
        _from = Color.White;
        _elapsed = 0;
        // An instant change gives 0, so the target is applied at once below.
        _duration = change.Instant ? 0 : Colors.FadeDuration;
        Label.Tint = _duration <= 0 ? _to : _from;
        if (_duration <= 0) _elapsed = 1;
    }
}
