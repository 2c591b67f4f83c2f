using System.Collections;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>The screen fades of the start-up: a frame task step that runs inside the caller's task.</summary>
internal static class GroupFade
{
    /// <summary>From opaque to clear over <paramref name="duration"/> scaled seconds, the first step in the frame it
    /// is yielded; ends on the first frame that finds the fade complete.</summary>
    public static IEnumerator Out(CanvasGroup group, float duration)
    {
        var clock = group.Object.World.Clock;
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, clock.DeltaTime, duration);
            group.Alpha = 1 - t;
            yield return null;
        }
    }
}
