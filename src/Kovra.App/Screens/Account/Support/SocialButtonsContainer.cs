using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The side menu's row of social buttons: each time it shows, the networks the service enables, in the order
/// Facebook, Instagram, TikTok, YouTube, with their icons out of step. Facebook and Instagram open the network's own
/// app and, when no app took the link, the web page about a second later.
/// </summary>
public sealed partial class SocialButtonsContainer : Behaviour
{
    public const string FacebookWeb = "https://www.facebook.com/";
    public const string FacebookApp = "fb://page/";
    public const string InstagramWeb = "https://www.instagram.com/";
    public const string InstagramApp = "instagram://user?username=";
    public const string TikTokWeb = "https://www.tiktok.com/";
    public const string YoutubeWeb = "https://www.youtube.com/";
    private const float FirstTime = 2.5f;
    private const float TimeStep = 0.2f;
    private const float WebDelay = 1f;
    private const float WebDeadline = 1.5f;

    private readonly List<SocialButton> m_Buttons = [];
    private FrameTask? _delayedPage;

    public SocialButton FacebookButton { get; set; } = null!;
    public SocialButton InstagramButton { get; set; } = null!;
    public SocialButton TikTokButton { get; set; } = null!;
    public SocialButton YoutubeButton { get; set; } = null!;

    public IReadOnlyList<SocialButton> Buttons => m_Buttons;

    public void OnButtonFacebook() => OpenPage(FacebookApp + FacebookButton.ID, FacebookWeb + FacebookButton.Url);

    public void OnButtonInstagram() => OpenPage(InstagramApp + InstagramButton.ID, InstagramWeb + InstagramButton.Url);

    public void OnButtonTikTok() => OpenPage(TikTokWeb + TikTokButton.ID, null);

    public void OnButtonYoutube() => OpenPage(YoutubeWeb + YoutubeButton.ID, null);

    /// <summary>Opens <paramref name="url"/> now and, when given, <paramref name="delayedUrl"/> a moment later.</summary>
    public void OpenPage(string url, string? delayedUrl)
    {
        if (delayedUrl != null) OpenPageDelay(delayedUrl);
        ExternalLinks.Open(url);
    }

    /// <summary>The page after a frame and a second, unless the app was away meanwhile (another app took the link):
    /// then more than 1.5 s of real time have passed and the page is left. One page waits at a time.</summary>
    public void OpenPageDelay(string url)
    {
        StopTask(_delayedPage);
        _delayedPage = StartTask(DelayedPage(url));
    }

    protected override void OnCreate()
    {
        foreach (var button in All()) button.IsVisible = false;
        ExternalLinks.AllowScheme("fb");
        ExternalLinks.AllowScheme("instagram");
    }

    protected override void OnEnable()
    {
        if (ApiManager.Instance is not { IsReady: true }) return;
        m_Buttons.Clear();
        foreach (var button in All()) button.IsVisible = false;
        (SocialButton Button, int Index)[] networks =
        [
            (FacebookButton, DataContainer.FacebookIndex), (InstagramButton, DataContainer.InstagramIndex),
            (TikTokButton, DataContainer.TikTokIndex), (YoutubeButton, DataContainer.YoutubeIndex),
        ];
        foreach (var (button, index) in networks)
            if (index > 0) m_Buttons.Add(button);
        for (var i = 0; i < m_Buttons.Count; i++) m_Buttons[i].Init(FirstTime - TimeStep * i);
    }

    private IEnumerable<SocialButton> All() => [FacebookButton, InstagramButton, TikTokButton, YoutubeButton];

    private IEnumerator DelayedPage(string url)
    {
        var clock = Object.World.Clock;
        var begun = clock.RealtimeSinceStartup;
        yield return null;
        yield return Wait.Seconds(WebDelay);
        if (clock.RealtimeSinceStartup - begun <= WebDeadline) ExternalLinks.Open(url);
    }
}
