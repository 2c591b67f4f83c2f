using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>A point with the name the app sent for it; a point the service named itself (a seeded past ride) has its
/// name in each language too, and answers in the asker's.</summary>
internal sealed record NamedPoint(string Name, GeoPoint Point, LocalizedText? Names = null)
{
    public string NameIn(string lang) => Names?.Get(lang) ?? Name;
}

internal enum RideOutcome { Running, Finished, Cancelled }

/// <summary>
/// One ride, from placing to its end; the state values are those of the active-order answer. Guarded by its rider's
/// lock; <see cref="Id"/>, <see cref="RiderId"/>, <see cref="Tariff"/> and <see cref="Start"/> never change.
/// </summary>
internal sealed class RideOrder
{
    public int Id { get; init; }
    public int RiderId { get; init; }
    public required Tariff Tariff { get; init; }
    public required NamedPoint Start { get; init; }
    /// <summary>The stops in riding order; the last one is the destination. Empty for a ride without a destination.</summary>
    public List<NamedPoint> Finish { get; set; } = [];
    public int State { get; set; } = 1;
    public RideOutcome Outcome { get; set; }
    public byte PaymentType { get; init; } = 1;
    public int? CardId { get; init; }
    public string? CardNumber { get; init; }
    public int CardTypeId { get; init; }
    public float Price { get; set; }
    public float Tip { get; init; }
    public float ExtraPay { get; init; }
    public float UsedBonus { get; init; }
    public float? FixedPrice { get; init; }
    public string Comment { get; init; } = "";
    public bool Corporate { get; init; }
    public int? CarId { get; set; }
    public double CreatedAt { get; init; }
    /// <summary>When the current stage ends on the service clock (driver search, waiting at the pickup, payment).</summary>
    public double StageEndsAt { get; set; }
    public double PickupArrivedAt { get; set; }
    public double? FinishedAt { get; set; }
    /// <summary>Length and time of the trip through all points, which the price follows.</summary>
    public double Distance { get; set; }
    public double Duration { get; set; }
    /// <summary>The path the car takes with the rider aboard, from the pickup.</summary>
    public RoutePath Drive { get; set; } = RoutePath.None;
    public bool Recreated { get; set; }
    public string? ReceiptId { get; set; }
    public int? Rating { get; set; }
    public bool ReasonGiven { get; set; }
    /// <summary>What the rider said when cancelling, and about the finished ride (null until rated; a rating
    /// without stars keeps <see cref="Rating"/> null).</summary>
    public int? CancelReasonId { get; set; }
    public string CancelComment { get; set; } = "";
    public string? Feedback { get; set; }
    public string EarnedBonus { get; set; } = "";

    public int WaitingSeconds(double now) => State == 3 ? (int)(now - PickupArrivedAt) : 0;

    public IEnumerable<GeoPoint> AllPoints() => Finish.Select(f => f.Point).Prepend(Start.Point);
}
