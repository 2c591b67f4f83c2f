using System.Numerics;
using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>The bonus-coin account.</summary>
public sealed class KCoinsConfig
{
    /// <summary>0: the feature is off; non-zero: enabled; 2: active (the rider has a coin user name).</summary>
    public int state;

    public string? username;
    public float balance;
    public float payouts;
    public int invitees;
    public int registration_coins;
    public int registration_bonus;
    public int first_order_coins;
    public int username_change_days;
    public int processing_hours;
    public int bonus_min_amount;
    public int idram_min_amount;
    public string? idram_account;
    public int card_min_amount;
    public string? card_number;

    /// <summary>0: no payout pending; 1: to the e-wallet; 2: to the card.</summary>
    public int payout_type;

    /// <summary>Unix time stamp (seconds) of the pending payout.</summary>
    public long payout_date;

    public string? menu;

    /// <summary>Format text with the registration coins, registration bonus and first-order coins as {0} to {2}.</summary>
    public string? description;

    /// <summary>Circles in which the coin entry is offered to riders who are not yet active.</summary>
    public List<KCoinsAreaConfig>? areas;
}

public sealed class KCoinsAreaConfig
{
    public float longitude { get; set; }
    public float latitude { get; set; }

    /// <summary>Kilometres.</summary>
    public float radius { get; set; }

    /// <summary>The centre: x = longitude, y = latitude.</summary>
    [JsonIgnore]
    public Vector2 psosition => new(longitude, latitude);
}
