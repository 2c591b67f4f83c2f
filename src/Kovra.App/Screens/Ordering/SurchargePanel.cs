using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>The surcharge sheet: the ten amounts from 0 to 900, the chosen one checked. A changed choice is stored
/// and told to the caller; any choice closes the sheet.</summary>
public sealed partial class SurchargePanel : BaseVerticalPanel
{
    private readonly List<SurchargePanelItem> _items = [];
    private readonly float[] _amounts = [0, 100, 200, 300, 400, 500, 600, 700, 800, 900];

    public SceneObject? Container { get; set; }
    public TextUI? TitleText { get; set; }

    /// <summary>Run after a changed choice.</summary>
    public Action? Action { get; set; }

    public IReadOnlyList<SurchargePanelItem> Items => _items;

    public void Init(Action? action) => Action = action;

    public override void Show()
    {
        if (_items.Count == 0 && Container != null)
            for (var i = 0; i < _amounts.Length; i++)
            {
                var row = BuildItem(Container);
                row.ShowSeparator(i < _amounts.Length - 1);
                row.Button?.OnClick.AddListener(() => OnItemButton(row));
                _items.Add(row);
            }
        for (var i = 0; i < _items.Count; i++) _items[i].Amount = _amounts[i];
        TitleText?.ApplyLanguage(DataContainer.TariffRoutes is { double_bonus_action: true } ? "str_surcharge_2x_bonus_desc" : "str_surcharge_desc");
        UpdateItems();
        base.Show();
    }

    public void OnItemButton(SurchargePanelItem row)
    {
        if (row.Amount != DataContainer.Surcharge)
        {
            DataContainer.Surcharge = row.Amount;
            UpdateItems();
            Action?.Invoke();
        }
        HideInternal();
    }

    /// <summary>Exactly the row of the stored amount is checked.</summary>
    public void UpdateItems()
    {
        foreach (var row in _items) row.CheckBox?.Check(row.Amount == DataContainer.Surcharge);
    }
}
