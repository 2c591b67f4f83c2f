using System.Collections;
using Kovra.App.Ui;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>The start screen that holds the onboarding pages and the phone sign-in; shown by activation alone.</summary>
public sealed class StartManager : MonoSingleton<StartManager>
{
    private const float FadeTime = 0.2f;

    private FrameTask? _hide;

    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>The start screen's notice, used by the sign-in steps.</summary>
    public BottomPopup BottomPopup { get; set; } = null!;

    /// <summary>Setting it true shows the screen at once, fully opaque and usable even after an earlier hide left it
    /// faded out, and stops a hide still under way (a sign-in asked for again while the screen was leaving).</summary>
    public bool visible
    {
        get => Object.ActiveSelf;
        set
        {
            if (value)
            {
                StopTask(_hide);
                _hide = null;
                CanvasGroup.Alpha = 1;
                CanvasGroup.Interactable = true;
            }
            Object.SetActive(value);
        }
    }

    /// <summary>Locks input at once, fades the screen out after two frames and 1 s, then deactivates it.</summary>
    public void Hide()
    {
        if (Object.ActiveInHierarchy) _hide = StartTask(HideSequence());
    }

    private IEnumerator HideSequence()
    {
        EventManager.DisableEvents();
        try
        {
            yield return Wait.Frames(2);
            yield return Wait.Seconds(1f);
            yield return GroupFade.Out(CanvasGroup, FadeTime);
        }
        finally
        {
            // Also when the sequence is stopped part way: the lock must come down.
            EventManager.EnableEvents();
        }
        Object.SetActive(false);
    }
}
