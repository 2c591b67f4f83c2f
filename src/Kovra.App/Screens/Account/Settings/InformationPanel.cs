using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>A menu of two entries: the tariff pages and the about screen.</summary>
public sealed partial class InformationPanel : BaseHorizontalPanel
{
    public void OnTariffsButton() => UIManager.Instance?.ShowTariffs();

    public void OnAboutButton() => UIManager.Instance?.ShowAbout();
}
