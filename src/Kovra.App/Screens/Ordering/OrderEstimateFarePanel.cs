/*
 * Runs the fare explanation as two tasks around the sheet's own slide. Once the sheet is shown,
 * _ShowHighlight opens the order sheet if needed and fades the band in; a button press starts
 * _HideHighlight, which fades it out and then hides the sheet, and OnHided puts the order sheet
 * back. Both tasks switch events off while they run and on again in a finally block, so each
 * disable is paired with an enable.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// Explains that the fare is an estimate and points at the chosen tariff's price: it opens the order sheet when it is
/// collapsed (and closes it again afterwards), then fades a highlight in on the price.
/// </summary>
public sealed partial class OrderEstimateFarePanel : BaseVerticalPanel
{
    public const float HighlightFadeTime = 0.4f;

    /// <summary>Longest wait for the order sheet to open.</summary>
    public const float ExpandWait = 0.5f;

    /// <summary>
    /// True when _ShowHighlight opened the order sheet itself; OnHided reads it, so a sheet that
    /// was already open stays open.
    /// </summary>
    private bool m_ExpandOrderPanel;

    public TextUI? Title { get; set; }
    public TextUI? Description { get; set; }
    public CanvasGroup? SelectionGroup { get; set; }

    public bool ExpandsOrderPanel => m_ExpandOrderPanel;

    public override void Show()
    {
        base.Show();
        // Hides a band left active by an earlier showing until its new position is known.
        SelectionGroup?.Object.SetActive(false);
    }

    public void OnDoneButton() => Close();

    public void OnDontShowButton() => Close();

    protected override void OnShown() => StartTask(_ShowHighlight());

    protected override void OnHided()
    {
        // Expand also closes an open sheet, so this second call undoes the one in _ShowHighlight.
        if (m_ExpandOrderPanel) UIManager.Instance?.OrderPanel?.MainPanel.Expand();
    }

    private void Close() => StartTask(_HideHighlight());

    private IEnumerator _ShowHighlight()
    {
        var locked = false;
        try
        {
            EventManager.DisableEvents();
            locked = true;
            var order = UIManager.Instance?.OrderPanel?.MainPanel;
            // Position 1 is fully open; a sheet still on its way counts as not open.
            m_ExpandOrderPanel = order != null && order.NormalizedPosition != 1;
            if (m_ExpandOrderPanel)
            {
                order!.Expand();
                var waited = 0f;
                // Ends at position 1 or when the time is up, whichever is first: with frames of
                // 0.125 s, after four at the latest. The highlight then goes on either way.
                while (order.NormalizedPosition != 1 && waited < ExpandWait)
                {
                    waited += Object.World.Clock.DeltaTime;
                    yield return null;
                }
            }
            yield return Wait.Seconds(0.3f);
            // Without a current tariff there is no price to point at.
            if (TariffListPanel.Instance?.CurrentButton?.AmountTextFade is not { } amount || SelectionGroup == null) yield break;
            var frame = SelectionGroup.Rect;
            frame.Position = frame.Position with { Y = amount.Rect.Position.Y };
            // Made transparent before it is activated, so it does not flash at its old strength
            // for a frame.
            SelectionGroup.Alpha = 0;
            SelectionGroup.Object.SetActive(true);
            yield return Fade(SelectionGroup, true);
        }
        finally
        {
            // Also reached by the early exit above when there is no price.
            if (locked) EventManager.EnableEvents();
        }
    }

    private IEnumerator _HideHighlight()
    {
        var locked = false;
        try
        {
            EventManager.DisableEvents();
            locked = true;
            // If no highlight came up, there is nothing to fade and the sheet hides at once.
            if (SelectionGroup is { } group && group.Object.ActiveSelf) yield return Fade(group, false);
            HideInternal();
        }
        finally
        {
            if (locked) EventManager.EnableEvents();
        }
    }

    private static IEnumerator Fade(CanvasGroup group, bool show)
    {
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, group.Object.World.Clock.DeltaTime, HighlightFadeTime);
            // t runs from 0 to 1 in both directions; at t = 0.25 the band has alpha 0.25 when
            // showing and 0.75 when hiding.
            group.Alpha = show ? t : 1 - t;
            yield return null;
        }
    }
}
