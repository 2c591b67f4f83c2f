using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public enum AreaType
{
    Main = 0,
    InOrder = 1,
    Up = 2,
}

/// <summary>
/// A part of the screen over the map (composing an order, a ride in progress) that fades in and out as a whole, and
/// can fade away all its children but one. One fade runs at a time; a new one stops the old, which gives back its
/// input lock.
/// </summary>
public class BaseArea : Behaviour
{
    private readonly List<SceneObject> _hidedChildren = [];
    private FrameTask? _fade;

    public AreaType AreaType { get; set; }

    /// <summary>Fades the whole area; set with the scene (added on creation when not).</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public bool IsVisible => Object.ActiveSelf;

    public IReadOnlyList<SceneObject> HidedChildren => _hidedChildren;

    public virtual void Show()
    {
        Object.SetActive(true);
        StartFade(Fade(true));
    }

    public void Hide() => StartFade(Fade(false));

    public void ShowFast() => Object.SetActive(true);

    public void HideFast() => Object.SetActive(false);

    public void HideChildrenFade(SceneObject? exceptObject)
    {
        foreach (var child in Object.Children)
            if (child.ActiveSelf && child != exceptObject) _hidedChildren.Add(child);
        StartFade(ChildrenFade(false));
    }

    public void ShowChildrenFade() => StartFade(ChildrenFade(true));

    protected virtual void OnShown() { }

    protected virtual void OnHided() { }

    protected override void OnCreate() => CanvasGroup ??= GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    protected override void OnSceneStart() => _hidedChildren.Clear();

    private void StartFade(IEnumerator routine)
    {
        StopTask(_fade);
        _fade = StartTask(routine);
    }

    private IEnumerator Fade(bool show)
    {
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            var t = 0f;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.AreaFadeTime);
                CanvasGroup!.Alpha = show ? t : 1 - t;
                yield return null;
            }
            locked = false;
            EventManager.EnableEvents();
            if (show) OnShown();
            else
            {
                OnHided();
                Object.SetActive(false);
            }
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }

    private IEnumerator ChildrenFade(bool show)
    {
        yield return null;
        if (show)
            foreach (var child in _hidedChildren)
                child.SetActive(true);
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            var t = 0f;
            while (t < 1)
            {
                t = Utility.StepFade(t, Object.World.Clock.DeltaTime, Consts.PanelAnimationTime);
                CanvasGroup!.Alpha = show ? t : 1 - t;
                yield return null;
            }
            if (!show)
                foreach (var child in _hidedChildren)
                    child.SetActive(false);
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }
}
