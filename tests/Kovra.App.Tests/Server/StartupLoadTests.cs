/*
 * Runs the start-up load from a stored refresh token to its end: the exchange for an access token,
 * a wait for the push service, the configuration request, and then either readiness or the
 * hand-over to sign-in. Tests that need a fault, a network state or prepared settings in place
 * first start with load: false or boot: false and then drive the load themselves. Results are read
 * from three places: the requests the service saw, the app's log lines, and the state in app.Api
 * and DataContainer.
 */
using Kovra.App.Foundation;
using Kovra.App.Server;

namespace Kovra.App.Tests.Server;

/// <summary>The start-up data load against the local service: its three endings and its waits.</summary>
public sealed class StartupLoadTests
{
    /// <summary>
    /// Matched against the app's log, here and in RenewalTests, so it has to follow the wording of
    /// the logged message.
    /// </summary>
    internal const string SignIn = "handing over to sign-in";
    internal const string Ready = "Start-up data load complete";

    [Fact]
    public void Without_a_stored_token_it_hands_over_to_sign_in_and_sends_nothing()
    {
        using var app = AppHarness.Start();
        app.Step(0.5);
        Assert.Single(app.LogTimes(SignIn));
        Assert.Empty(app.Requests());
        Assert.False(app.Api.IsReady);
    }

    [Theory]
    [InlineData("a FIFO for a file")]
    [InlineData("a token longer than a header")]
    [InlineData("values of the wrong kind")]
    public void Whatever_the_settings_hold_the_start_reaches_its_hand_over(string what)
    {
        // Booting is put off so that the settings file can be prepared before the start reads it.
        using var app = AppHarness.Start(boot: false);
        var file = Path.Combine(Kovra.Platform.Resources.PersistentData.Path, Settings.MainFileName);
        if (what == "a FIFO for a file")
        {
            // Opening a FIFO for reading normally blocks until something opens it for writing, so
            // a start that just opened this path would hang.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            mkfifo.WaitForExit();
        }
        else
        {
            Settings.Init();
            // One character over the limit, so length is the reason to reject it.
            if (what == "a token longer than a header") Settings.RefreshToken = new string('t', ApiManager.MaximumTokenLength + 1);
            else
            {
                // The line break and the invented error prefix would forge a log line if the value
                // were logged as it is, and the 500 letters would flood it. The last assertion
                // checks both.
                Settings.SetString(Settings.LanguageKey, "xx\n[Error] " + new string('z', 500));
                Settings.SetString(Settings.PaymentMethodKey, "card");
                Settings.SetInt(Settings.LocalServerKey, 1);
            }
            Settings.Save();
            Settings.Reset();
        }
        // Boot runs on another thread so that a blocked read fails the test after 5 s instead of
        // hanging the run.
        var boot = Task.Run(() => app.Boot());
        Assert.True(boot.Wait(TimeSpan.FromSeconds(5)), "the main scene was not made");
        app.Step(0.5);

        Assert.Single(app.LogTimes(SignIn));
        Assert.Empty(app.Requests());
        // Passes when no such line was logged, so it constrains the line without requiring it.
        Assert.All(app.LogLines("Stored language"), l => Assert.True(l.Length < 150 && !l.Contains('\n'), l));
    }

    [Theory]
    [InlineData("short-token-1234567890")]
    [InlineData("0123456789abcdef0123456789abcdef \"quoted\"")]
    [InlineData("0123456789abcdef0123456789abcdef€")]
    public void A_malformed_stored_token_is_not_sent(string token)
    {
        // The rows are a token of 22 characters, a long one with a space and quotes, and a long
        // one with a non-ASCII sign. None may reach the service, not even in an exchange.
        using var app = AppHarness.Start(token);
        app.Step(0.5);
        Assert.Single(app.LogTimes(SignIn));
        Assert.Empty(app.Requests());
    }

    [Fact]
    public void A_refused_token_hands_over_to_sign_in_without_asking_for_the_configuration()
    {
        // Forty plain letters pass the local token check, so this token is sent and it is the
        // service that refuses it.
        using var app = AppHarness.Start(new string('a', 40));
        app.Step(1);
        Assert.Single(app.LogTimes(SignIn));
        var seen = app.Requests();
        Assert.Equal("GetAccessToken", Assert.Single(seen).Path.Split('/')[^1]);
        Assert.Empty(app.Api.AccessToken);
        Assert.False(app.Api.IsReady);
    }

    [Fact]
    public void A_stored_token_gives_an_access_token_then_the_configuration_about_4_s_later_then_the_hand_over()
    {
        using var app = AppHarness.StartSignedIn();
        // The push service never answers here: eight checks half a second apart.
        Assert.InRange(Assert.Single(app.SendTimes("Client")), 4.0, 4.2);
        Assert.True(app.Api.IsReady);
        Assert.True(ApiManager.IsTokenValid(app.Api.AccessToken));
        Assert.NotNull(DataContainer.Config);
        Assert.Single(app.LogTimes(Ready));
        // Other requests may follow once the load is done, so the order of the first two is what
        // counts.
        Assert.Equal(["GetAccessToken", "Client"], app.Requests().Take(2).Select(r => r.Path.Split('/')[^1]));
    }

