/*
 * Drives a booted UI through its dialog manager and checks which callbacks run, in what order and
 * with which answer. The usual path is to show a dialog, close it with HideDialog, a tap or the
 * back key, then compare the strings the callbacks added to _answers. Fades and pops are checked
 * by stepping frames. The push tests enter through OnNotificatonRecieved and inspect the
 * notification dialog.
 */
using Kovra.App.Ui;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Ui;

/// <summary>The dialog stack: callbacks, the lower dialog coming back, taps outside, the back key, push dialogs.</summary>
public sealed class DialogTests : UiTest
{
    /// <summary>
    /// xUnit makes a new instance for each test or theory row, so this starts empty and Boot runs
    /// again.
    /// </summary>
    private readonly List<string> _answers = [];

    public DialogTests() => Boot();

    private DialogManager Dialogs => Ui.DialogManager!;

    [Fact]
    public void UpperDialogAnswersFirstThenTheLowerComesBackWithItsOwnCallback()
    {
        Dialogs.ShowSimpleDialog("Lower?", "str_ok", "str_cancel", ok => _answers.Add("lower " + ok), true);
        Dialogs.ShowDialog(Dialogs.NotificationDialog!, ok => _answers.Add("upper " + ok));
        // A covered dialog is switched off but stays on the stack, and its callback must stay
        // silent until its own close.
        Assert.False(Dialogs.SimpleDialog!.Object.ActiveSelf);
        Assert.Empty(_answers);
        Dialogs.HideDialog(true);
        Assert.Equal(["upper True"], _answers);
        Assert.True(Dialogs.SimpleDialog.Object.ActiveSelf);
        Assert.Same(Dialogs.SimpleDialog, Dialogs.CurrentDialog);
        Dialogs.HideDialog(false);
        Assert.Equal(["upper True", "lower False"], _answers);
        Assert.False(Dialogs.IsDialogVisible);
        Frames(10);
        Assert.False(Dialogs.BlackPanel!.Object.ActiveSelf);
    }

