using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

/// <summary>
/// A looping keyframe animation of a social icon: a tilt and a pulse now and then. Its track time can be set, so icons
/// side by side move out of step. Allocates nothing per frame.
/// </summary>
public sealed class IconWobble : Behaviour
{
    public const float Length = 3f;

    // (time in s, z rotation in degrees, scale): a still stretch, then a short swing.
    private static readonly (float Time, float Angle, float Scale)[] Keys =
    [
        (0f, 0, 1), (1.9f, 0, 1), (2.05f, -12, 1.08f), (2.25f, 10, 1.1f), (2.45f, -6, 1.04f), (2.65f, 3, 1f), (2.8f, 0, 1), (Length, 0, 1),
    ];

    public float TrackTime { get; set; }

    protected override void OnUpdate()
    {
        TrackTime = (TrackTime + Object.World.Clock.DeltaTime) % Length;
        var (angle, scale) = Sample(TrackTime);
        Rect.Rotation = angle;
        Rect.LocalScale = new System.Numerics.Vector2(scale);
    }

    /// <summary>The pose at a time of the loop, eased between the keys around it.</summary>
    public static (float Angle, float Scale) Sample(float time)
    {
        for (var i = 1; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time) continue;
            var (t0, a0, s0) = Keys[i - 1];
            var (t1, a1, s1) = Keys[i];
            var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1;
            u = u * u * (3 - 2 * u);
            return (a0 + (a1 - a0) * u, s0 + (s1 - s0) * u);
        }
        return (0, 1);
    }
}
