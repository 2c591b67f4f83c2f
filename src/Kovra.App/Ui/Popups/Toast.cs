using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A short message over a given control: fades in over 0.2 s, stays, fades out. One at a time; a new one
/// replaces the text at once and starts over.</summary>
public sealed partial class Toast : Behaviour
{
    private const float FadeTime = 0.2f;

    private FrameTask? _task;

    public TextUI? Text { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public bool IsShowing => _task is { IsDone: false };

    public void Show(RectTransform target, string text, float showTime)
    {
        Object.SetActive(true);
        Rect.Position = target.Position;
        Text?.SetText(text);
        StopTask(_task);
        _task = StartTask(Run(showTime));
    }

    /// <summary>The same over an object's rectangle; nothing for an object that is gone.</summary>
    public void Show(SceneObject? obj, string text, float showTime)
    {
        if (obj is { IsDestroyed: false }) Show(obj.Rect, text, showTime);
    }

    protected override void OnCreate() => CanvasGroup ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    protected override void OnSceneStart()
    {
        if (!IsShowing) Object.SetActive(false);
    }

    private IEnumerator Run(float showTime)
    {
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, FadeTime);
            CanvasGroup!.Alpha = t;
            if (t < 1) yield return null;
        }
        yield return Wait.Seconds(showTime);
        t = 0;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, FadeTime);
            CanvasGroup!.Alpha = 1 - t;
            yield return null;
        }
        _task = null;
        Object.SetActive(false);
    }
}
