/*
 * Runs a rider's coin account: the public user name, the accounts to pay out to, and the payouts.
 * Info and Config report its state, the latter as part of the client configuration along with the
 * limits enforced here. Coins come in through CreditInvite and leave through RequestPayout, and
 * both also write a transaction entry. SetAccount has to store an account before a payout of type
 * 1 or 2 can succeed. A non-zero PayoutType marks a payout in process and blocks the next request
 * of whatever type.
 */
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>The bonus-coin account: user name, payout accounts and payouts.</summary>
internal static class CoinEndpoints
{
    private const int RegistrationCoins = 50, RegistrationBonus = 200, FirstOrderCoins = 100, UsernameChangeDays = 30;
    /// <summary>
    /// The least balance in coins for payout types 0, 1 and 2, in that order; RequestPayout
    /// enforces them and Config sends them to the app.
    /// </summary>
    private const int ProcessingHours = 48, BonusMin = 50, IdramMin = 500, CardMin = 1000;
    private static readonly LocalizedText Menu = new("Kovra մետաղադրամներ", "Монеты Kovra", "Kovra coins");
    /// <summary>
    /// The placeholders are not filled in here; Config sends the numbers beside the text as
    /// registration_coins, registration_bonus and first_order_coins, in the order of {0}, {1} and
    /// {2}.
    /// </summary>
    private static readonly LocalizedText Description = new(
        "Հրավիրեք ընկերներին՝ {0} մետաղադրամ գրանցման, {1} բոնուս և {2} մետաղադրամ առաջին պատվերի համար",
        "Приглашайте друзей: {0} монет за регистрацию, {1} бонусов и {2} монет за первый заказ",
        "Invite friends: {0} coins for a registration, {1} bonus and {2} coins for a first order");
    private static readonly LocalizedText InviteCoins = new("Հրավերի մետաղադրամներ", "Монеты за приглашение", "Invite coins");
    private static readonly LocalizedText Payout = new("Վճարում", "Выплата", "Payout");

    public static void Map(ApiRouter api)
    {
        api.Map(Endpoints.KCoins_GetInfo, Access.Rider, Info);
        api.Map<KCoinsCUserSetUsernameRequest, KCoinsCUserSetUsernameResponse>(Endpoints.KCoins_SetUsername, Access.Rider, SetUsername);
        api.Map<KCoinsCUserSetPayoutAccountRequest, KCoinsCUserSetPayoutAccountResponse>(Endpoints.KCoins_SetPayoutAccount, Access.Rider, SetAccount);
        api.Map<KCoinsCUserRequestPayoutRequest, KCoinsCUserRequestPayoutResponse>(Endpoints.KCoins_RequestPayout, Access.Rider, RequestPayout);
    }

    /// <summary>
    /// Reads the rider's coin state several times, so the caller should hold the rider's gate, as
    /// the client configuration does. The state is 1 until a user name is set and 2 from then on.
    /// </summary>
    public static KCoinsConfig Config(Rider rider, ApiCall call)
    {
        var coins = rider.Coins;
        return new KCoinsConfig
        {
            state = coins.Username is null ? 1 : 2, username = coins.Username ?? "", balance = coins.Balance, payouts = coins.Payouts,
            invitees = coins.Invitees, registration_coins = RegistrationCoins, registration_bonus = RegistrationBonus,
            first_order_coins = FirstOrderCoins, username_change_days = UsernameChangeDays, processing_hours = ProcessingHours,
            bonus_min_amount = BonusMin, idram_min_amount = IdramMin, card_min_amount = CardMin, idram_account = coins.IdramAccount,
            card_number = coins.CardNumber, payout_type = coins.PayoutType, payout_date = coins.PayoutDate,
            menu = Menu.Get(call.Lang), description = Description.Get(call.Lang),
            areas = [new KCoinsAreaConfig { latitude = (float)call.World.City.Centre.Lat, longitude = (float)call.World.City.Centre.Lon, radius = 30 }],
        };
    }

    /// <summary>
    /// Takes the inviter's gate itself, so that counter, balance and transaction entry change
    /// together: each call adds one invitee and 50 coins.
    /// </summary>
    public static void CreditInvite(Rider inviter, double now)
    {
        lock (inviter.Gate)
        {
            inviter.Coins.Invitees++;
            inviter.Coins.Balance += RegistrationCoins;
            inviter.Transactions.Add(new TransactionEntry(3, InviteCoins, RegistrationCoins, now));
        }
    }

