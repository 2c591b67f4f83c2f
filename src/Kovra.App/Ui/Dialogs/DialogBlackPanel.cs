using System.Collections;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>The dim layer behind the top dialog: it catches every touch outside the dialog (a touch-up tells the
/// manager) and fades on the unscaled clock, in over 0.2 s to alpha 0.4 and out over 0.1 s.</summary>
public sealed class DialogBlackPanel : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private FrameTask? _fade;

    public DialogManager? DialogManager { get; set; }

    public RawImage? BlackPanel { get; set; }

    /// <summary>Switches the fades off.</summary>
    public bool FastShow { get; set; }

    public float Alpha => BlackPanel?.Color.A ?? 0;

    public void Show(bool show)
    {
        if (show) Object.SetActive(true);
        StopTask(_fade);
        if (FastShow)
        {
            if (show) SetAlpha(0.8f);
            else Object.SetActive(false);
            return;
        }
        if (Object.ActiveInHierarchy) _fade = StartTask(Fade(show));
    }

    public void ShowFast()
    {
        Object.SetActive(true);
        StopTask(_fade);
        SetAlpha(0.4f);
    }

    public void HideFast() => Object.SetActive(false);

    // Taking the down makes the layer the one that gets the up.
    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!e.Cancelled) DialogManager?.OnBlackPanelPointerUp();
    }

    private IEnumerator Fade(bool show)
    {
        var duration = show ? 0.2f : 0.1f;
        var t = 0f;
        while (true)
        {
            SetAlpha(0.4f * (show ? t : 1 - t));
            if (t >= 1) break;
            yield return null;
            t = Kovra.App.Foundation.Utility.StepFade(t, Object.World.Clock.UnscaledDeltaTime, duration);
        }
        if (!show) Object.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (BlackPanel != null) BlackPanel.Color = new Color(0, 0, 0, alpha);
    }
}
