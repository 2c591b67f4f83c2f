using Kovra.App.Map;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

// The show operations of the screens built so far; each later screen adds its own here.
public sealed partial class UIManager
{
    /// <summary>The developers' panel (the side menu's debug item).</summary>
    public void ShowDebug() => DebugPanel?.Show();

    public void ShowMainMenu()
    {
        if (MainMenu != null) ShowPanel(MainMenu);
    }

    public void ShowUpdate()
    {
        if (UpdatePanel != null) ShowVerticalPanel(UpdatePanel);
    }

    /// <summary>Nothing when the rating sheet is already up.</summary>
    public void ShowRateOrderPanel()
    {
        if (RateOrderPanel is { Visible: false } sheet) ShowVerticalPanel(sheet);
    }

    public void ShowCancelReasonPanel()
    {
        if (CancelReasonPanel != null) ShowVerticalPanel(CancelReasonPanel);
    }

    /// <summary>The multi-line or the single-line text-input sheet, titled by a key (or a plain title).</summary>
    public void ShowTextInputPanel(string titleKey, string text, Action<string>? action, bool singleLine)
    {
        var sheet = singleLine ? TextInputSingleLinePanel : TextInputPanel;
        if (sheet == null) return;
        sheet.Init(titleKey, text, action);
        ShowVerticalPanel(sheet);
    }

    public void ShowNumberInputPanel(string titleKey, string text, Action<string>? action)
    {
        if (TextInputNumberPanel == null) return;
        TextInputNumberPanel.Init(titleKey, text, action);
        ShowVerticalPanel(TextInputNumberPanel);
    }

    /// <summary>The pickup (or destination) picked by moving the map.</summary>
    public void ShowMapAddressPanel(bool startAddress)
    {
        if (MapAddressPanel == null) return;
        MapAddressPanel.Show(startAddress);
        ShowVerticalPanel(MapAddressPanel);
    }

    /// <summary>A stop or a new destination picked on the map; <paramref name="action"/> gets it on Done.</summary>
    public void ShowMapPlacePanel(Place? place, bool fromStopsPanel, Action<Place>? action)
    {
        if (MapPlacePanel == null) return;
        MapPlacePanel.Show(place, fromStopsPanel, action);
        ShowVerticalPanel(MapPlacePanel);
    }

    /// <summary>A saved place put on the map; <paramref name="action"/> gets it on Done.</summary>
    public void ShowSavedPlaceMap(CUserSavedPlace savedPlace, Action<CUserSavedPlace>? action)
    {
        if (MapSavedPlaceAddressPanel == null) return;
        MapSavedPlaceAddressPanel.Show(savedPlace, action);
        ShowVerticalPanel(MapSavedPlaceAddressPanel);
    }
}