    /// <summary>The shared user-name rule: 4 to 16 of ASCII letters, digits, "." or "_", not all the same character.</summary>
    public static bool IsValidName(string? name) =>
        name is { Length: >= 4 and <= 16 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_') && name.Any(c => c != name[0]);

    private static KCoinsCUserGetInfoResponse Info(ApiCall call)
    {
        var coins = call.Rider.Coins;
        return new KCoinsCUserGetInfoResponse
        {
            username = coins.Username ?? "", balance = coins.Balance, payouts = coins.Payouts, invitees = coins.Invitees,
            payout_type = coins.PayoutType, payout_date = coins.PayoutDate, menu = Menu.Get(call.Lang), description = Description.Get(call.Lang),
        };
    }

    /// <summary>
    /// The checks run from the name's form to its owner to the waiting time, and nothing is changed
    /// until the claim succeeds. With check_only the rider learns whether the name could be set
    /// now, without reserving it.
    /// </summary>
    private static KCoinsCUserSetUsernameResponse SetUsername(ApiCall call, KCoinsCUserSetUsernameRequest request)
    {
        var coins = call.Rider.Coins;
        if (!IsValidName(request.username)) return call.Fail<KCoinsCUserSetUsernameResponse>(ErrorTypes.ModelStateIsInvalid, Messages.UsernameInvalid);
        // Names are compared and kept in lower case, so "Anna" and "anna" are the same name. The
        // validity check has already ruled out null.
        var name = request.username!.ToLowerInvariant();
        var accounts = call.World.Accounts;
        int riderId = call.Rider.Id;
        // The rider's own current name is not treated as taken, but setting it again is still
        // subject to the waiting time.
        if (accounts.FindByCoinName(name) is { } owner && owner.Id != riderId)
            return call.Fail<KCoinsCUserSetUsernameResponse>(ErrorTypes.AlreadtHasBeenRegistrated, Messages.UsernameTaken);
        // Times are in seconds, so 30 days are 2,592,000. A first name has no wait.
        if (coins.Username is not null && call.Now - coins.UsernameChangedAt < UsernameChangeDays * 86400)
            return call.Fail<KCoinsCUserSetUsernameResponse>(ErrorTypes.TimeIsOver, Messages.Format(Messages.UsernameTooSoon, call.Lang, UsernameChangeDays));
        if (request.check_only) return new KCoinsCUserSetUsernameResponse();
        // Two riders may ask for one name at once: the claim decides.
        if (!accounts.ClaimCoinName(name, riderId)) return call.Fail<KCoinsCUserSetUsernameResponse>(ErrorTypes.AlreadtHasBeenRegistrated, Messages.UsernameTaken);
        // The old name is released only after the new one is claimed, so a lost claim leaves the
        // rider with the old name. The comparison keeps a repeated name from being released right
        // after its claim.
        if (coins.Username is { } old && old != name) accounts.ReleaseCoinName(old, riderId);
        coins.Username = name;
        coins.UsernameChangedAt = call.Now;
        return new KCoinsCUserSetUsernameResponse();
    }

    /// <summary>
    /// An empty account passes both length rules and clears the stored one. Otherwise type 1 needs
    /// exactly 9 digits and type 2 exactly 16; other types are invalid.
    /// </summary>
    private static KCoinsCUserSetPayoutAccountResponse SetAccount(ApiCall call, KCoinsCUserSetPayoutAccountRequest request)
    {
        var account = request.account ?? "";
        bool valid = account.All(char.IsAsciiDigit) && request.account_type switch
        {
            1 => account.Length is 0 or 9,
            2 => account.Length is 0 or 16,
            _ => false,
        };
        if (!valid) return call.Invalid<KCoinsCUserSetPayoutAccountResponse>();
        // The first type is stored as given. A card is masked before it is stored, and the same
        // masked text goes back in the response: 16 digits become twelve stars and the last four.
        if (request.account_type == 1) call.Rider.Coins.IdramAccount = account;
        else call.Rider.Coins.CardNumber = account = MaskedCard(account);
        return new KCoinsCUserSetPayoutAccountResponse { account = account, account_type = request.account_type };
    }

    /// <summary>A payout card as the service keeps and shows it: only its last four digits.</summary>
    private static string MaskedCard(string digits) => digits.Length == 0 ? "" : new string('*', digits.Length - 4) + digits[^4..];

    /// <summary>
    /// All refusals come before the first change, so a refused request leaves balance, totals and
    /// transactions as they were.
    /// </summary>
    private static KCoinsCUserRequestPayoutResponse RequestPayout(ApiCall call, KCoinsCUserRequestPayoutRequest request)
    {
        var rider = call.Rider;
        var coins = rider.Coins;
        if (request.payout_type is < 0 or > 2) return call.Invalid<KCoinsCUserRequestPayoutResponse>();
        // Type 0 is settled at once and never sets PayoutType, so only types 1 and 2 can be
        // pending here.
        if (coins.PayoutType != 0) return call.Fail<KCoinsCUserRequestPayoutResponse>(ErrorTypes.InProcess, Messages.PayoutPending);
        int min = request.payout_type switch { 0 => BonusMin, 1 => IdramMin, _ => CardMin };
        if (coins.Balance <= 0 || coins.Balance < min) return call.Fail<KCoinsCUserRequestPayoutResponse>(ErrorTypes.DoNotHaveEnoughMoney, Messages.PayoutTooSmall);
        if ((request.payout_type == 1 && coins.IdramAccount.Length == 0) || (request.payout_type == 2 && coins.CardNumber.Length == 0))
            return call.Fail<KCoinsCUserRequestPayoutResponse>(ErrorTypes.DUserAccountNumberProblem, Messages.PayoutNoAccount);
        // Only whole coins are paid out and the fraction stays: a balance of 1234.5 pays 1234 and
        // keeps 0.5.
        float whole = MathF.Truncate(coins.Balance);
        rider.Transactions.Add(new TransactionEntry(4, Payout, -whole, call.Now));
        coins.Payouts += whole;
        coins.Balance -= whole;
        if (request.payout_type == 0)
        {
            // Each coin gives two units of bonus, so 1234 coins add 2468 to the bonus balance
            // immediately.
            float bonus = whole * 2;
            rider.BonusBalance += bonus;
            return new KCoinsCUserRequestPayoutResponse { payout_type = 0, bonus = bonus, bonus_balance = rider.BonusBalance };
        }
        coins.PayoutType = request.payout_type;
        // The balance is already reduced at this point; the date is 48 hours, or 172,800 seconds,
        // from now.
        coins.PayoutDate = (long)call.Now + ProcessingHours * 3600;
        return new KCoinsCUserRequestPayoutResponse { payout_type = coins.PayoutType, payout_date = coins.PayoutDate, bonus_balance = rider.BonusBalance };
    }
}
