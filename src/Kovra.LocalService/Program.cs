/*
 * Turns command-line arguments into service options, starts the host with them, prints its address
 * and waits for SIGINT or SIGTERM. An argument it can't use ends the process with code 2 before
 * the host starts; a signal leads to code 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kovra.LocalService;

/// <summary>Runs the local service alone: dotnet run --project src/Kovra.LocalService -- [--port N] [--time-scale X]
/// [--start-time T] [--no-control]</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Unlike the record's own defaults (a free port, control API off), a standalone run has a
        // fixed port and the API on.
        var options = new LocalServiceOptions { Port = 5080, EnableControlApi = true };
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so a trailing "--port" fails to parse and falls
            // through to the usage error.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None admits digits only: "-1" or "+80" is refused.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 0 and <= 65535:
                    options = options with { Port = port };
                    i++;
                    break;
                // Checking the range here gives the usage text where ServiceClock would throw; it
                // also stops "NaN", which parses.
                case "--time-scale" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double scale) && Simulation.ServiceClock.IsValidScale(scale):
                    options = options with { TimeScale = scale };
                    i++;
                    break;
                // A time without an offset is read in the machine's own time zone.
                case "--start-time" when DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start):
                    options = options with { StartTime = start };
                    i++;
                    break;
                case "--no-control":
                    options = options with { EnableControlApi = false };
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or invalid argument: {args[i]}");
                    Console.Error.WriteLine("Usage: Kovra.LocalService [--port N] [--time-scale X (0 < X <= 10000)] [--start-time 2025-06-01T08:30+04:00] [--no-control]");
                    return 2;
            }
        }
        await using var host = await LocalServiceHost.StartAsync(options);
        Console.WriteLine($"Kovra local service at {host.BaseUrl} (API {host.BaseUrl}{LocalServiceHost.ApiPath}, time scale {options.TimeScale.ToString(CultureInfo.InvariantCulture)}, control API {(options.EnableControlApi ? "on" : "off")}). Ctrl+C stops it.");
        // The host leaves signals alone; here they end the process, after the host has stopped.
        var stop = new TaskCompletionSource();
        void Stop(PosixSignalContext context)
        {
            // Without this the default action would end the process before the host is disposed.
            context.Cancel = true;
            stop.TrySetResult();
        }
        // Disposed before the host, so a second Ctrl+C during a slow shutdown is no longer held
        // back.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        await stop.Task;
        return 0;
    }
}
