using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The payment sheet: how the next order is paid (cash, the corporate account or a saved card) and its extras (200 of
/// the ride bonus off, a surcharge, the corporate notes and optimal price). Every change goes at once into the order
/// being composed (the method into the settings too) and is announced to the order sheet.
/// </summary>
public sealed partial class PaymentPanel : BaseVerticalPanel, IPaymentMethodScreen
{
    public const float BonusStep = 200;

    private readonly PaymentMethodChoice _choice = new();
    private CardRows? _cards;
    private CardDebtPayment? _debt;
    private CardPageReturn? _cardPage;
    private float _visibleBonus;
    private int _shownBonus = int.MinValue;

    public TextUI? BonusAmount { get; set; }
    public PanelItem? UseBonusItem { get; set; }
    public PanelItemGroup? SurchargeItemGroup { get; set; }
    public PanelItem? SurchargeItem { get; set; }
    public PanelItem? CashItem { get; set; }
    public PanelItem? CorporateItem { get; set; }
    public PanelItem? AddCardItem { get; set; }
    public PanelItem? CorporateNoteItem { get; set; }
    public PanelItem? CorporateOptimalItem { get; set; }

    /// <summary>The card rows' container; its last child is the add-card row.</summary>
    public SceneObject? CardsPanel { get; set; }

    /// <summary>The height of the scrolling list around <see cref="CardsPanel"/>.</summary>
    public LayoutElement? CardListHeight { get; set; }

    public CardRows Cards => _cards ??= new CardRows(CardsPanel!);

    public PanelItem? SelectedItem => _choice.Selected;

    /// <summary>The bonus figure as it counts towards its target.</summary>
    public float VisibleBonus => _visibleBonus;

    /// <summary>The order's payment type of the checked row: 1 cash, 3 a card, 2 otherwise.</summary>
    public int paymentType => _choice.Selected == CashItem ? 1 : _choice.Selected != null && Cards.Items.Contains(_choice.Selected) ? 3 : 2;

    public override void Show()
    {
        base.Show();
        RebuildCards();
        PaymentMethodChoice.SelectStored(this);
        _visibleBonus = DataContainer.TotalBalance - DataContainer.UsedBonus;
        ShowBonus();
        if (UseBonusItem?.Toggle is { } toggle)
        {
            var usable = DataContainer.TotalBalance >= BonusStep;
            toggle.Interactable = usable;
            UseBonusItem.Interactable = usable;
            toggle.ToggleFast(DataContainer.UsedBonus > 0);
        }
        if (DataContainer.TariffRoutes is { } routes && SurchargeItemGroup != null && SurchargeItem != null)
        {
            SurchargeItemGroup.Color = routes.double_bonus_action ? Theme.DoubleBonusTint : Theme.SurfaceMuted;
            SurchargeItem.TextKey = routes.double_bonus_action ? "str_surcharge_2x_bonus" : "str_surcharge";
        }
        UpdateSurcharge();
        PaymentMethodChoice.ShowCorporateRow(CorporateItem);
        if (CorporateNoteItem != null) CorporateNoteItem.Description = DataContainer.CorporateNotes;
        CorporateOptimalItem?.Toggle?.ToggleFast(DataContainer.CorporateOptimalPrice);
        UpdateOptimalPrice();
        Relayout();
    }

    /// <summary>Rebuilds the card rows when the configuration's cards changed, then checks the stored method again.</summary>
    public void UpdateCards()
    {
        if (RebuildCards()) PaymentMethodChoice.SelectStored(this);
    }

    public void OnCashButton()
    {
        if (CashItem == null || _choice.IsSelected(CashItem)) return;
        ChooseCash();
    }

    public void ChooseCash()
    {
        if (CashItem == null) return;
        ShowCorporateExtras(false);
        _choice.Choose(CashItem, DataContainer.CashPaymentMethod);
        Relayout();
    }

    /// <summary>A rider without a corporate account is shown what it is instead.</summary>
    public void OnCorporateButton()
    {
        if (CorporateItem == null || _choice.IsSelected(CorporateItem)) return;
        if (!DataContainer.IsCorporateUser)
        {
            UIManager.Instance?.HideVerticalPanel(() => UIManager.Instance?.ShowCorporate());
            return;
        }
        ShowCorporateExtras(true);
        _choice.Choose(CorporateItem, DataContainer.CorporatePaymentMethod);
        Relayout();
    }

    /// <summary>A blocked card cannot be chosen: its tap offers to pay its debt.</summary>
    public void OnCardButton(PanelItem row)
    {
        if (CardRows.IsBlocked(row))
        {
            Debt.Ask(row);
            return;
        }
        if (_choice.IsSelected(row)) return;
        ShowCorporateExtras(false);
        _choice.Choose(row, row.IntData2);
        Relayout();
    }

    public void OnAddCardButton() => CardPage.OpenCardPage();

    public void OnSurchargeButton() => UIManager.Instance?.ShowSurchargePanel(UpdateSurcharge);

    public void OnCorporateNotesButton() =>
        UIManager.Instance?.ShowTextInputPanel("str_notes", DataContainer.CorporateNotes, OnCorporateNotes, singleLine: false);

    public void OnDoneButton() => UIManager.Instance?.HideVerticalPanel();

    public void OnUsedBonusChanged(bool on)
    {
        DataContainer.UsedBonus = on ? BonusStep : 0;
        UIManager.Instance?.OnPaymentMethodChanged();
    }

    public void OnCorporateOptimalPriceChanged(bool on)
    {
        if (on == DataContainer.CorporateOptimalPrice) return;
        DataContainer.CorporateOptimalPrice = on;
        UpdateOptimalPrice();
        UIManager.Instance?.OnPaymentMethodChanged();
    }

    /// <summary>The surcharge row's description (doubled as bonus in double-bonus mode), then the announcement.</summary>
    public void UpdateSurcharge()
    {
        if (SurchargeItem != null) SurchargeItem.Description = SurchargeText(DataContainer.Surcharge, IsDoubleBonus);
        UIManager.Instance?.OnPaymentMethodChanged();
    }

    public static string SurchargeText(float surcharge, bool doubleBonus)
    {
        var n = (int)MathF.Floor(surcharge);
        if (n <= 0) return "";
        return doubleBonus ? Languages.FormatString("str_surcharge_2x_bonus_desc_format", n, 2 * n) : Languages.FormatString("str_amount_all", n);
    }

    public void UpdateOptimalPrice()
    {
        if (CorporateOptimalItem == null) return;
        CorporateOptimalItem.Description = DataContainer.CorporateOptimalPrice ? "" : Languages.GetString("str_optimal_price_warning");
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        PaymentMethodChoice.ShowMethodPictures(CashItem, CorporateItem);
        if (CashItem != null) _choice.Check(CashItem);
        ShowCorporateExtras(false);
        if (UseBonusItem?.Toggle is { } bonus) bonus.OnToggleChanged = OnUsedBonusChanged;
        if (CorporateOptimalItem?.Toggle is { } optimal) optimal.OnToggleChanged = OnCorporateOptimalPriceChanged;
    }

    /// <summary>The bonus figure counts towards the balance left after the used bonus.</summary>
    protected override void OnAfterFrame()
    {
        var target = DataContainer.TotalBalance - DataContainer.UsedBonus;
        if (_visibleBonus != target)
        {
            var step = (MathF.Abs(_visibleBonus - target) * 3 + 5) * Object.World.Clock.DeltaTime;
            _visibleBonus = MathF.Abs(target - _visibleBonus) <= step ? target : _visibleBonus + MathF.Sign(target - _visibleBonus) * step;
            ShowBonus();
        }
        base.OnAfterFrame();
    }

    protected override void OnPaused(bool paused) => CardPage.OnPaused(paused);

    protected override void OnFocusChanged(bool focused) => CardPage.OnFocusChanged(focused);

    private static bool IsDoubleBonus => DataContainer.TariffRoutes is { double_bonus_action: true };

    private CardDebtPayment Debt => _debt ??= new CardDebtPayment(Cards.Unblock);

    private CardPageReturn CardPage => _cardPage ??= new CardPageReturn(this, () => Cards, UpdateCards);

    private bool RebuildCards()
    {
        if (!_choice.RebuildCards(Cards, CashItem, row => row.OnClick.AddListener(() => OnCardButton(row)))) return false;
        Relayout();
        return true;
    }

    /// <summary>The card list shows all its rows while the sheet fits the safe area, and scrolls in what is left
    /// once it would not.</summary>
    private void Relayout()
    {
        if (CardListHeight is { } list && CardsPanel != null && Panels != null)
        {
            var rows = CardsPanel.Children.Count(c => c.ActiveSelf) * Theme.RowHeight;
            SetCardListHeight(list, rows);
            LayoutRebuilder.ForceRebuildLayoutImmediate(Panels);
            var room = (SafeArea ?? Rect.Parent)?.Height ?? Object.World.CanvasSize.Y;
            var over = Panels.Height - room;
            if (over > 0) SetCardListHeight(list, MathF.Max(Theme.RowHeight, rows - over));
        }
        UpdateLayout();
    }

    private static void SetCardListHeight(LayoutElement list, float height) => list.PreferredHeight = list.MinHeight = height;

    // Only a whole change of the rounded figure writes the text.
    private void ShowBonus()
    {
        var shown = (int)MathF.Round(_visibleBonus, MidpointRounding.ToEven);
        if (shown == _shownBonus || BonusAmount == null) return;
        _shownBonus = shown;
        BonusAmount.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCorporateExtras(bool show)
    {
        CorporateNoteItem?.Object.SetActive(show);
        CorporateOptimalItem?.Object.SetActive(show);
        CorporateItem?.ShowSeparator(show);
    }

    private void OnCorporateNotes(string notes)
    {
        DataContainer.CorporateNotes = notes;
        if (CorporateNoteItem != null) CorporateNoteItem.Description = notes;
    }
}
