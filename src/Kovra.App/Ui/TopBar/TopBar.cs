using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The strip above the full-screen panels: back button, the current panel's title, and an optional action on the
/// right or a cancel button in place of the back button. Its fades run on the unscaled clock. A cancel action belongs
/// to the panel on top when it was set, and goes when that panel closes.
/// </summary>
public sealed partial class TopBar : MonoSingleton<TopBar>, ILanguageChangeListener
{
    private const float FadeTime = 0.25f;

    private string _titleKey = "";
    private Action? _action;
    private Action? _cancelAction;
    private BasePanel? _cancelOwner;
    private FrameTask? _fade;

    public Label? TitleText { get; set; }
    public TextUI? ActionText { get; set; }
    public Button? ActionButton { get; set; }
    public Image? ActionImage { get; set; }
    public TextUI? CancelActionText { get; set; }
    public Button? CancelActionButton { get; set; }
    public SceneObject? BackButton { get; set; }
    public CanvasGroup? CanvasGroup { get; set; }
    public CanvasGroup? TitleCanvasGroup { get; set; }
    public RawImage? BackgroundImage { get; private set; }

    public TextUI? ActionTextUI => ActionText;

    public string TitleKey => _titleKey;

    /// <summary>A cancel action is set and the panel it was set for is still the top one.</summary>
    public bool HasCancelAction =>
        _cancelAction != null && (_cancelOwner == null || UIManager.Instance?.TopPanel == _cancelOwner);

    public void SetTilteKey(string titleKey)
    {
        _titleKey = titleKey ?? "";
        OnLanguageChanged();
    }

    public void SetTilte(string title)
    {
        if (TitleText != null) TitleText.Text = title ?? "";
    }

    public void OnLanguageChanged()
    {
        if (TitleText != null) TitleText.Text = _titleKey.Length == 0 ? "" : Languages.GetString(_titleKey);
    }

    public void SetTiltleAlpha(float alpha)
    {
        if (TitleCanvasGroup != null) TitleCanvasGroup.Alpha = alpha;
        TitleText?.Object.SetActive(alpha > 0);
    }

    public void Show()
    {
        if (Object.ActiveSelf) return;
        Object.SetActive(true);
        SetTiltleAlpha(0);
        StartFade(true);
    }

    public void Show(string titleKey)
    {
        SetTilteKey(titleKey);
        Object.SetActive(true);
        SetTiltleAlpha(0);
        StartFade(true);
    }

    public void Hide()
    {
        if (Object.ActiveSelf) StartFade(false);
    }

    public void ShowAction(string actionKey, Action? action)
    {
        ActionText?.ApplyLanguage(actionKey);
        _action = action;
        ActionText?.Object.SetActive(true);
        ActionImage?.Object.SetActive(false);
    }

    public void ShowActionImage(Kovra.Platform.Ui.Sprite? actionImage, Action? action)
    {
        _action = action;
        if (ActionText != null)
        {
            ActionText.Text = "";
            ActionText.Object.SetActive(true);
        }
        if (ActionImage == null) return;
        if (actionImage != null) ActionImage.Sprite = actionImage;
        ActionImage.Object.SetActive(true);
    }

    public void ShowAction() => ActionText?.Object.SetActive(true);

    /// <summary>Hides the action, the text and the image alike.</summary>
    public void HideAction()
    {
        ActionText?.Object.SetActive(false);
        ActionImage?.Object.SetActive(false);
    }

    public void SetActionText(string actionKey) => ActionText?.ApplyLanguage(actionKey);

    /// <summary>Puts a cancel button in place of the back button; the back key runs it too, while the panel on top
    /// now stays on top.</summary>
    public void ShowCancelAction(Action? action)
    {
        _cancelAction = action;
        _cancelOwner = UIManager.Instance?.TopPanel;
        CancelActionText?.Object.SetActive(true);
        BackButton?.SetActive(false);
    }

    public void HideCancelAction()
    {
        _cancelAction = null;
        _cancelOwner = null;
        CancelActionText?.Object.SetActive(false);
        BackButton?.SetActive(true);
    }

    public void DoCancelAction()
    {
        if (HasCancelAction) _cancelAction!();
    }

    public void OnActionButton() => _action?.Invoke();

    public void OnCancelActionButton() => DoCancelAction();

    public void OnBackButton() => UIManager.Instance?.HidePanel();

    /// <summary>The screen manager's word that <paramref name="panel"/> left the stack: its cancel action goes too.</summary>
    internal void OnPanelClosed(BasePanel panel)
    {
        if (_cancelAction != null && _cancelOwner == panel) HideCancelAction();
    }

    protected override void Init()
    {
        BackgroundImage = Object.GetComponentInChildren<RawImage>(includeInactive: true);
        ActionButton?.OnClick.AddListener(OnActionButton);
        CancelActionButton?.OnClick.AddListener(OnCancelActionButton);
        ActionText?.Object.SetActive(false);
        ActionImage?.Object.SetActive(false);
        CancelActionText?.Object.SetActive(false);
        Languages.AddScript(this);
    }

    protected override void OnSceneStart()
    {
        BackgroundImage?.Object.SetActive(false);
        TitleText?.Object.SetActive(false);
        if (CanvasGroup != null) CanvasGroup.Alpha = 0;
        HideAction();
        Object.SetActive(false);
    }

    private void StartFade(bool show)
    {
        StopTask(_fade);
        _fade = StartTask(Fade(show));
    }

    private IEnumerator Fade(bool show)
    {
        var apply = !(show && CanvasGroup is { Alpha: 1 });
        var t = 0f;
        yield return null;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.UnscaledDeltaTime, FadeTime);
            if (apply && CanvasGroup != null) CanvasGroup.Alpha = show ? t : 1 - t;
            yield return null;
        }
        if (show) yield break;
        Object.SetActive(false);
        _action = null;
        HideAction();
    }
}
