using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The payments screen: cash, the corporate account and the saved cards, the default method (the value the payment
/// sheet stores too), the card page to add a card, deleting cards in an edit mode and paying a blocked card's debt.
/// </summary>
public sealed partial class PaymentHorizontalPanel : BaseHorizontalPanel, IPaymentMethodScreen
{
    public const float DeleteOverlayTime = 2f;

    private readonly PaymentMethodChoice _choice = new();
    private CardRows? _cards;
    private CardDebtPayment? _debt;
    private CardPageReturn? _cardPage;
    private PanelItem? _deleteCardItem;

    public PanelItem? CashItem { get; set; }
    public PanelItem? CorporateItem { get; set; }
    public PanelItem? AddCardItem { get; set; }
    public SceneObject? CashPanel { get; set; }
    public SceneObject? CorporatePanel { get; set; }

    /// <summary>The card rows' container; its last child is the add-card row.</summary>
    public SceneObject? CardsPanel { get; set; }

    public CardRows Cards => _cards ??= new CardRows(CardsPanel!);

    public PanelItem? SelectedItem => _choice.Selected;

    public bool EditMode => Cards.EditMode;

    public override void Show()
    {
        base.Show();
        SetEditMode(false);
        RebuildCards();
        PaymentMethodChoice.SelectStored(this);
        PaymentMethodChoice.ShowCorporateRow(CorporateItem);
        UIManager.Instance?.TopBar?.ShowAction("str_edit_payments", OnEditButton);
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
        CorporateItem?.ShowSeparator(false);
        _choice.Choose(CashItem, DataContainer.CashPaymentMethod);
    }

    /// <summary>A rider without a corporate account is shown what it is instead.</summary>
    public void OnCorporateButton()
    {
        if (CorporateItem == null || _choice.IsSelected(CorporateItem)) return;
        if (!DataContainer.IsCorporateUser)
        {
            UIManager.Instance?.ShowCorporate();
            return;
        }
        _choice.Choose(CorporateItem, DataContainer.CorporatePaymentMethod);
    }

    /// <summary>A blocked card cannot be chosen, also in edit mode: its tap offers to pay its debt.</summary>
    public void OnCardButton(PanelItem row)
    {
        if (CardRows.IsBlocked(row))
        {
            Debt.Ask(row);
            return;
        }
        if (_choice.IsSelected(row)) return;
        CorporateItem?.ShowSeparator(false);
        _choice.Choose(row, row.IntData2);
    }

    /// <summary>Edit mode on or off; the top bar's action and cancel button say which.</summary>
    public void OnEditButton() => SetEditMode(!EditMode);

    public void OnAddCardButton() => CardPage.OpenCardPage();

    public void OnDeleteCardButton(PanelItem row)
    {
        if (ApiManager.Instance is not { } api) return;
        _deleteCardItem = row;
        UIManager.Instance?.LoadingPanel.Show("str_card_removing", DeleteOverlayTime);
        api.CardDelete(row.IntData2, OnGetDeleteCard);
    }

    /// <summary>Every deletion makes cash the method, whichever card was chosen.</summary>
    private void OnGetDeleteCard(DeleteCardResponse answer)
    {
        var overlay = UIManager.Instance?.LoadingPanel;
        if (!answer.isSuccess() || _deleteCardItem is not { } row)
        {
            overlay?.Finish(false, "str_card_not_removed");
            return;
        }
        var id = row.IntData2;
        DataContainer.DeleteCard(id);
        Cards.Delete(id);
        _deleteCardItem = null;
        CorporateItem?.ShowSeparator(false);
        if (CashItem != null) _choice.Check(CashItem);
        overlay?.Finish(true, "str_card_removed");
        PaymentMethodChoice.Store(DataContainer.CashPaymentMethod);
        UpdateLayout();
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        PaymentMethodChoice.ShowMethodPictures(CashItem, CorporateItem);
        if (CashItem != null) _choice.Check(CashItem);
    }

    protected override void OnPaused(bool paused) => CardPage.OnPaused(paused);

    protected override void OnFocusChanged(bool focused) => CardPage.OnFocusChanged(focused);

    private CardDebtPayment Debt => _debt ??= new CardDebtPayment(Cards.Unblock);

    private CardPageReturn CardPage => _cardPage ??= new CardPageReturn(this, () => Cards, UpdateCards);

    private bool RebuildCards()
    {
        var rebuilt = _choice.RebuildCards(Cards, CashItem, row =>
        {
            row.OnClick.AddListener(() => OnCardButton(row));
            row.DeleteButton?.OnClick.AddListener(() => OnDeleteCardButton(row));
        });
        if (rebuilt) UpdateLayout();
        return rebuilt;
    }

    private void SetEditMode(bool editMode)
    {
        Cards.SetEditMode(editMode);
        CashPanel?.SetActive(!editMode);
        CorporatePanel?.SetActive(!editMode);
        AddCardItem?.Object.SetActive(!editMode);
        if (UIManager.Instance?.TopBar is { } bar && Object.ActiveInHierarchy)
        {
            bar.SetActionText(editMode ? "str_done" : "str_edit_payments");
            if (editMode) bar.ShowCancelAction(OnEditButton);
            else bar.HideCancelAction();
        }
        UpdateLayout();
    }
}
