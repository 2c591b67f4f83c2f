/*
 * Runs the rider's account endpoints over HTTP: cards and debts, ride history and receipts, payout
 * accounts, coin names, profile and deletion. Each test starts a service of its own, signs in and
 * passes the access token on with its calls, so no state carries over between tests. Within a test
 * the steps build on each other, since they change the same account and reuse ids from earlier
 * answers. Ok is called where the answer must succeed, Call where the test looks at a refusal
 * itself, and Send where the HTTP status matters.
 */
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task CardsDebtsAndTheCardPage()
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        // Single fails the test unless a freshly signed-in rider has exactly one blocked card; the
        // refusals and the payments below all depend on that card.
        var blocked = (await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token)).Cards!.Single(c => c.IsBlocked);

        var order = new SetOrderRequest { start_place = new Place { name = "A", latitude = 40.1891f, longitude = 44.5102f }, tariff_id = 1, OrderPaymentTypeId = 3, CardId = blocked.Id };
        Assert.Equal((int)ErrorTypes.CUserCannotCreateOrderCardIsBlocked, (await service.Call<SetOrderResponse>(Endpoints.SetOrder, order, token)).ErrorCode);
        // The refused deletion must leave the card in place, because the debt payments below still
        // name it. The refusal also carries the amount owed, equal to the one in the card list.
        var refused = await service.Call<DeleteCardResponse>(Endpoints.DeleteCard, new DeleteCardRequest { CardId = blocked.Id }, token);
        Assert.Equal((int)ErrorTypes.UserHasNotPayedOrderWithThisCard, refused.ErrorCode);
        Assert.Equal(blocked.DebtAmount, refused.DebtAmount);

        // With the default options the first payment fails and the second goes through. A failed
        // payment is still a successful answer: the failure shows only in IsBlocked staying true
        // and in the tries left, here 2.
        var first = await service.Ok<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, new TryToPayPreviousOrderDebtRequest { CardId = blocked.Id }, token);
        Assert.True(first.IsBlocked);
        Assert.Equal(2, first.RemainedTryCount);
        var second = await service.Ok<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, new TryToPayPreviousOrderDebtRequest { CardId = blocked.Id }, token);
        Assert.False(second.IsBlocked);
        // The same deletion that was refused above passes now that the debt is paid.
        await service.Ok<DeleteCardResponse>(Endpoints.DeleteCard, new DeleteCardRequest { CardId = blocked.Id }, token);

        // The answer holds an absolute address, which new Uri needs. GET shows the page and a form
        // post to the same address adds the card.
        var page = new Uri((await service.Ok<AddCardResponse>(Endpoints.AddCard, token: token)).PaymentPageUrl!);
        Assert.Equal(HttpStatusCode.OK, (await service.Http.GetAsync(page, TestContext.Current.CancellationToken)).StatusCode);
        // The number is posted with spaces, yet is listed without them: 5555 5555 5555 4444
        // becomes 555555******4444, the first six and last four digits around six asterisks.
        var posted = await service.Http.PostAsync(page, new FormUrlEncodedContent([new("number", "5555 5555 5555 4444")]), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        var cards = (await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token)).Cards!;
        Assert.Contains(cards, c => c.CardNumber == "555555******4444" && c.CardTypeId == 2);
        // A used page adds no second card.
        Assert.Equal(HttpStatusCode.NotFound, (await service.Http.PostAsync(page, new FormUrlEncodedContent([new("number", "5555555555554444")]), TestContext.Current.CancellationToken)).StatusCode);
    }

    [Fact]
    public async Task DebtPaymentLocksOutAfterThreeFailedTries()
    {
        // Five failures are more than the three tries allowed, so no payment can succeed before
        // the lockout: the tries left go 2, 1, 0.
        await using var service = await TestService.Start(new LocalServiceOptions { DebtPaymentFailures = 5 });
        var token = (await service.SignIn()).AccessToken;
        var card = (await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token)).Cards!.Single(c => c.IsBlocked);
        var pay = new TryToPayPreviousOrderDebtRequest { CardId = card.Id };
        // The elements are awaited from left to right, so the two payments run one after the other
        // and the array keeps their order.
        byte[] left = [(await service.Ok<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, pay, token)).RemainedTryCount,
            (await service.Ok<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, pay, token)).RemainedTryCount];
        Assert.Equal([2, 1], left);
        // The third failure is answered as a success too; the lockout shows in zero tries left, a
        // card still blocked and a positive number of seconds to wait.
        var last = await service.Ok<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, pay, token);
        Assert.Equal(0, last.RemainedTryCount);
        Assert.True(last.IsBlocked && last.CanTryPayAfterSecond > 0);
    }

    [Fact]
    public async Task HistoryPagesReceiptsAndTransactions()
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        int total = 0;
        // Ids are gathered afresh for each interval, as each has its own count and its own paging,
        // while total runs over both.
        foreach (int interval in new[] { 4, 5 })
        {
            var ids = new List<int>();
            int next = 0;
            OrderHistoryListResponse page;
            // Paging starts at 0 and hands each answer's next back in the following request until
            // is_last. The test comes at the end because an interval without rides still needs one
            // request to learn that.
            do
            {
                page = await service.Ok<OrderHistoryListResponse>(Endpoints.GetOrderHistory, new OrderHistoryListRequest { datetime_interval_id = interval, next = next }, token);
                Assert.InRange(page.orders!.Count, 0, 10);
                ids.AddRange(page.orders.Select(o => o.id));
                next = page.next;
            } while (!page.is_last);
            // The count covers the whole interval, not one page: with at most 10 rides a page, 23
            // rides need three pages or more and each must report 23. The distinct check catches a
            // ride repeated where two pages meet.
            Assert.Equal(page.count, ids.Count);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            total += ids.Count;
        }
        // Only the sum has a lower bound; either interval may hold few rides on its own.
        Assert.True(total >= 18, $"{total} rides in this and last month");

        var week = await service.Ok<OrderHistoryListResponse>(Endpoints.GetOrderHistory, new OrderHistoryListRequest { datetime_interval_id = 3, next = 0 }, token);
        // First throws when the interval has no ride of status 1. The ride's id leads to its
        // details, these to the receipt id, and both ids together to the receipt page.
        var rideId = week.orders!.First(o => o.status == 1).id;
        var info = await service.Ok<OrderHistoryResponse>(Endpoints.OrderHistoryInfo, new OrderHistoryInfoRequest { id = rideId }, token);
        Assert.False(string.IsNullOrEmpty(info.tax_receipt_id));
        var receipt = await service.Ok<GetOrderReceiptInfoResponse>(Endpoints.GetOrderReceiptInfo, new GetOrderReceiptInfoRequest { order_id = rideId, receipt_id = info.tax_receipt_id }, token);
        var html = await service.Http.GetStringAsync(receipt.receipt_url, TestContext.Current.CancellationToken);
        Assert.Contains($"Receipt {rideId}", html);

        var transactions = await service.Ok<GetTransactionHistoryListResponse>(Endpoints.TransactionHistory, new GetTransactionHistoryListRequest { datetime_interval_id = 4, transaction_type_id = 0, next = 0 }, token);
        Assert.All(transactions.transaction_list!, t => Assert.False(string.IsNullOrEmpty(t.transaction_type)));
    }

    [Fact]
    public async Task PastRidesTheServiceSeededAnswerInTheAskersLanguage()
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        // One character from the Armenian Unicode block, U+0530 to U+058F, is enough for true.
        // Null gives false, so missing names need a check of their own.
        static bool Armenian(string? text) => text?.Any(c => c is >= '\u0530' and <= '\u058F') == true;

        var month = await service.Ok<OrderHistoryListResponse>(Endpoints.GetOrderHistory, new OrderHistoryListRequest { datetime_interval_id = 4, next = 0 }, token);
        // An empty list would pass the check on names below and leave no first ride to open, so it
        // is ruled out first.
        Assert.NotEmpty(month.orders!);
        Assert.DoesNotContain(month.orders!, o => string.IsNullOrEmpty(o.start_place_name) || Armenian(o.start_place_name));
        var info = await service.Ok<OrderHistoryResponse>(Endpoints.OrderHistoryInfo, new OrderHistoryInfoRequest { id = month.orders![0].id }, token);
        Assert.False(Armenian(info.start_place!.name) || Armenian(info.end_place!.name), info.start_place.name + " → " + info.end_place!.name);
        // The coordinates are written in the invariant culture: a decimal comma would turn 40.18
        // into 40,18 and break the pair apart at the wrong place.
        var recent = await service.Ok<GetPlaceAutocompleteResponse>(Endpoints.GetPlaces, token: token,
            query: $"?search=&latlng={TestService.CentreLat.ToString(System.Globalization.CultureInfo.InvariantCulture)},{TestService.CentreLon.ToString(System.Globalization.CultureInfo.InvariantCulture)}&filter=");
        var recents = recent.places!.Where(p => p.type == (int)PlaceType.Recent).ToList();
        Assert.NotEmpty(recents);
        Assert.DoesNotContain(recents, p => Armenian(p.name));
    }

    [Fact]
    public async Task APayoutCardIsKeptAndShownMaskedBeyondItsLastFourDigits()
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        // The two account types are treated differently: the 16-digit card of type 2 comes back as
        // twelve asterisks and 1234, the account of type 1 unchanged.
        var set = await service.Ok<KCoinsCUserSetPayoutAccountResponse>(Endpoints.KCoins_SetPayoutAccount, new KCoinsCUserSetPayoutAccountRequest { account = "4111111111111234", account_type = 2 }, token);
        var wallet = await service.Ok<KCoinsCUserSetPayoutAccountResponse>(Endpoints.KCoins_SetPayoutAccount, new KCoinsCUserSetPayoutAccountRequest { account = "123456789", account_type = 1 }, token);
        var config = await service.Ok<ClientConfigResponse>(Endpoints.Client, new ClientConfigRequest(), token);

        Assert.Equal(("************1234", "123456789"), (set.account, wallet.account));
        // Setting the second account must not replace the first; the configuration shows both, the
        // card still masked.
        Assert.Equal(("************1234", "123456789"), (config.kcoins!.card_number, config.kcoins.idram_account));
        // Looks past the answers into the accounts the service holds: the leading digits must be
        // gone there as well, not just hidden on the way out.
        Assert.DoesNotContain(service.Host.World.Accounts.All, r => r.Coins.CardNumber.Contains("4111"));
    }

    [Fact]
    public async Task CoinNamesPayoutsProfileAndDeletion()
    {
        await using var service = await TestService.Start();
        var first = await service.SignIn();
        var other = await service.SignIn();
        Assert.Equal((int)ErrorTypes.ModelStateIsInvalid, (await service.Call<KCoinsCUserSetUsernameResponse>(Endpoints.KCoins_SetUsername, new KCoinsCUserSetUsernameRequest { username = "aaaa", check_only = true }, first.AccessToken)).ErrorCode);
        // The name is sent as Rider_1 and read back as rider_1. Names clash whatever their case,
        // so the other rider is told that rider_1 is taken.
        await service.Ok<KCoinsCUserSetUsernameResponse>(Endpoints.KCoins_SetUsername, new KCoinsCUserSetUsernameRequest { username = "Rider_1", check_only = false }, first.AccessToken);
        Assert.Equal((int)ErrorTypes.AlreadtHasBeenRegistrated, (await service.Call<KCoinsCUserSetUsernameResponse>(Endpoints.KCoins_SetUsername, new KCoinsCUserSetUsernameRequest { username = "rider_1", check_only = true }, other.AccessToken)).ErrorCode);
        var info = await service.Ok<KCoinsCUserGetInfoResponse>(Endpoints.KCoins_GetInfo, token: first.AccessToken);
        Assert.Equal("rider_1", info.username);

        var payout = await service.Ok<KCoinsCUserRequestPayoutResponse>(Endpoints.KCoins_RequestPayout, new KCoinsCUserRequestPayoutRequest { payout_type = 0 }, first.AccessToken);
        // The balance was read before the payout. Only whole coins count and each gives two: 12.7
        // would pay 24. The balance is 0 afterwards, so no fraction stays behind.
        Assert.Equal(MathF.Truncate(info.balance) * 2, payout.bonus);
        Assert.Equal(0, (await service.Ok<KCoinsCUserGetInfoResponse>(Endpoints.KCoins_GetInfo, token: first.AccessToken)).balance);
        // The other rider has set no payout account in this test, so this payout has nowhere to go
        // and must be refused.
        var noAccount = await service.Call<KCoinsCUserRequestPayoutResponse>(Endpoints.KCoins_RequestPayout, new KCoinsCUserRequestPayoutRequest { payout_type = 2 }, other.AccessToken);
        Assert.False(noAccount.isSuccess());

        await service.Ok<CUserUpdateResponse>(Endpoints.UpdateCUser, new CUserUpdateRequest { first_name = "Ani", last_name = "Sargsyan", email = "ani@example.com" }, first.AccessToken);
        Assert.Equal("Ani", (await service.Ok<CUserInfoResponse>(Endpoints.GetUserInfo, token: first.AccessToken)).first_name);

        // Deletion takes two calls. With need_confirmation true the answer only asks for
        // confirmation and the account lives on; with false it is deleted.
        Assert.Equal((int)ErrorTypes.NeedConfiramtion, (await service.Call<CUserDeleteAccountResponse>(Endpoints.CUserDeleteAccount, new CUserDeleteAccountRequest { need_confirmation = true }, first.AccessToken)).ErrorCode);
        await service.Ok<CUserDeleteAccountResponse>(Endpoints.CUserDeleteAccount, new CUserDeleteAccountRequest { need_confirmation = false }, first.AccessToken);
        // After the deletion both tokens are dead, but they fail differently: the access token
        // with HTTP 401, the refresh token with an error code in the answer instead of a new
        // access token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await service.Send<CUserInfoResponse>(Endpoints.GetUserInfo, token: first.AccessToken)).Status);
        Assert.Equal((int)ErrorTypes.AccessDenied, (await service.Call<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: first.RefreshToken)).ErrorCode);
    }
}