    [Theory]
    [InlineData("GetAccessToken", 6, new[] { 1.0, 2, 3, 4, 5 })]
    [InlineData("Client", 3, new[] { 1.0, 2 })]
    public void A_request_that_cannot_be_transferred_is_sent_again_after_a_growing_delay(string path, int failures, double[] gaps)
    {
        // The load is held back so that the fault is in place before the first request goes out.
        using var app = AppHarness.StartSignedIn(load: false);
        app.Fault(path, "drop", count: failures);
        app.StepUntil(() => app.Api.IsReady, seconds: 40, what: "the start-up load");
        var sends = app.LogTimes("failed; next try in").Select(t => t).ToList();
        Assert.Equal(failures, sends.Count);
        // Gaps are measured between neighbouring failure lines: six failures give five gaps of 1,
        // 2, 3, 4 and 5 s, and three give 1 and 2 s. Rounding to a tenth absorbs the frame length.
        var measured = sends.Zip(sends.Skip(1), (a, b) => Math.Round(b - a, 1)).ToArray();
        Assert.Equal(gaps, measured[..gaps.Length]);
        // In a row with more failures than its list covers, the delay must stay at 5 s.
        Assert.All(measured[gaps.Length..], gap => Assert.Equal(5, gap));
        // The extra request is the one that got through.
        Assert.Equal(failures + 1, app.Requests(path).Count);
        Assert.Single(app.LogTimes(Ready));
    }

    [Theory]
    [InlineData("GetAccessToken")]
    [InlineData("Client")]
    public void An_answer_with_code_2_is_the_servers_answer_not_a_failed_transfer_and_is_not_sent_again(string path)
    {
        using var app = AppHarness.StartSignedIn(load: false);
        app.Fault(path, "error", count: 1, errorCode: 2);
        app.StepUntil(() => app.Api.IsReady, seconds: 10, what: "the start-up load");
        Assert.Single(app.Requests(path));
        Assert.Empty(app.LogTimes("failed; next try in"));
        // An error on the exchange still lets the configuration arrive, whereas an error on Client
        // leaves it null.
        Assert.Equal(path == "Client", DataContainer.Config == null);
    }

    [Fact]
    public void The_debug_log_of_answers_masks_card_numbers_accounts_and_tokens()
    {
        using var app = AppHarness.StartSignedIn(load: false);
        app.AtService(rider =>
        {
            rider.Coins.CardNumber = "4111222233334444";
            rider.Coins.IdramAccount = "idram-987654321";
            return 0;
        });
        app.StepUntil(() => app.Api.IsReady, what: "the start-up load");
        var answers = app.LogLines("Answer of ");
        // The mask keeps the last four digits, so 4111222233334444 is logged as *4444.
        Assert.Contains(answers, l => l.Contains("\"card_number\":\"*4444\"", StringComparison.Ordinal));
        Assert.All(answers, l =>
        {
            Assert.DoesNotContain("4111222233334444", l);
            Assert.DoesNotContain("987654321", l);
            Assert.DoesNotContain(app.Api.AccessToken, l);
        });
    }

    [Fact]
    public void A_configuration_answered_with_an_error_still_completes_the_load_with_no_configuration()
    {
        using var app = AppHarness.StartSignedIn(load: false);
        app.Fault("Client", "error", errorCode: 1);
        app.StepUntil(() => app.Api.IsReady, what: "the start-up load");
        Assert.Null(DataContainer.Config);
        Assert.Single(app.Requests("Client"));
        Assert.Single(app.LogTimes(Ready));
        // Code that reads these values needs no configuration: without one they fall back to false
        // and 0.2.
        Assert.False(DataContainer.IsFixedPrice);
        Assert.Equal(0.2f, DataContainer.AutocompleteDelay);
    }

    [Fact]
    public void Without_a_network_the_load_waits_in_2_s_steps_and_goes_on_when_it_returns()
    {
        using var app = AppHarness.StartSignedIn(load: false);
        var network = new Kovra.Platform.Device.FixedNetworkStatus(Kovra.Platform.Device.NetworkReachability.NotReachable);
        // Replaced before the first step, so the load finds no network from its start.
        Kovra.Platform.Device.DeviceServices.Network = network;
        // Five seconds span two of the 2 s waits, which shows that the load keeps waiting and
        // sends nothing.
        app.Step(5);
        Assert.Empty(app.Requests());
        Assert.False(app.Api.IsReady);
        network.Reachability = Kovra.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        app.StepUntil(() => app.Api.IsReady, what: "the start-up load");
    }
}
