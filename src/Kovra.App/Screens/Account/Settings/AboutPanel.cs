using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>
/// About the service: its description, the version and the privacy policy. Quick taps on the logo open a hidden
/// developer prompt whose words switch the stored test server, local server and debug flag. What is typed there is
/// never logged.
/// </summary>
public sealed partial class AboutPanel : BaseHorizontalPanel, ILanguageChangeListener
{
    public const float TapWeight = 0.4f;
    public const string PromptTitle = "What you want?";

    private float m_ClickTime;

    public TextUI AboutText { get; set; } = null!;
    public TextUI VersionText { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        OnLanguageChanged();
        VersionText.Text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", BuildSettings.Settings.ProductVersion,
            BuildSettings.Settings.AndroidBundleVersionCode);
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
    }

    public void OnLanguageChanged() => AboutText.Text = ResourceManager.LoadText("about_description", true);

    public void OnPrivacyPolicy() =>
        ExternalLinks.Open(BuildSettings.Settings.SiteRoot + Languages.LanguageExt + "/home/privacypolicy");

    /// <summary>Each tap adds 0.4, which decays by a second a second: three taps within 0.2 s, four within 0.6 s or
    /// five within 1 s lift it above 1, and each tap above that asks again.</summary>
    public void OnImageButton()
    {
        m_ClickTime += TapWeight;
        if (m_ClickTime > 1) NativeUtils.ShowAlert("Are you ready?", "", "Yes", OnAlertYes);
    }

    public void OnAlertYes() => UIManager.Instance?.ShowTextInputPanel(PromptTitle, "", OnPromptEntered, singleLine: true);

    /// <summary>An access word flips its switch; a server switch also forgets the sign-in, whose token belongs to the
    /// other server. The server switches apply at the next start.</summary>
    public void OnPromptEntered(string text)
    {
        var words = BuildSettings.Settings.AccessWords;
        var entered = (text ?? "").ToLowerInvariant();
        if (words.Length > 0 && entered == words[0])
        {
            Settings.TestServer = !Settings.TestServer;
            ForgetSignIn();
        }
        else if (words.Length > 1 && entered == words[1])
        {
            Settings.LocalServer = !Settings.LocalServer;
            ForgetSignIn();
        }
        else if (words.Length > 2 && entered == words[2]) Settings.IsDebug = !Settings.IsDebug;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_ClickTime = 0;
        Languages.AddScript(this);
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);

    protected override void OnUpdate() => m_ClickTime = MathF.Max(0, m_ClickTime - Object.World.Clock.DeltaTime);

    private static void ForgetSignIn()
    {
        Settings.RefreshToken = "";
        Settings.PhoneNumber = "";
    }
}
