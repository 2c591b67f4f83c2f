/*
 * Assembles the location sheet with its two answers, open the settings or leave it for later.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class LocationEnablePanel
{
    public static LocationEnablePanel Build(SceneObject parent)
    {
        var sheet = AccountKit.Sheet<LocationEnablePanel>(parent, "LocationEnablePanel", "location_off_title", "location_off_desc");
        var panels = sheet.Panels!.Object;
        UiKit.Button(panels, "SettingsButton", "str_open_settings").OnClick.AddListener(sheet.OnSettingsButton);
        // Later hides the sheet without setting m_ShowSettings, so OnHided returns before it opens
        // any settings page.
        AccountKit.SecondaryButton(panels, "LaterButton", "str_later").OnClick.AddListener(sheet.HideInternal);
        return sheet;
    }
}
