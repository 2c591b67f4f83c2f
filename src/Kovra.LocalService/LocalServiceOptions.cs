using Kovra.LocalService.Simulation;

namespace Kovra.LocalService;

/// <summary>How the local service starts. Every value has a default fit for the desktop program.</summary>
public sealed record LocalServiceOptions
{
    /// <summary>The loopback port; 0 picks a free one.</summary>
    public int Port { get; init; }
    /// <summary>Service seconds per real second; rides and cars move this much faster.</summary>
    public double TimeScale { get; init; } = 1;
    /// <summary>The service clock's time at start; now when not set. Demand hours and the Sunday bonus follow it.</summary>
    public DateTimeOffset? StartTime { get; init; }
    /// <summary>The /control/ API for tests and demos; off unless asked for.</summary>
    public bool EnableControlApi { get; init; }
    public TimeSpan AccessTokenLifetime { get; init; } = TimeSpan.FromHours(1);
    /// <summary>Answer an expired access token with error 25 in place of HTTP 401.</summary>
    public bool ExpiredTokenAsError25 { get; init; }
    /// <summary>Largest request body accepted; a larger one is answered with 413.</summary>
    public long MaxRequestBodyBytes { get; init; } = 64 * 1024;
    /// <summary>Failed attempts before the debt of a blocked card is paid (three tries, then a lock-out).</summary>
    public int DebtPaymentFailures { get; init; } = 1;
    public bool FixedPrices { get; init; }
    public int Seed { get; init; } = 7;
    internal RideTimings Timings { get; init; } = new();
}