    /// <summary>
    /// Both entries share the one SimpleDialog object, so a callback has to belong to the stack
    /// entry, not to the dialog. Closing runs from the top down, and a third close on the empty
    /// stack must answer nobody.
    /// </summary>
    [Fact]
    public void OneDialogShownTwiceOnTheStackAnswersEachCallerOnce()
    {
        Dialogs.ShowSimpleDialog("First?", "str_ok", "str_cancel", ok => _answers.Add("first " + ok), true);
        Dialogs.ShowSimpleDialog("Second?", "str_ok", "str_cancel", ok => _answers.Add("second " + ok), true);
        Assert.Equal(2, Dialogs.DialogCount);
        Dialogs.HideDialog(true);
        Dialogs.HideDialog(false);
        Assert.Equal(["second True", "first False"], _answers);
        Dialogs.HideDialog(true);
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void ADialogOpenedByACallbackIsANewEntryWithItsOwnCallback()
    {
        Dialogs.ShowSimpleDialog("Delete?", "str_yes", "str_no", ok =>
        {
            _answers.Add("A " + ok);
            // This show happens while the first HideDialog is still at work, and on the same
            // dialog object. That close must neither take the new entry down nor answer B early.
            Dialogs.ShowSimpleDialog("Deleted", "str_ok", ok2 => _answers.Add("B " + ok2));
        }, true);
        Frames(15);
        Dialogs.HideDialog(true);
        Assert.Equal(["A True"], _answers);
        Assert.Same(Dialogs.SimpleDialog, Dialogs.CurrentDialog);
        Assert.Equal(1, Dialogs.DialogCount);
        Assert.Equal(0.4f, Dialogs.BlackPanel!.Alpha, 3);

        Dialogs.HideDialog(true);
        Assert.Equal(["A True", "B True"], _answers);
        Assert.False(Dialogs.IsDialogVisible);
        Assert.Equal(0, Dialogs.DialogCount);
    }

    [Fact]
    public void TheSimplePopsSecondPhaseStartsTheFrameAfterTheFirstEnds()
    {
        var dialog = Dialogs.SimpleDialog!;
        dialog.Animation = Dialog.AnimationType.Simple;
        Dialogs.ShowSimpleDialog("Note", "str_ok", null);
        // Each phase is six steps of 1/60 s, the first in the frame of the show: twelve frames' time in all.
        Frames(10);
        // The show plays step 1 of 12, so ten frames reach step 11 and the eleventh plays step 12.
        // An idle frame between the two phases would make the check after it fail.
        Assert.True(dialog.IsAnimating);
        Frames(1);
        Assert.False(dialog.IsAnimating);
        Assert.Equal(1f, dialog.RootTransform!.LocalScale.X, 4);
    }

    [Fact]
    public void DialogShownWithoutCallbackCallsNoneLeftFromAnEarlierShow()
    {
        Dialogs.ShowSimpleDialog("Question?", "str_ok", "str_cancel", ok => _answers.Add("question " + ok), true);
        Dialogs.HideDialog(true);
        // The null must replace the earlier callback; if that one stayed on the shared dialog,
        // this close would add "question True" again.
        Dialogs.ShowSimpleDialog("Note", "str_ok", null);
        Dialogs.HideDialog(true);
        Assert.Equal(["question True"], _answers);
    }

    /// <summary>
    /// The last argument of ShowSimpleDialog decides this. With true, the tap closes the dialog and
    /// the callback gets False, as for cancel. With false, neither the tap nor the back key closes
    /// it and nothing is answered.
    /// </summary>
    [Theory]
    [InlineData(true, true, "False")]
    [InlineData(false, false, "")]
    public void TapOutsideAndBackKeyCloseOnlyWhenAllowed(bool allowed, bool closes, string answer)
    {
        Dialogs.ShowSimpleDialog("Recreate?", "str_yes", "str_no", ok => _answers.Add(ok.ToString()), allowed);
        Frames(15);
        Tap(new System.Numerics.Vector2(0, 1000));
        Assert.Equal(!closes, Dialogs.IsDialogVisible);
        if (!closes)
        {
            Back();
            Assert.True(Dialogs.IsDialogVisible);
        }
        Assert.Equal(answer, string.Concat(_answers));
    }

    [Fact]
    public void BackKeyClosesTheTopDialogOnlyWhileTheBackKeyIsEnabled()
    {
        Dialogs.ShowSimpleDialog("Note", "str_ok", ok => _answers.Add(ok.ToString()));
        Dialogs.EnableBackKey(false);
        Back();
        Assert.True(Dialogs.IsDialogVisible);
        Dialogs.EnableBackKey(true);
        Back();
        Assert.False(Dialogs.IsDialogVisible);
        Assert.Equal(["False"], _answers);
    }

    [Fact]
    public void ButtonsGiveTrueForOkAndFalseForCancel()
    {
        Dialogs.ShowSimpleDialog("Question?", "str_yes", "str_no", ok => _answers.Add(ok.ToString()), true);
        Settle();
        Tap(Dialogs.SimpleDialog!.OkButton!.Object);
        Dialogs.ShowSimpleDialog("Question?", "str_yes", "str_no", ok => _answers.Add(ok.ToString()), true);
        Settle();
        Tap(Dialogs.SimpleDialog.CancelButton!.Object);
        Assert.Equal(["True", "False"], _answers);
    }

    /// <summary>
    /// A red of -1 marks the rows whose text is not three integers, where the button must show
    /// OkButtonColor. Otherwise spaces around a number are accepted, each number is divided by 255
    /// and alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("0,128,255", 0f, 128 / 255f, 1f)]
    [InlineData(" 10 , 20 ,30", 10 / 255f, 20 / 255f, 30 / 255f)]
    [InlineData("0,128", -1f, 0f, 0f)]
    [InlineData("0,x,255", -1f, 0f, 0f)]
    public void PushDialogTakesItsButtonColourFromThreeIntegers(string color, float r, float g, float b)
    {
        Ui.OnNotificatonRecieved(new Dictionary<string, string> { ["show_in_app"] = "1", ["title"] = "Hi", ["action_color"] = color });
        var image = Dialogs.NotificationDialog!.OkButtonImage!;
        var expected = r < 0 ? Dialogs.NotificationDialog.OkButtonColor : new Kovra.Platform.Rendering.Color(r, g, b, 1);
        Assert.Equal(expected, image.Color);
        Assert.Equal("OK", Dialogs.NotificationDialog.OkButtonText!.Text);
    }

    [Theory]
    [InlineData("true")]
    [InlineData(null)]
    public void PushWithoutShowInAppOneShowsNoDialog(string? flag)
    {
        var data = new Dictionary<string, string> { ["title"] = "Hi" };
        if (flag != null) data["show_in_app"] = flag;
        Ui.OnNotificatonRecieved(data);
        Assert.False(Dialogs.IsDialogVisible);
    }

    /// <summary>
    /// Opening the link and keeping the dialog are separate results: "ab" is not opened and the
    /// dialog closes, while the javascript and file links are not opened either but leave it up.
    /// </summary>
    [Theory]
    [InlineData("ab", false, false)]
    [InlineData("https://kovra.example/promo", true, true)]
    [InlineData("tel:+37410000000", true, true)]
    [InlineData("javascript:alert(1)", false, true)]
    [InlineData("file:///etc/passwd", false, true)]
    public void PushActionOpensOnlyAllowedLinksAndStaysOpenForALongOne(string url, bool opened, bool staysOpen)
    {
        Ui.OnNotificatonRecieved(new Dictionary<string, string> { ["show_in_app"] = "1", ["action_url"] = url });
        Dialogs.NotificationDialog!.OnActionButton();
        var urls = (RecordingUrlOpener)DeviceServices.Urls;
        Assert.Equal(opened, urls.Opened.Contains(url));
        Assert.Equal(staysOpen, Dialogs.IsDialogVisible);
    }

    [Fact]
    public void DimLayerFadesOutFromItsFullAlphaWhenClosedDuringTheFadeIn()
    {
        Dialogs.ShowSimpleDialog("Note", "str_ok", null);
        Frames(3);
        Assert.InRange(Dialogs.BlackPanel!.Alpha, 0.05f, 0.35f);
        Dialogs.HideDialog(true);
        // Closing early lifts the layer to its full 0.4 within the call, and the fade-out then
        // starts from there, not from the partial alpha.
        Assert.Equal(0.4f, Dialogs.BlackPanel.Alpha, 3);
        Seconds(0.1);
        Frame();
        Assert.False(Dialogs.BlackPanel.Object.ActiveSelf);
    }
}
