using System.Text.RegularExpressions;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's credentials services: the phone-number hint picker and the one-time-code reader. A reader once
/// armed takes the next text message with a code and answers (code, 0), or a time-out status after five minutes,
/// and disarms; with auto-read off in the profile it answers nothing. Answers reach the app on a later frame.
/// </summary>
public sealed class PhoneCredentials(SimulatedPhone phone)
{
    public const int Success = 0;
    public const int TimedOut = 15;
    public const int OtherAccount = 1001;
    public const int NoHintsAvailable = 1002;
    public const double CodeWaitSeconds = 300;
    public const string NoneOfTheAbove = "None of the above";

    private static readonly TimeSpan MatchLimit = TimeSpan.FromMilliseconds(100);

    private Regex? _code;
    private Action<string, int>? _codeAnswer;
    private int _armings;

    public bool IsListeningForCode => _codeAnswer != null;

    /// <summary>Diagnostic logging of the services: nothing to switch on here.</summary>
    public void SetDebugLogging(bool enabled) => Log.Debug("Credentials debug logging: " + (enabled ? "on" : "off"));

    /// <summary>The app's signatures for text retrieval: this phone reads every text, so there are none.</summary>
    public IReadOnlyList<string> GetAppSignatures()
    {
        Log.Debug("App signatures are not needed on this phone");
        return [];
    }

    /// <summary>The picker of the profile's numbers and "None of the above"; with no number it answers at once.</summary>
    public void RequestPhoneHint(Action<string, int> answer)
    {
        var numbers = phone.Profile.SimNumbers;
        if (numbers.Count == 0)
        {
            phone.Answer(() => answer("", NoHintsAvailable));
            return;
        }
        var options = new List<string>(numbers) { NoneOfTheAbove };
        phone.Dialogs.Show(new SystemDialog(SystemDialogKind.HintPicker, "Continue with", "", options, choice =>
        {
            if (choice < numbers.Count)
            {
                var number = numbers[choice];
                phone.Answer(() => answer(number, Success));
            }
            else phone.Answer(() => answer("", OtherAccount));
        }));
    }

    /// <summary>Arms the reader with the app's pattern; a code has no digit right before or after it.</summary>
    public void StartCodeListener(string pattern, Action<string, int> answer)
    {
        _code = new Regex("(?<![0-9])(?:" + pattern + ")(?![0-9])", RegexOptions.CultureInvariant, MatchLimit);
        _codeAnswer = answer;
        var arming = ++_armings;
        phone.After(CodeWaitSeconds, () =>
        {
            if (arming != _armings || _codeAnswer == null || !phone.Profile.CodeAutoRead) return;
            Answer("", TimedOut);
        });
    }

    public void StopCodeListener()
    {
        _codeAnswer = null;
        _code = null;
    }

    internal void OnText(TextMessage message)
    {
        if (_codeAnswer == null || _code == null || !phone.Profile.CodeAutoRead) return;
        Match match;
        try
        {
            match = _code.Match(message.Text);
        }
        catch (RegexMatchTimeoutException)
        {
            return;
        }
        if (!match.Success) return;
        Answer(match.Groups.Count > 1 ? match.Groups[1].Value : match.Value, Success);
    }

    private void Answer(string code, int status)
    {
        var answer = _codeAnswer!;
        StopCodeListener();
        phone.Answer(() => answer(code, status));
    }
}
