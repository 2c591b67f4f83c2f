using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Control;
using Kovra.LocalService.Device;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Hosting;

/// <summary>
/// Everything the service knows. The city, router and geocoder are immutable and shared by every request at once;
/// each store guards its own state (a rider's records under <see cref="Rider.Gate"/>, the cars under the fleet's
/// lock), and the simulation catches up with the service clock as requests come in, one step at a time.
/// Lock order: the simulation's step, then one rider, then the fleet; no lock is held while routing or geocoding
/// for a request.
/// </summary>
internal sealed class ServiceWorld
{
    /// <summary>Longest stretch of service time simulated in one catch-up; beyond it the simulation skips ahead.</summary>
    private const double MaxCatchUp = 6 * 3600;
    /// <summary>Service seconds the simulation may trail the clock before a request moves it on.</summary>
    private const double MinStep = 0.05;
    private readonly LocalServiceOptions _options;
    private readonly Lock _step = new();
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
        Devices = new DeviceChannel(() => Now);
        ExpiredTokenAsError25 = options.ExpiredTokenAsError25;
        Fleet = new Fleet(City, options.Seed);
        Rides = new RideDispatcher(Fleet, Router, Accounts, options.Timings);
        _simulatedUntil = Now;
    }

    public CityMap City { get; }
    public Router Router { get; }
    public Geocoder Geocoder { get; }
    public ServiceClock Clock { get; }
    public TokenStore Tokens { get; }
    public SignInGuard SignIn { get; }
    public AccountStore Accounts { get; } = new();
    public Fleet Fleet { get; }
    public RideDispatcher Rides { get; }
    public DeviceChannel Devices { get; }
    public FaultTable Faults { get; } = new();
    public RequestLog Log { get; } = new();
    public LocalServiceOptions Options => _options;
    /// <summary>The service's address with its closing "/", known once the host listens.</summary>
    public string BaseUrl { get; set; } = "http://127.0.0.1/";
    public bool ExpiredTokenAsError25 { get; set; }
    public int NeedUpdate { get; set; }

    public double Now => Clock.UnixSeconds;

    /// <summary>
    /// Brings cars and rides up to the clock and gives the time. Never waits: while another request is stepping the
    /// simulation, this one goes on with what that step has published so far.
    /// </summary>
    public double CatchUp()
    {
        double now = Now;
        if (now - Volatile.Read(ref _simulatedUntil) < MinStep || !_step.TryEnter()) return now;
        try { StepTo(now); }
        finally { _step.Exit(); }
        return now;
    }

    /// <summary>Runs a change of the simulation (the control API's) with it caught up and held still meanwhile.</summary>
    public T Exclusive<T>(Func<double, T> change)
    {
        lock (_step)
        {
            double now = Now;
            StepTo(now);
            return change(now);
        }
    }

    public Rider NewRider(string phone) => Accounts.Create(phone, Now, City, Router, Geocoder, _options.DebtPaymentFailures);

    /// <summary>Back to a fresh start: no riders, tokens, codes, faults or logged requests; cars where they began.</summary>
    public void Reset() => Exclusive(now =>
    {
        Accounts.Clear();
        Rides.Clear();
        Fleet.Reset();
        Tokens.Clear();
        Tokens.AccessLifetime = _options.AccessTokenLifetime;
        SignIn.Clear();
        Faults.Clear(null);
        Log.Clear();
        Devices.Clear();
        Clock.Scale = _options.TimeScale;
        ExpiredTokenAsError25 = _options.ExpiredTokenAsError25;
        NeedUpdate = 0;
        Volatile.Write(ref _simulatedUntil, now);
        return true;
    });

    private void StepTo(double now)
    {
        double from = _simulatedUntil;
        if (now - from > MaxCatchUp) from = now - MaxCatchUp;
        while (from < now)
        {
            double step = Math.Min(1, now - from);
            var arrived = Fleet.Step(step);
            from += step;
            Rides.Step(from, arrived);
        }
        Volatile.Write(ref _simulatedUntil, from);
    }
}
