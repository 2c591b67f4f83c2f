using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>
/// Base of the on-map picking sheets: a title, the address under the pin, and the map buttons above the sheet that
/// slide up with it. The pick state that the sheet holds the map in does the work.
/// </summary>
public abstract class MapSheet : BaseVerticalPanel
{
    private float m_ButtonsPanelAnchorY;

    public TextUI Title { get; set; } = null!;
    public PanelItem AddressItem { get; set; } = null!;
    public RectTransform ButtonsPanel { get; set; } = null!;

    public string Address => AddressItem.Text;

    public void SetAddress(string address) => AddressItem.Text = address;

    public abstract void OnBackButton();

    public abstract void OnDoneButton();

    public abstract void OnMoveToLocationButton();

    protected override void OnSceneStart()
    {
        m_ButtonsPanelAnchorY = ButtonsPanel.AnchoredPosition.Y;
        base.OnSceneStart();
    }

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        var y = Math.Clamp(NormalizedPosition, 0, 1) * m_ButtonsPanelAnchorY;
        ButtonsPanel.AnchoredPosition = new Vector2(ButtonsPanel.AnchoredPosition.X, y);
    }

    /// <summary>The order screen and the menu button make way while the sheet is up.</summary>
    protected static void FadeOrderScreen(bool show)
    {
        UIManager.Instance?.OrderPanel?.ShowFade(show);
        if (UIManager.Instance?.MainMenuButton is { } menu)
        {
            if (show) menu.Show(false);
            else menu.Hide(false);
        }
    }

    /// <summary>What the pin picked is known: the map is still and the centre's address has answered.</summary>
    protected static bool IsPickSettled<T>() where T : MapStateComposeController =>
        MapManager.Instance?.GetController<T>() is not { } state || state.IsAddressSettled;
}
