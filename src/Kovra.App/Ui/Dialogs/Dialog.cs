using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The base of the modal dialogs: shown and hidden by the <see cref="DialogManager"/>, never made per use. Each
/// reports one bool to the callback it was shown with: true for Ok or the action, false for Cancel, back and a tap
/// outside. The show animations run on the unscaled clock; there is no closing animation.
/// </summary>
public class Dialog : Behaviour
{
    public enum AnimationType
    {
        Simple = 0,
        LeftToRight = 1,
        DownToUp = 2,
        None = 1000,
    }

    private Action<bool>? _action;
    private FrameTask? _animation;

    public bool CanCloseBackKey { get; set; } = true;

    public bool CanCloseTouchOutside { get; set; } = true;

    public DialogManager? DialogManager { get; set; }

    public AnimationType Animation { get; set; } = AnimationType.Simple;

    /// <summary>What the show animation moves or scales; the dialog's own rectangle when not set.</summary>
    public RectTransform? RootTransform { get; set; }

    public bool IsAnimating { get; private set; }

    internal Action<bool>? Action
    {
        get => _action;
        set => _action = value;
    }

    /// <summary>Activates the dialog and plays its show animation; a callback given replaces the stored one.</summary>
    public virtual void Show(Action<bool>? action)
    {
        Object.SetActive(true);
        if (action != null) _action = action;
        StopTask(_animation);
        IsAnimating = false;
        var root = RootTransform!;
        root.LocalScale = Vector2.One;
        switch (Animation)
        {
            case AnimationType.Simple:
                _animation = StartTask(Pop(root));
                break;
            case AnimationType.LeftToRight:
                _animation = StartTask(Travel(root, horizontal: true, -1324, 20));
                break;
            case AnimationType.DownToUp:
                _animation = StartTask(Travel(root, horizontal: false, -2324, 30));
                break;
            default:
                root.AnchoredPosition = Vector2.Zero;
                break;
        }
    }

    /// <summary>Deactivates the dialog and runs its callback with <paramref name="result"/>.</summary>
    public virtual bool Hide(bool result)
    {
        Object.SetActive(false);
        _action?.Invoke(result);
        OnClosed();
        return true;
    }

    public virtual void HideFast() => Object.SetActive(false);

    public void OnOkAction() => DialogManager?.HideDialog(true);

    public void OnCancelAction() => DialogManager?.HideDialog(false);

    public void HideInternal(bool result) => DialogManager?.HideDialog(result);

    /// <summary>Runs the callback without closing.</summary>
    public void CallAction(bool result) => _action?.Invoke(result);

    protected virtual void OnClosed() { }

    protected virtual void OnShown() { }

    protected override void OnCreate() => RootTransform ??= Rect;

    protected override void OnDisable() => IsAnimating = false;

    private IEnumerator Pop(RectTransform root)
    {
        IsAnimating = true;
        for (var phase = 0; phase < 2; phase++)
        {
            var u = 0f;
            while (true)
            {
                u = Utility.StepFade(u, Object.World.Clock.UnscaledDeltaTime, 0.1f);
                var s = phase == 0 ? 1 + 0.02f * MathF.Sin(MathF.PI * u) : 1 - 0.005f * MathF.Sin(MathF.PI * u);
                root.LocalScale = new Vector2(s);
                if (u >= 1) break;
                yield return null;
            }
            // The second phase starts on the frame after the first ends.
            if (phase == 0) yield return null;
        }
        IsAnimating = false;
        OnShown();
    }

    private IEnumerator Travel(RectTransform root, bool horizontal, float from, float overshoot)
    {
        IsAnimating = true;
        var u = 0f;
        while (true)
        {
            u = Utility.StepFade(u, Object.World.Clock.UnscaledDeltaTime, 0.7f);
            var v = Utility.LerpPowRev(from, overshoot, 0, 3, u);
            root.AnchoredPosition = horizontal ? root.AnchoredPosition with { X = v } : root.AnchoredPosition with { Y = v };
            if (u >= 1) break;
            yield return null;
        }
        IsAnimating = false;
        OnShown();
    }
}
