/*
 * Sways the bubble by the world clock, while visibility switches the whole object.
 */
using System.Numerics;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>A hint that sways sideways to invite the rider to choose a destination.</summary>
public sealed partial class SelectFinishAddressAd : Behaviour
{
    public TextUI? Text { get; set; }

    public Kovra.Platform.Ui.RectTransform? BackgroundTransform { get; set; }

    public bool visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    protected override void OnUpdate()
    {
        if (BackgroundTransform == null) return;
        var t = (float)Object.World.Clock.Time;
        // The absolute sine keeps the shift between 0 and 20, only to the right, repeating every
        // π/3, about 1.05 s.
        BackgroundTransform.AnchoredPosition = new Vector2(MathF.Abs(MathF.Sin(3 * t)) * 20, 0);
    }
}
