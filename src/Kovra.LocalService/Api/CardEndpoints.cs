/*
 * Serves the rider's saved-card calls and works on the card list of the calling rider. Adding a
 * card only hands out a page address: a new session from CardPages goes into the link, and the
 * card itself is stored later by that page's form handler. Delete and TryToPay look the card up by
 * id among the rider's own cards, so another rider's id counts as not found. A card's Debt ties
 * the two together, since Delete refuses while it is above zero and a successful TryToPay clears
 * it.
 */
using Kovra.LocalService.Accounts;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Saved cards: the card-adding page, the list, deletion and paying the debt of a blocked card.</summary>
internal static class CardEndpoints
{
    public const int TriesPerWindow = 3;
    public const int LockSeconds = 600;

    public static void Map(ApiRouter api, CardPages pages)
    {
        api.Map(Endpoints.AddCard, Access.Rider, call => new AddCardResponse { PaymentPageUrl = call.Url("cards/add/" + pages.NewSession(call.Rider.Id)) });
        api.Map(Endpoints.GetCards, Access.Rider, call => new GetCardsResponse { Cards = call.Rider.Cards.Select(Records.Card).ToList() });
        api.Map<DeleteCardRequest, DeleteCardResponse>(Endpoints.DeleteCard, Access.Rider, Delete);
        api.Map<TryToPayPreviousOrderDebtRequest, TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, Access.Rider, TryToPay);
    }

    private static DeleteCardResponse Delete(ApiCall call, DeleteCardRequest request)
    {
        if (call.Rider.Cards.FirstOrDefault(c => c.Id == request.CardId) is not { } card)
            return call.Fail<DeleteCardResponse>(ErrorTypes.ModelStateIsInvalid, Messages.CardNotFound);
        // The refusal carries the card id and the amount, and the card stays in the list.
        if (card.Debt > 0)
        {
            var refused = call.Fail<DeleteCardResponse>(ErrorTypes.UserHasNotPayedOrderWithThisCard, Messages.CardHasDebt);
            refused.CardId = card.Id;
            refused.DebtAmount = card.Debt;
            return refused;
        }
        call.Rider.Cards.Remove(card);
        return new DeleteCardResponse { CardId = card.Id };
    }

    /// <summary>Three tries, then a lock-out; the configured number of tries fails before one succeeds.</summary>
    private static TryToPayPreviousOrderDebtResponse TryToPay(ApiCall call, TryToPayPreviousOrderDebtRequest request)
    {
        if (call.Rider.Cards.FirstOrDefault(c => c.Id == request.CardId) is not { } card)
            return call.Fail<TryToPayPreviousOrderDebtResponse>(ErrorTypes.ModelStateIsInvalid, Messages.CardNotFound);
        var answer = new TryToPayPreviousOrderDebtResponse { CardId = card.Id };
        // An unblocked card has nothing to pay, so the answer is a plain success and no try is
        // counted.
        if (!card.IsBlocked) return answer;
        if (card.LockedUntil > call.Now)
        {
            answer.IsBlocked = true;
            // Rounded up, so a rest of 0.2 seconds is told as 1 and not as 0 while the lock still
            // holds.
            answer.CanTryPayAfterSecond = (int)Math.Ceiling(card.LockedUntil - call.Now);
            return answer;
        }
        // With FailuresLeft at 4, the first three calls fail with 2, 1 and 0 tries remaining, and
        // the third starts the 600-second lock. After it the fourth call fails with 2 remaining,
        // and the fifth pays.
        if (card.FailuresLeft > 0)
        {
            card.FailuresLeft--;
            card.TriesInWindow++;
            answer.IsBlocked = true;
            answer.RemainedTryCount = (byte)Math.Max(0, TriesPerWindow - card.TriesInWindow);
            if (answer.RemainedTryCount == 0)
            {
                // The count restarts here, so the first try after the lock opens a new window of
                // three.
                card.TriesInWindow = 0;
                card.LockedUntil = call.Now + LockSeconds;
                answer.CanTryPayAfterSecond = LockSeconds;
            }
            return answer;
        }
        // The entry must be written before Debt is set to zero, as it takes its amount from there.
        call.Rider.Transactions.Add(new TransactionEntry(5, DebtPaid, -card.Debt, call.Now));
        card.IsBlocked = false;
        card.Debt = 0;
        card.TriesInWindow = 0;
        return answer;
    }

    private static readonly City.LocalizedText DebtPaid = new("Պարտքի մարում", "Оплата долга", "Debt paid");
}
