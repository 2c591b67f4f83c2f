using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>
/// One social network's button in the side menu. The service's index for it (a custom value of the configuration)
/// enables it above 0; an index above the one the rider last saw shows a "new" badge until the button is tapped.
/// </summary>
public sealed class SocialButton : Behaviour
{
    private int m_CurrentIndex;

    /// <summary>The network's web page for the service, after its web address (or a whole address with "//").</summary>
    public string Url { get; set; } = "";

    /// <summary>The service's identifier in the network's app link.</summary>
    public string ID { get; set; } = "";

    /// <summary>The key of the network's index among the configuration's custom values, and of the last index seen
    /// among the settings.</summary>
    public string DataID { get; set; } = "";

    public IconWobble Icon { get; set; } = null!;
    public BadgeItem Badge { get; set; } = null!;
    public Button Button { get; set; } = null!;

    public int CurrentIndex => m_CurrentIndex;

    public bool IsVisible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    /// <summary>Shown with the server's index and the badge it calls for, its icon at <paramref name="time"/>.</summary>
    public void Init(float time)
    {
        IsVisible = true;
        m_CurrentIndex = DataContainer.Config?.GetCustomInt(DataID, 0) ?? 0;
        Badge.Visible = Settings.GetInt(DataID, 1) < m_CurrentIndex;
        SetTime(time);
    }

    /// <summary>A badged tap stores the index now seen, at once.</summary>
    public void OnClick()
    {
        if (!Badge.Visible) return;
        Settings.SetInt(DataID, m_CurrentIndex);
        Settings.Save();
        Badge.Visible = false;
    }

    public void SetTime(float time) => Icon.TrackTime = time;

    protected override void OnCreate() => Button.OnClick.AddListener(OnClick);
}
