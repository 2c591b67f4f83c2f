/*
 * Assembles the settings list: a toggle row for the far-car notice, then rows for the language and
 * the map cache.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class SettingsPanel
{
    public static SettingsPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<SettingsPanel>(parent, "SettingsPanel", "title_settings");
        var content = panel.Content();
        panel.CarFarNotItem = UiKit.Row(content, "CarFarNotice", "settings_car_far_notice");
        // The row needs its toggle before the panel's OnCreate runs, as that method hooks the
        // change handler onto it.
        AccountKit.AddToggle(panel.CarFarNotItem);
        panel.LanguageItem = AccountKit.IconRow(content, "Language", "title_language", Theme.IconLanguage);
        panel.ClearMapCacheItem = AccountKit.IconRow(content, "ClearMapCache", "settings_clear_map_cache", Theme.IconMap);
        panel.LanguageItem.OnClick.AddListener(panel.OnLanguageButton);
        panel.ClearMapCacheItem.OnClick.AddListener(panel.OnClearMapCacheButton);
        return panel;
    }
}
