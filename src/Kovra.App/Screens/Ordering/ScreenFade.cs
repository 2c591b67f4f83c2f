using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>A whole screen fading in or out by its canvas group, as a step of the caller's frame task.</summary>
public static class ScreenFade
{
    /// <summary>From the group's alpha to 1 or 0 over <paramref name="duration"/> scaled seconds, holding the input
    /// lock (given back however the task ends); a screen that faded out is deactivated.</summary>
    public static IEnumerator Run(CanvasGroup group, bool show, float duration)
    {
        var locked = false;
        try
        {
            EventManager.DisableEvents();
            locked = true;
            var clock = group.Object.World.Clock;
            var from = group.Alpha;
            var to = show ? 1f : 0f;
            var t = 0f;
            while (t < 1)
            {
                t = Utility.StepFade(t, clock.DeltaTime, duration);
                group.Alpha = from + (to - from) * t;
                yield return null;
            }
            if (!show) group.Object.SetActive(false);
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }
}
