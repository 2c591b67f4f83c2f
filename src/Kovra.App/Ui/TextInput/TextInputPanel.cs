using Kovra.App.Foundation;
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The sheet the rider types a text in. It waits until the keyboard is up (a hidden field holds it meanwhile), then
/// slides in resting on the keyboard, hands the text to the caller on Done, and closes when the keyboard goes.
/// </summary>
public sealed partial class TextInputPanel : BaseVerticalPanel
{
    private Action<string>? _action;

    public TextUI? Title { get; set; }

    public InputField? InputField { get; set; }

    /// <summary>Never seen: it holds the keyboard while the sheet is still hidden.</summary>
    public InputField? FakeInputField { get; set; }

    /// <summary>A dismissed keyboard does not close the sheet before this frame.</summary>
    public int ApplicationPausedFrame { get; private set; }

    public void Init(string titleKey, string text, Action<string>? action)
    {
        Title?.SetText(titleKey);
        InputField?.SetTextWithoutNotify(text ?? "");
        FakeInputField?.SetTextWithoutNotify(text ?? "");
        _action = action;
    }

    public override void Show()
    {
        OffsetEndPosition = 0;
        Keyboard.SetListener(OnShowKeyboard);
        CanShow = false;
        base.Show();
        FakeInputField?.Focus();
    }

    public override void Hide(Action? action)
    {
        Keyboard.SetListener(null);
        base.Hide(action);
    }

    public void OnDoneButton()
    {
        _action?.Invoke(InputField?.Text ?? "");
        UIManager.Instance?.HideVerticalPanel();
    }

    public void OnKeyboardDone() { }

    /// <summary>The keyboard listener: its first show lets the sheet rise onto it; its hide closes a resting sheet.</summary>
    public void OnShowKeyboard(bool isShow, float height)
    {
        if (isShow && !CanShow)
        {
            CanShow = true;
            OffsetEndPosition = KeyboardSpace.AboveNavigationBar(height);
        }
        var n = NormalizedPosition;
        if (n == 0 || (!isShow && n == 1))
        {
            if (!IsDragging && !IsAnimating && Object.World.Clock.FrameCount > ApplicationPausedFrame) HideInternal();
        }
    }

    protected override void OnShown() => InputField?.Focus();

    protected override void OnStartHide() => InputField?.Unfocus();

    protected override void OnPaused(bool paused)
    {
        if (ApiManager.Instance?.IsReady != true) return;
        if (paused) ApplicationPausedFrame = Object.World.Clock.FrameCount + 20;
        else Invoke(OnShown, 0.1f);
    }
}
