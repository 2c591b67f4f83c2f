/*
 * Tests what happens to requests when the service stops accepting the access token. A test signs a
 * rider in on the harness, has the service expire, reject or revoke the token, sends requests
 * through app.Api and steps the app so that the callbacks run. It then compares the answers with
 * the paths and headers the service recorded. The record is cleared after the setup, so the
 * start-up requests do not count.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>Renewing an expired access token, against the local service's token rules.</summary>
public sealed class RenewalTests
{
    [Theory]
    [InlineData(false, 401)]
    [InlineData(true, 200)]
    public void An_expired_token_is_renewed_once_and_the_request_sent_again_with_the_new_one(bool asError25, int firstStatus)
    {
        using var app = AppHarness.StartSignedIn();
        var before = app.Api.AccessToken;
        // The flag decides how expiry is reported: 401 when false, an answer with status 200 and
        // an error inside when true. Either must start the same renewal.
        app.Control("tokens", new { expire_all = true, expired_as_error25 = asError25 });
        app.ClearRequests();
        var answers = new List<CUserInfoResponse>();
        app.Api.GetUserInfo(answers.Add);
        app.Step(0.1);

        var answer = Assert.Single(answers);
        Assert.True(answer.isSuccess());
        Assert.Equal(app.Phone, answer.phone_number);
        Assert.NotEqual(before, app.Api.AccessToken);
        // The active-order poll may fall between these requests, so it is left out before the
        // exact order is compared.
        var seen = app.Requests().Where(r => !r.Is("CustomerActiveOrders")).ToList();
        Assert.Equal(["GetUserInfo", "GetAccessToken", "GetUserInfo"], seen.Select(r => r.Path.Split('/')[^1]));
        Assert.Equal([firstStatus, 200, 200], seen.Select(r => r.Status));
        // The service took the refresh token on the exchange and the new access token on the second sending.
        Assert.All(seen, r => Assert.Equal("***(48)", r.Header("Authorization")));
    }

    [Fact]
    public void A_second_expiry_after_the_renewal_ends_the_request_with_code_25_and_no_second_renewal()
    {
        using var app = AppHarness.StartSignedIn();
        // Two faults cover the first sending and the one after the renewal. The exchange between
        // them succeeds, so the second 401 is what ends the request.
        app.Fault("GetUserInfo", "status", count: 2, status: 401);
        app.ClearRequests();
        var answers = new List<CUserInfoResponse>();
        app.Api.GetUserInfo(answers.Add);
        app.Step(0.5);

        Assert.Equal((int)ErrorTypes.AccessTokenTimeout, Assert.Single(answers).ErrorCode);
        Assert.Equal(["GetUserInfo", "GetAccessToken", "GetUserInfo"],
            app.Requests().Where(r => !r.Is("CustomerActiveOrders")).Select(r => r.Path.Split('/')[^1]));
        Assert.Empty(app.LogTimes(StartupLoadTests.SignIn));
    }

    [Fact]
    public void A_refused_renewal_ends_with_code_25_hands_over_once_and_later_requests_carry_no_token()
    {
        using var app = AppHarness.StartSignedIn();
        app.Step(0.1);
        app.Control("tokens", new { revoke_phone = app.Phone });
        app.ClearRequests();
        var first = new List<CUserInfoResponse>();
        var second = new List<KCoinsCUserGetInfoResponse>();
        // Two requests meet the refused renewal together: both callbacks must get code 25, yet the
        // hand-over is logged once.
        app.Api.GetUserInfo(first.Add);
        app.Api.KCoins_GetInfo(second.Add);
        app.Step(0.5);

        Assert.Equal((int)ErrorTypes.AccessTokenTimeout, Assert.Single(first).ErrorCode);
        Assert.Equal((int)ErrorTypes.AccessTokenTimeout, Assert.Single(second).ErrorCode);
        Assert.Single(app.LogTimes(StartupLoadTests.SignIn));
        Assert.Empty(app.Api.AccessToken);
        Assert.False(app.Api.CanPoll);

        // The poll stops until the next start-up load: 14 s bring no active-order request.
        app.ClearRequests();
        app.Step(14);
        Assert.Empty(app.Requests("CustomerActiveOrders"));
        var later = new List<GetCardsResponse>();
        app.Api.CardGetAll(later.Add);
        app.Step(0.2);
        Assert.Single(later);
        var cards = app.Requests().First(r => r.Is("GetCards"));
        // Null means the header is absent, not sent with an empty value.
        Assert.Null(cards.Header("Authorization"));
        Assert.All(app.Requests().Where(r => !r.Is("GetAccessToken")), r => Assert.Null(r.Header("Authorization")));
        Assert.Single(app.LogTimes(StartupLoadTests.SignIn));
    }
}
