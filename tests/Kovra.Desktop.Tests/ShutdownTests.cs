/*
 * Runs the app and the local service as child processes and stops them by signal. Each test waits
 * for a line in the child's output, sends the signal, then checks the exit code and the time
 * taken. For the app, settings are written from this process before the start and read back after
 * the exit, so the data folder is what links the two.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kovra.App.Foundation;
using Kovra.LocalService;
using Kovra.Platform.Raylib;
using Kovra.Platform.Resources;

namespace Kovra.Desktop.Tests;

/// <summary>
/// The programs as a newcomer runs them, ended by SIGTERM or SIGINT: each stops within 2 s with exit code 0, and the
/// app keeps the setting it changed just before (a stored card that is gone falls back to cash).
/// </summary>
public sealed class ShutdownTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);
    /// <summary>
    /// Starting has its own limit; the stopwatch begins only after it, so a slow start does not
    /// count against Budget.
    /// </summary>
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    public static TheoryData<string, PosixSignal> Runs => new()
    {
        { "window", PosixSignal.SIGTERM },
        { "window", PosixSignal.SIGINT },
        { "headless", PosixSignal.SIGTERM },
        { "headless", PosixSignal.SIGINT },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_signal_ends_the_app_within_2_s_with_its_settings_saved(string run, PosixSignal signal)
    {
        if (run == "window" && DisplayCheck.Problem() is { } problem) Assert.Skip("No display for the window: " + problem);
        SkipWhenIgnored(signal);
        using var service = LocalServiceHost.Start();
        var dataDir = Directory.CreateTempSubdirectory("kovra-shutdown").FullName;
        // The token comes from the same service the app is pointed at. Method 7 is stored so that
        // finding cash afterwards shows the app changed the setting and wrote it.
        StoreSettings(dataDir, NewRefreshToken(service), paymentMethod: 7);
        string[] args = ["--data-dir", dataDir, "--base-url", service.BaseUrl];
        using var app = run == "headless" ? ChildProgram.Start("Kovra.Desktop", ["--headless", .. args])
            : ChildProgram.StartWindowed("Kovra.Desktop", StartTime, args);

        app.WaitFor("Start-up data load complete", StartTime);
        var watch = Stopwatch.StartNew();
        app.Signal(signal);
        // Waits 3 s longer than the budget, so a stop that takes 3 s still gives an exit code and
        // fails on the measured time.
        var code = app.WaitForExit(Budget + TimeSpan.FromSeconds(3));

        Assert.True(code == 0, "exit code " + code + ":\n" + app.Output);
        Assert.True(watch.Elapsed < Budget, "stopped after " + watch.Elapsed.TotalSeconds + " s");
        Assert.Equal(DataContainer.CashPaymentMethod, StoredPaymentMethod(dataDir));
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void A_signal_ends_the_standalone_service_within_2_s_with_a_listener_connected(PosixSignal signal)
    {
        SkipWhenIgnored(signal);
        using var service = ChildProgram.Start("Kovra.LocalService", "--port", "0");
        service.WaitFor("Kovra local service at", StartTime);
        // With port 0 the address is known only from the output. The path below is appended as it
        // stands, so the address must end in a slash.
        var url = service.Output.Split(' ').First(w => w.StartsWith("http://", StringComparison.Ordinal));
        using var client = new HttpClient();
        // Returns once the headers are in and leaves the body open. The response is disposed only
        // when the method ends, so the listener is still connected when the signal comes.
        using var events = client.GetAsync(url + "device/0123456789abcdef/events", HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        Assert.True(events.IsSuccessStatusCode);

        var watch = Stopwatch.StartNew();
        service.Signal(signal);
        var code = service.WaitForExit(Budget + TimeSpan.FromSeconds(3));

        Assert.True(code == 0, "exit code " + code + ":\n" + service.Output);
        Assert.True(watch.Elapsed < Budget, "stopped after " + watch.Elapsed.TotalSeconds + " s");
    }

    private static void SkipWhenIgnored(PosixSignal signal)
    {
        if (ChildProgram.IsIgnoredHere(signal)) Assert.Skip(signal + " is ignored by this test run (started in the background), so by the programs it starts");
    }

    /// <summary>
    /// The upper bound is exclusive, so the suffix runs from 100000 to 999998 and always has six
    /// digits.
    /// </summary>
    private static string NewRefreshToken(LocalServiceHost service) =>
        service.World.Tokens.IssueRefresh(service.World.NewRider("+37491" + Random.Shared.Next(100000, 999999)).Id);

    private static void StoreSettings(string dataDir, string refreshToken, int paymentMethod)
    {
        // The folder is chosen before Init, and Reset comes after Save, as this static state is
        // used again by StoredPaymentMethod.
        PersistentData.Use(dataDir);
        Settings.Init();
        Settings.RefreshToken = refreshToken;
        Settings.PaymentMethod = paymentMethod;
        Settings.Save();
        Settings.Reset();
    }

    private static int StoredPaymentMethod(string dataDir)
    {
        PersistentData.Use(dataDir);
        Settings.Init();
        try
        {
            // The value is read before the finally block resets the settings.
            return Settings.PaymentMethod;
        }
        finally
        {
            Settings.Reset();
        }
    }
}
