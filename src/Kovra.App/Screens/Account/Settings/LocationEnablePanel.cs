using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>The sheet the map opens when the location cannot be used: it leads to the system's location settings
/// when location is off, else to the app's own settings page, and only when the rider asked for it.</summary>
public sealed partial class LocationEnablePanel : BaseVerticalPanel
{
    private bool m_ShowSettings;

    public override void Show()
    {
        m_ShowSettings = false;
        base.Show();
    }

    public void OnSettingsButton()
    {
        m_ShowSettings = true;
        HideInternal();
    }

    protected override void OnHided()
    {
        if (!m_ShowSettings) return;
        if (NativeUtils.IsAndroid && LocationManager.Instance is { IsTurnedOn: false }) NativeUtils.Android.OpenLocationSettings();
        else NativeUtils.OpenApplicationSettings();
    }
}
