namespace Kovra.LocalService.Simulation;

/// <summary>How long the stages of a ride last, in seconds of the service clock.</summary>
internal sealed record RideTimings
{
    public double DriverSearch { get; init; } = 20;
    public double WaitAtPickup { get; init; } = 60;
    public double Payment { get; init; } = 15;
    /// <summary>How far from the pickup a free car is still assigned, in metres.</summary>
    public double AssignRadius { get; init; } = 4000;
    /// <summary>Beyond this distance the nearest car counts as far.</summary>
    public double FarCar { get; init; } = 2500;
}
