using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>Confirms removing a saved place; once the server has removed it, the editor under the sheet closes too.</summary>
public sealed partial class SavedPlaceDeletePanel : BaseVerticalPanel
{
    private bool m_IsDeleted;

    /// <summary>Handed in by the screen manager before the sheet opens.</summary>
    public CUserSavedPlace SavedPlace { get; set; } = new();

    public override void Show()
    {
        m_IsDeleted = false;
        base.Show();
    }

    public void OnCancelButton() => HideInternal();

    public void OnDeleteButton()
    {
        EventManager.DisableEvents();
        ApiManager.Instance?.DeleteCUserSavedPlaces(SavedPlace.id, OnDeleteUserSavedPlace);
    }

    public void OnDeleteUserSavedPlace(CUserSavedPlaceResponse answer)
    {
        EventManager.EnableEvents();
        if (!answer.isSuccess()) return;
        m_IsDeleted = true;
        (UIManager.Instance?.SavedPlacesPanel as SavedPlacesPanel)?.DeleteItem(SavedPlace);
        HideInternal();
    }

    protected override void OnHided()
    {
        if (m_IsDeleted) UIManager.Instance?.HidePanel();
    }
}
