using System.Collections;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>Told that a tap landed outside it (the date-interval drop-down).</summary>
public interface IOtsideClickTarget
{
    void OnOutsideClick();
}

/// <summary>
/// A screen-wide catcher slipped directly behind a drop-down: a tap anywhere else closes it and tells the drop-down.
/// With a fade it dims the screen behind; without one it is invisible.
/// </summary>
public sealed partial class ClickPanel : Behaviour
{
    private SceneObject? _originalParent;
    private RectTransform? _target;
    private bool _showFade;
    private FrameTask? _fade;

    /// <summary>The dimming; set with the scene.</summary>
    public RawImage? Image { get; set; }

    public float MaxAlpha { get; set; } = 0.5f;

    public float FadeTime { get; private set; } = 0.35f;

    public RectTransform? Target => _target;

    public void Show(RectTransform target, float fadeTime)
    {
        _target = target;
        _showFade = fadeTime > 0;
        FadeTime = fadeTime;
        Object.SetActive(true);
        if (target.Parent is { } parent)
        {
            Rect.SetParent(parent, worldPositionStays: true);
            // The target's index counts the catcher when it already stands before it (a catcher still fading out).
            var behind = target.Object.SiblingIndex;
            if (Object.SiblingIndex < behind) behind--;
            Object.SetSiblingIndex(behind);
        }
        Image?.Object.SetActive(_showFade);
        if (_showFade) StartFade(true);
        else if (Image != null) Image.Color = new Color(0, 0, 0, MaxAlpha);
    }

    public void Hide(float fadeTime)
    {
        FadeTime = fadeTime;
        _showFade = fadeTime > 0;
        if (_showFade && Object.ActiveInHierarchy)
        {
            StartFade(false);
            return;
        }
        StopTask(_fade);
        PutBack();
    }

    public void OnButton() => Close(FadeTime);

    /// <summary>A screen that closes takes a drop-down open inside it down, with its catcher, at once.</summary>
    public void CloseWithin(SceneObject screen)
    {
        if (!Object.ActiveSelf || _target == null) return;
        for (var o = _target.Object; o != null; o = o.Parent)
        {
            if (o != screen) continue;
            Close(0);
            return;
        }
    }

    public void SetFade(float t)
    {
        if (Image == null) return;
        Image.Color = new Color(0, 0, 0, MaxAlpha * t);
        Image.Object.SetActive(t > 0);
    }

    protected override void OnCreate()
    {
        _originalParent = Object.Parent;
        (GetComponent<Button>() ?? Object.AddComponent<Button>()).OnClick.AddListener(OnButton);
        Object.SetActive(false);
    }

    private void Close(float fadeTime)
    {
        var target = _target;
        Hide(fadeTime);
        target?.Object.GetComponent<IOtsideClickTarget>()?.OnOutsideClick();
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
            t = FadeTime <= 0 ? 1 : MathF.Min(t + Object.World.Clock.DeltaTime / FadeTime, 1);
            if (Image != null) Image.Color = new Color(0, 0, 0, MaxAlpha * (show ? t : 1 - t));
            if (t < 1) yield return null;
        }
        if (!show) PutBack();
    }

    private void PutBack()
    {
        if (_originalParent != null && !_originalParent.IsDestroyed) Rect.SetParent(_originalParent.Rect, worldPositionStays: true);
        Object.SetActive(false);
    }
}
