/*
 * Feeds the app answers that report success but carry an unusable token, on the three paths where
 * tokens arrive: the start-up exchange, a renewal and a code check. CannedServer picks its reply
 * by endpoint name and records what it receives, so headers can be checked as well as stored
 * state. In all three the refresh token in Settings must remain the one the test started with.
 */
using System.Text.Json;
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>
/// A token taken from an answer passes the token check before it is kept or sent: an empty, short, line-breaking or
/// non-ASCII one is a failed renewal or a failed sign-in, never a stored "" and never a header.
/// </summary>
public sealed class TokenHygieneTests
{
    /// <summary>
    /// This and Usable are 48 plain ASCII characters long (15 + 33 and 14 + 34), so they pass the
    /// token check.
    /// </summary>
    private static readonly string Stored = "stored-refresh-" + new string('r', 33);
    private static readonly string Usable = "usable-access-" + new string('a', 34);
    private const string Ok = "{\"error\":{\"code\":0}}";

    /// <summary>
    /// The last two rows begin with 32 plain letters, so it is their ending that makes them
    /// unusable, not a lack of length.
    /// </summary>
    public static IEnumerable<object?[]> Unusable =>
    [
        [null],
        [""],
        ["short-token"],
        [new string('a', 32) + "\r\nX-Injected: yes"],
        [new string('a', 32) + "é"],
    ];

    /// <summary>
    /// Code 0 makes the answer look successful, so nothing but the check of the token itself can
    /// turn it down.
    /// </summary>
    private static string TokenAnswer(string? token) =>
        JsonSerializer.Serialize(new { error = new { code = 0 }, access_token = token, refresh_token = token });

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_start_up_exchange_with_an_unusable_token_keeps_nothing_and_the_load_goes_on(string? token)
    {
        using var server = new CannedServer(endpoint => endpoint == "GetAccessToken" ? TokenAnswer(token) : Ok);
        using var app = AppHarness.Start(Stored, baseUrl: server.BaseUrl);
        app.StepUntil(() => app.Api.IsReady, 10, "the start-up load");
        // Sent after the load to show that a later request carries no Authorization header either.
        app.Api.GetUserInfo(_ => { });
        app.Step(0.1);

        Assert.Empty(app.Api.AccessToken);
        Assert.Equal(Stored, Settings.RefreshToken);
        // A bad token is not treated as a failed transfer, so the exchange is not repeated.
        Assert.Single(server.Seen, s => s.Endpoint == "GetAccessToken");
        Assert.All(server.Seen.Where(s => s.Endpoint != "GetAccessToken"), s =>
        {
            Assert.False(s.Headers.ContainsKey("Authorization"));
            Assert.False(s.Headers.ContainsKey("X-Injected"));
        });
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_renewal_with_an_unusable_token_ends_the_request_with_code_25_and_sends_it_no_more(string? token)
    {
        using var server = new CannedServer(endpoint => endpoint switch
        {
            "GetAccessToken" => TokenAnswer(token),
            "GetUserInfo" => "{\"error\":{\"code\":25}}",
            _ => Ok,
        });
        using var app = AppHarness.Start(Stored, baseUrl: server.BaseUrl);
        app.StepUntil(() => app.Api.IsReady, 10, "the start-up load");
        // The start-up exchange also got the unusable token and left none, so one is set by hand
        // for the service to declare expired.
        app.Api.SetAccessToken(Usable);
        var answers = new List<CUserInfoResponse>();
        app.Api.GetUserInfo(answers.Add);
        app.Step(0.2);

        Assert.Equal((int)ErrorTypes.AccessTokenTimeout, Assert.Single(answers).ErrorCode);
        // A failed renewal leaves the previous access token in place.
        Assert.Equal(Usable, app.Api.AccessToken);
        Assert.Single(server.Seen, s => s.Endpoint == "GetUserInfo");
        Assert.Equal(Stored, Settings.RefreshToken);
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_code_check_with_unusable_tokens_is_a_failed_sign_in_that_keeps_the_stored_token(string? token)
    {
        using var server = new CannedServer(endpoint => endpoint switch
        {
            "VerifyCode" => TokenAnswer(token),
            "GetAccessToken" => "{\"error\":{\"code\":1}}",
            _ => Ok,
        });
        using var app = AppHarness.Start(Stored, baseUrl: server.BaseUrl);
        app.StepUntil(() => app.Api.IsReady, 10, "the start-up load");
        var answers = new List<VerifyPhoneNumberResponse>();
        app.Api.VerifyCode("+37491000000", "1234", null, answers.Add);
        app.Step(0.2);

        // The service said code 0, so Failed comes from the app's own check.
        Assert.Equal((int)ErrorTypes.Failed, Assert.Single(answers).ErrorCode);
        Assert.Empty(app.Api.AccessToken);
        Assert.Equal(Stored, Settings.RefreshToken);
        Assert.Equal("", Settings.PhoneNumber);
    }
}
