using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A button that fades in and out over 0.25 s of unscaled time (the side-menu and the back buttons).</summary>
public abstract class FadingButton : Behaviour
{
    private const float FadeTime = 0.25f;

    private CanvasGroup? _canvasGroup;
    private FrameTask? _fade;

    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    public void Show(bool fast)
    {
        Object.SetActive(true);
        if (fast)
        {
            StopTask(_fade);
            CanvasGroup.Alpha = 1;
        }
        else StartFade(true);
    }

    public void Hide(bool fast)
    {
        if (fast)
        {
            Object.SetActive(false);
            return;
        }
        if (Object.ActiveSelf) StartFade(false);
    }

    private void StartFade(bool show)
    {
        StopTask(_fade);
        _fade = StartTask(Fade(show));
    }

    private IEnumerator Fade(bool show)
    {
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.UnscaledDeltaTime, FadeTime);
            CanvasGroup.Alpha = show ? t : 1 - t;
            yield return null;
        }
        if (!show) Object.SetActive(false);
    }
}

/// <summary>The button that opens the side menu, with a badge dot.</summary>
public sealed class MenuButton : FadingButton
{
    public BadgeItem? Badge { get; set; }
}

/// <summary>The fading back button of the sign-in screens.</summary>
public sealed class BackButton : FadingButton;

/// <summary>A small dot that marks something new.</summary>
public sealed class BadgeItem : Behaviour
{
    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }
}
