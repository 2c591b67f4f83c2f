namespace Kovra.Protocol;

public sealed class KCoinsCUserSetUsernameRequest
{
    public string? username;

    /// <summary>Only check that the name is free; do not take it.</summary>
    public bool check_only;
}

public sealed class KCoinsCUserSetUsernameResponse : BaseErrorModel;

public sealed class KCoinsCUserSetPayoutAccountRequest
{
    public string? account;
    public int account_type;
}

public sealed class KCoinsCUserSetPayoutAccountResponse : BaseErrorModel
{
    public string? account;
    public int account_type;
}

public sealed class KCoinsCUserRequestPayoutRequest
{
    public int payout_type;
}

public sealed class KCoinsCUserRequestPayoutResponse : BaseErrorModel
{
    public int payout_type;
    public float bonus;
    public float bonus_balance;

    /// <summary>Unix time stamp.</summary>
    public long payout_date;
}

/// <summary>Answer of "KCoins_GetInfo"; all but <see cref="username"/> is copied into the configuration's coin block.</summary>
public sealed class KCoinsCUserGetInfoResponse : BaseErrorModel
{
    public string? username;
    public float balance;
    public float payouts;
    public int invitees;
    public int payout_type;
    public long payout_date;
    public string? menu;
    public string? description;
}
