using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Accounts;

internal sealed class Card
{
    public int Id { get; init; }
    /// <summary>The number as shown to the rider: first six and last four digits only.</summary>
    public required string MaskedNumber { get; init; }
    public int TypeId { get; init; }
    public bool IsBlocked { get; set; }
    public float Debt { get; set; }
    /// <summary>Payment attempts of the debt that still fail before one succeeds.</summary>
    public int FailuresLeft { get; set; }
    public int TriesInWindow { get; set; }
    public double LockedUntil { get; set; }
}

internal sealed class SavedPlace
{
    public int Id { get; init; }
    public string Name { get; set; } = "";
    public string Address { get; set; } = "";
    /// <summary>A place the service named itself, in each language; the rider's own places keep their one name.</summary>
    public LocalizedText? Names { get; init; }
    public double Lat { get; set; }
    public double Lon { get; set; }
    public int Type { get; set; }
}

internal sealed class CoinAccount
{
    public string? Username { get; set; }
    public double UsernameChangedAt { get; set; } = double.MinValue;
    public float Balance { get; set; } = 120;
    public float Payouts { get; set; }
    public int Invitees { get; set; }
    public int PayoutType { get; set; }
    public long PayoutDate { get; set; }
    public string IdramAccount { get; set; } = "";
    /// <summary>The payout card, masked beyond its last four digits.</summary>
    public string CardNumber { get; set; } = "";
}

internal sealed record TransactionEntry(int TypeId, LocalizedText Type, float Amount, double Time)
{
    public static readonly LocalizedText RideBonus = new("Բոնուս ուղևորության համար", "Бонус за поездку", "Ride bonus");
}

/// <summary>One rider's account. Everything but the id and phone is read and changed only while holding <see cref="Gate"/>.</summary>
internal sealed class Rider
{
    public Lock Gate { get; } = new();
    public int Id { get; init; }
    public required string Phone { get; init; }
    public string FirstName { get; set; } = "";
    public string LastName { get; set; } = "";
    public string Email { get; set; } = "";
    public long CreateDate { get; init; }
    public string? DeviceId { get; set; }
    public string? NotificationId { get; set; }
    public float BonusBalance { get; set; } = 350;
    public bool HasCorporate { get; init; } = true;
    public List<Card> Cards { get; } = [];
    public List<SavedPlace> SavedPlaces { get; } = [];
    public List<SavedPlace> RecentPlaces { get; } = [];
    public List<string> AddressReports { get; } = [];
    public CoinAccount Coins { get; } = new();
    public List<TransactionEntry> Transactions { get; } = [];
    /// <summary>Finished and cancelled rides, oldest first.</summary>
    public List<RideOrder> History { get; } = [];
    public RideOrder? Active { get; set; }
    public RideOrder? Feedbackable { get; set; }
    public RideOrder? LastCancelled { get; set; }
}
