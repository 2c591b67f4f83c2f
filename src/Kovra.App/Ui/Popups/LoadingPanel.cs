using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The full-screen busy overlay of a blocking request: it fades in with a spinner and a text, keeps the interface
/// locked, waits at least the given time and for the caller's outcome, shows the result with a mark long enough to
/// read, fades out, unlocks and runs the follow-up. Every <see cref="Show"/> is paired with one <see cref="Finish"/>.
/// One show runs at a time: a second show restarts the overlay and gives back the first one's lock.
/// </summary>
public sealed partial class LoadingPanel : Behaviour
{
    private const float FadeTime = 0.3f;
    private const float CrossFadeTime = 0.4f;

    private float _rotationAngle;
    private Vector2 _successImageSize;
    private bool _done;
    private bool _success;
    private Action? _action;
    private float _finishDelay;
    private FrameTask? _task;

    public Image? LoadingImage { get; set; }
    public RectTransform? LoadingImageTransform { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }
    public RectTransform? TopPosition { get; set; }
    public RectTransform? BottomPosition { get; set; }
    public RectTransform? SuccessImageMask { get; set; }
    public RectTransform? FailedImageTransform { get; set; }
    public TextUI? Text { get; set; }
    public TextUI? DoneText { get; set; }

    public bool IsShowing => _task is { IsDone: false };

    /// <summary>The key or text the running show was finished with; null until it is finished.</summary>
    public string? FinishedWith { get; private set; }

    /// <summary>Whether the running show was finished as a success.</summary>
    public bool Succeeded => _success;

    public void Show(string? textKey, float delay)
    {
        if (IsShowing)
        {
            Log.Warning("Busy overlay shown again before it ended; it starts over");
            StopTask(_task);
            RunAction();
        }
        Object.SetActive(true);
        if (Text != null)
        {
            Text.ApplyLanguage(textKey ?? "");
            if (string.IsNullOrEmpty(textKey)) Text.Text = "";
            Text.Object.SetActive(true);
            if (TopPosition != null) Text.Rect.AnchoredPosition = TopPosition.AnchoredPosition;
            Text.Alpha = 1;
        }
        DoneText?.Object.SetActive(false);
        if (LoadingImage != null) LoadingImage.Color = Color.White;
        SuccessImageMask?.Object.SetActive(false);
        FailedImageTransform?.Object.SetActive(false);
        _done = false;
        _success = false;
        FinishedWith = null;
        _task = StartTask(Run(delay));
    }

    /// <summary>The outcome: the running show acts on it. A text with "_" that is a key shows the key's text.</summary>
    public void Finish(bool success, string doneKeyOrText, Action? action = null, float finishDelay = 0)
    {
        _success = success;
        FinishedWith = doneKeyOrText;
        DoneText?.SetText(doneKeyOrText);
        _action = action;
        _finishDelay = finishDelay;
        _done = true;
    }

    protected override void OnSceneStart()
    {
        if (SuccessImageMask != null)
        {
            _successImageSize = SuccessImageMask.SizeDelta;
            SuccessImageMask.Object.SetActive(false);
        }
        DoneText?.Object.SetActive(false);
        if (!IsShowing) Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (LoadingImageTransform == null || !LoadingImageTransform.Object.ActiveInHierarchy) return;
        _rotationAngle += Object.World.Clock.DeltaTime * 600;
        LoadingImageTransform.Rotation = -_rotationAngle;
    }

    private IEnumerator Run(float delay)
    {
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            LoadingImage?.Object.SetActive(true);
            foreach (var t in Fade(FadeTime))
            {
                CanvasGroup!.Alpha = t;
                yield return null;
            }
            if (delay > 0) yield return Wait.Seconds(delay);
            while (!_done) yield return null;
            if (_finishDelay > 0) yield return Wait.Seconds(_finishDelay);
            DoneText?.Object.SetActive(true);
            var top = TopPosition?.AnchoredPosition ?? Vector2.Zero;
            var bottom = BottomPosition?.AnchoredPosition ?? Vector2.Zero;
            foreach (var t in Fade(CrossFadeTime))
            {
                if (LoadingImage != null) LoadingImage.Alpha = 1 - t;
                if (Text != null)
                {
                    Text.Alpha = 1 - t;
                    Text.Rect.AnchoredPosition = Vector2.Lerp(top, bottom, t);
                }
                if (DoneText != null)
                {
                    DoneText.Alpha = t;
                    DoneText.Rect.AnchoredPosition = Vector2.Lerp(bottom, top, t);
                }
                yield return null;
            }
            Text?.Object.SetActive(false);
            if (_success && SuccessImageMask != null)
            {
                SuccessImageMask.Object.SetActive(true);
                foreach (var t in Fade(0.4f))
                {
                    SuccessImageMask.SizeDelta = new Vector2(_successImageSize.X * t, _successImageSize.Y);
                    yield return null;
                }
            }
            else if (!_success && FailedImageTransform != null)
            {
                FailedImageTransform.Object.SetActive(true);
                foreach (var t in Fade(0.3f))
                {
                    FailedImageTransform.LocalScale = new Vector2(Utility.Lerp4(0, 1.1f, 0.9f, 1, 0.6f, 0.2f, 0.2f, t));
                    yield return null;
                }
            }
            yield return Wait.Seconds((DoneText?.Text.Length ?? 0) * 0.04f + 2);
            foreach (var t in Fade(FadeTime))
            {
                CanvasGroup!.Alpha = 1 - t;
                yield return null;
            }
            Object.SetActive(false);
            locked = false;
            EventManager.EnableEvents();
            RunAction();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }

    // One step a frame: the parameter after each frame's time, ending on 1.
    private IEnumerable<float> Fade(float duration)
    {
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, duration);
            yield return t;
        }
    }

    private void RunAction()
    {
        var action = _action;
        _action = null;
        action?.Invoke();
    }
}
