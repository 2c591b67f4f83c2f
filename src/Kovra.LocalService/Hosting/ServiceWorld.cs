using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Control;
using Kovra.LocalService.Device;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Hosting;

/// <summary>
/// Everything the service knows. The city is immutable; riders, rides and cars change only under <see cref="Gate"/>,
/// and the simulation catches up with the service clock before each request is answered.
/// </summary>
internal sealed class ServiceWorld
{
    /// <summary>Longest stretch of service time simulated in one catch-up; beyond it the simulation skips ahead.</summary>
    private const double MaxCatchUp = 6 * 3600;
    private readonly LocalServiceOptions _options;
    private double _simulatedUntil;

    public ServiceWorld(LocalServiceOptions options, CityMap city)
    {
        _options = options;
        City = city;
        Router = new Router(city);
        Geocoder = new Geocoder(city);
        Clock = new ServiceClock(options.TimeScale, options.StartTime);
        Tokens = new TokenStore(TimeProvider.System) { AccessLifetime = options.AccessTokenLifetime };
        SignIn = new SignInGuard(TimeProvider.System);
        ExpiredTokenAsError25 = options.ExpiredTokenAsError25;
        (Fleet, Rides) = NewSimulation();
    }

    public Lock Gate { get; } = new();
    public CityMap City { get; }
    public Router Router { get; }
    public Geocoder Geocoder { get; }
    public ServiceClock Clock { get; }
    public TokenStore Tokens { get; }
    public SignInGuard SignIn { get; }
    public AccountStore Accounts { get; } = new();
    public Fleet Fleet { get; private set; }
    public RideDispatcher Rides { get; private set; }
    public DeviceChannel Devices { get; } = new();
    public FaultTable Faults { get; } = new();
    public RequestLog Log { get; } = new();
    public LocalServiceOptions Options => _options;
    /// <summary>The service's address with its closing "/", known once the host listens.</summary>
    public string BaseUrl { get; set; } = "http://127.0.0.1/";
    public bool ExpiredTokenAsError25 { get; set; }
    public int NeedUpdate { get; set; }

    public double Now => Clock.UnixSeconds;

    /// <summary>Brings cars and rides up to the clock. Call under <see cref="Gate"/>.</summary>
    public double CatchUp()
    {
        double now = Now;
        if (now - _simulatedUntil > MaxCatchUp) _simulatedUntil = now - MaxCatchUp;
        while (_simulatedUntil < now)
        {
            double step = Math.Min(1, now - _simulatedUntil);
            var arrived = Fleet.Step(step);
            _simulatedUntil += step;
            Rides.Step(_simulatedUntil, arrived);
        }
        return now;
    }

    public Rider NewRider(string phone) => Accounts.Create(phone, Now, City, Router, Geocoder, _options.DebtPaymentFailures);

    /// <summary>Back to a fresh start: no riders, tokens, codes, faults or logged requests; cars where they began.</summary>
    public void Reset()
    {
        Accounts.Clear();
        Tokens.Clear();
        Tokens.AccessLifetime = _options.AccessTokenLifetime;
        SignIn.Clear();
        Faults.Clear(null);
        Log.Clear();
        Devices.Clear();
        Clock.Scale = _options.TimeScale;
        ExpiredTokenAsError25 = _options.ExpiredTokenAsError25;
        NeedUpdate = 0;
        (Fleet, Rides) = NewSimulation();
    }

    private (Fleet, RideDispatcher) NewSimulation()
    {
        _simulatedUntil = Now;
        var fleet = new Fleet(City, _options.Seed);
        return (fleet, new RideDispatcher(fleet, Router, Accounts, _options.Timings));
    }
}
