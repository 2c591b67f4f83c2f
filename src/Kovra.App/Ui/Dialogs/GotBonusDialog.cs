/*
 * Two dialogs whose text is written at each show, so it follows the current balance or amount.
 * DialogManager calls Show when it opens a dialog and again, with a null action, when the dialog
 * above it closes. The bonus dialog also starts its timed sounds and particle bursts from there.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>The ride-bonus dialog, with its sounds and two bursts of fireworks.</summary>
public sealed class GotBonusDialog : Dialog
{
    public TextUI? Text { get; set; }
    public ParticleEmitter? Particle1 { get; set; }
    public ParticleEmitter? Particle2 { get; set; }

    public override void Show(Action<bool>? action)
    {
        base.Show(action);
        if (Text != null) Text.Text = Languages.FormatString("got_bonus_title", DataContainer.TotalBalanceString);
        // Runs again when this dialog comes back from under another one, so the sounds and bursts
        // repeat.
        StartTask(Fireworks());
    }

    private IEnumerator Fireworks()
    {
        SoundManager.PlayVictory();
        yield return Wait.Seconds(1);
        Particle1?.Emit(80);
        SoundManager.PlaySalyut();
        yield return Wait.Seconds(0.5f);
        Particle2?.Emit(80);
        SoundManager.PlaySalyut();
        yield return Wait.Seconds(1);
    }
}

/// <summary>The question whether to pay a card's debt.</summary>
public sealed class TryToPayDialog : Dialog
{
    public TextUI? Text { get; set; }

    /// <summary>
    /// Set before ShowDialog, since Show formats it into the text.
    /// </summary>
    public int Amount { get; set; }

    public override void Show(Action<bool>? action)
    {
        base.Show(action);
        if (Text != null) Text.Text = Languages.FormatString("try_to_pay_dialog_text", Amount);
    }
}
