using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>Two circles at the map's centre, each growing to 1100 units and fading over 3 s, 1.5 s apart, while the
/// service looks for a driver.</summary>
public sealed class MapWaitingDriverPointer : Behaviour
{
    public const float CycleTime = 3f;
    public const float MaxSize = 1100f;

    /// <summary>Two circles; the first starts at phase 0, the second at 0.5.</summary>
    public Image[] Circles { get; set; } = [];

    public bool IsVisible => Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        StopAllTasks();
        for (var i = 0; i < Circles.Length; i++) StartTask(Pulse(Circles[i], i * 0.5f));
    }

    public void Hide() => Object.SetActive(false);

    protected override void OnCreate() => Object.SetActive(false);

    protected override void OnAfterFrame()
    {
        if (MapManager.Instance is { } map) map.ApplyGeoPosition(Rect, map.position);
    }

    private IEnumerator Pulse(Image circle, float phase)
    {
        var t = phase;
        while (true)
        {
            while (t < 1)
            {
                t = MathF.Min(t + Object.World.Clock.DeltaTime / CycleTime, 1);
                circle.Rect.SizeDelta = new Vector2(MaxSize * t);
                circle.Color = circle.Color.WithAlpha(MathF.Pow(1 - t, 0.4f));
                yield return null;
            }
            yield return null;
            t = 0;
        }
    }
}
