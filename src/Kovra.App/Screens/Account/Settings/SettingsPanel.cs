/*
 * Binds the settings rows to the stored values: Show copies the stored state into the rows, and
 * the toggle's callback and the dialog's answer carry the rider's choices back.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>Settings: the far-car warning switch, the language row and clearing the map's tile cache.</summary>
public sealed partial class SettingsPanel : BaseHorizontalPanel, ILanguageChangeListener
{
    public PanelItem LanguageItem { get; set; } = null!;
    public PanelItem CarFarNotItem { get; set; } = null!;
    public PanelItem ClearMapCacheItem { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        OnLanguageChanged();
        // The toggle is set from the stored value at each opening, so the row matches the setting
        // even if it was changed elsewhere.
        CarFarNotItem.Toggle!.ToggleFast(Settings.ShowCarFarNotice);
    }

    public void OnLanguageChanged() => LanguageItem.Description = Utility.GetEnumDescription(Languages.Language);

    public void OnLanguageButton() => UIManager.Instance?.ShowLanguage();

    public void OnClearMapCacheButton() =>
        DialogManager.Instance?.ShowSimpleDialog("clear_map_cache_desc", "clear_map_cache", "str_cancel", OnClearMapCacheAnswer,
            canCloseTouchOutside: true);

    public void OnCarFarNoteChanged(bool on)
    {
        // Writes only a real change: a callback that reports the value already stored causes no
        // new write.
        if (Settings.ShowCarFarNotice != on) Settings.ShowCarFarNotice = on;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Languages.AddScript(this);
        CarFarNotItem.Toggle!.OnToggleChanged = OnCarFarNoteChanged;
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);

    private static void OnClearMapCacheAnswer(bool confirmed)
    {
        // Cancelling changes nothing; the cache is cleared only on a confirmed answer and when a
        // MapManager exists.
        if (confirmed) MapManager.Instance?.ClearCache();
    }
}
