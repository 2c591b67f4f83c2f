/*
 * Runs both directions of the sheet's fade through one coroutine, Fade, which StartFade starts
 * after stopping the previous one. Show stores the action and clears the confirmed flag; both
 * buttons only start a fade-out, and the end of that fade reads the flag to decide whether the
 * stored action runs.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>The referrer step's confirmation: the inviter's name in lower case, Cancel and Confirm. It fades in and out
/// over 0.15 s with input locked; a confirmation runs its action once the sheet has gone.</summary>
public sealed partial class VerifyReferrerPanel : Behaviour
{
    private const float FadeTime = 0.15f;

    private Action? m_ConfirmAction;
    private bool m_Confirmed;
    private FrameTask? _fade;

    public TextUI ReferrerText { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;

    public bool Visible => Object.ActiveSelf;

    public void Show(string name, Action confirmAction)
    {
        m_ConfirmAction = confirmAction;
        ReferrerText.Text = name.ToLowerInvariant();
        Object.SetActive(true);
        m_Confirmed = false;
        StartFade(true);
    }

    public void Hide() => StartFade(false);

    public void OnCancelButton() => Hide();

    public void OnConfirmButton()
    {
        m_Confirmed = true;
        StartFade(false);
    }

    protected override void OnSceneStart() => Object.SetActive(false);

    private void StartFade(bool show)
    {
        StopTask(_fade);
        _fade = StartTask(Fade(show));
    }

    private IEnumerator Fade(bool show)
    {
        CanvasGroup.Alpha = show ? 0 : 1;
        var locked = true;
        EventManager.DisableEvents();
        try
        {
            var t = 0f;
            while (t < 1)
            {
                yield return null;
                // A 0.06 s frame adds 0.4, so t goes 0.4, 0.8, then 1 by the clamp, and a
                // fade-out's alpha goes 0.6, 0.2, 0.
                t = MathF.Min(t + Object.World.Clock.DeltaTime / FadeTime, 1);
                CanvasGroup.Alpha = show ? t : 1 - t;
            }
            yield return null;
            // Once this is cleared the finally block leaves events alone, so an exception in the
            // action cannot enable them a second time; an enumerator disposed midway still gives
            // input back there.
            locked = false;
            EventManager.EnableEvents();
            if (show) yield break;
            Object.SetActive(false);
            if (m_Confirmed) m_ConfirmAction?.Invoke();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }
}
