using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>Bad networks and bad answers: no exception escapes, every callback runs once, overlays finish and the
/// input lock comes back to 0.</summary>
public sealed class FaultTests
{
    private static readonly string[] Paths = ["GetUserInfo", "SetFeedback", "SetOrder", "CustomerActiveOrders"];

    public static TheoryData<string, int?, int?, int> ServiceFaults => new()
    {
        // fault kind, delay (ms), HTTP status, the code every callback gets
        { "delay", 1000, null, (int)ErrorTypes.Failed },
        { "hang", null, null, (int)ErrorTypes.Failed },
        { "drop", null, null, (int)ErrorTypes.Failed },
        { "status", null, 500, (int)ErrorTypes.Failed },
        { "malformed", null, null, (int)ErrorTypes.Failed },
        { "truncated", null, null, (int)ErrorTypes.Failed },
    };

    [Theory]
    [MemberData(nameof(ServiceFaults))]
    public void A_fault_of_the_service_ends_every_request_once_with_its_failure(string kind, int? delayMs, int? status, int code)
    {
        using var app = AppHarness.StartSignedIn();
        app.Api.RequestTimeout = TimeSpan.FromMilliseconds(300);
        foreach (var path in Paths) app.Fault(path, kind, status: status, delayMs: delayMs);
        Exercise(app, code);
    }

    [Theory]
    [InlineData("{\"error\":null,\"phone_number\":\"+37491000000\",\"order_id\":5}", 0)]
    [InlineData("{\"error\":{\"code\":0},\"phone_number\":5,\"state\":\"x\",\"order_id\":\"y\",\"show_rate_dialog\":\"z\"}", (int)ErrorTypes.Failed)]
    [InlineData("{\"error\":{\"code\":\"17\",\"message\":null}}", (int)ErrorTypes.CustomerDoNotHaveAnyOrder)]
    [InlineData("[]", (int)ErrorTypes.Failed)]
    [InlineData("null", (int)ErrorTypes.Failed)]
    public void An_answer_the_service_never_gives_is_read_or_refused_without_an_exception(string body, int code)
    {
        using var server = new CannedServer(body);
        using var app = AppHarness.Start(baseUrl: server.BaseUrl);
        app.Frame();
        app.Api.SetAccessToken(new string('t', 48));
        Exercise(app, code);
    }

    /// <summary>A rating (input lock) with an exclusive read beside it and the poll's slot request, then an order
    /// (busy overlay).</summary>
    private static void Exercise(AppHarness app, int code)
    {
        var codes = new List<int>();
        app.Orders.SetOrderFeedback("", 4);
        app.Api.GetUserInfo(a => codes.Add(a.ErrorCode));
        app.Api.CustomerActiveOrders(a => codes.Add(a.ErrorCode));
        Assert.False(EventManager.IsEnabled);
        app.WaitUntil(() => codes.Count == 2 && EventManager.IsEnabled, "the callbacks and the lock's release");
        Assert.Equal([code, code], codes);

        DataContainer.SelectedTariff = new TariffRouteModel { tariff_id = 1, price = 900 };
        app.Orders.SetOrder();
        static bool Finished(string c) => c.StartsWith("LoadingPanel.Finish", StringComparison.Ordinal);
        app.WaitUntil(() => app.Calls.Any(Finished), "the overlay's finish");
        // Checked at once: the map's first location fix, a second later, moves the map and clears it again.
        Assert.True(DataContainer.IsReadyForOrder);
        app.UntilOverlayGone();
        // A failed transfer shows "Failed"; a server's error shows the server's message, none here.
        Assert.Equal(code == 0 ? "LoadingPanel.Finish ok str_order_success" : code == 2 ? "LoadingPanel.Finish failed Failed" : "LoadingPanel.Finish failed ",
            Assert.Single(app.Calls, Finished));
        Assert.Equal(2, codes.Count);
        Assert.True(EventManager.IsEnabled);
        Assert.Empty(app.Errors);
    }
}
