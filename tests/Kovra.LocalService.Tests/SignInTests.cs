/*
 * Runs the sign-in protocol end to end against a real service that each test starts for itself
 * through TestService, so tests share no accounts or limits. Requests go over HTTP, while one-time
 * codes come back on a separate device event stream that must be listened to before a code is read
 * from it. Most refusals are checked as an error code inside an HTTP 200 answer; the expired token
 * and the device channel are also checked by HTTP status. The order of calls within a test
 * matters, because each step builds on tokens or counters left by the one before.
 */
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

public sealed class SignInTests
{
    [Fact]
    public async Task FullSignInRenewalAndConfiguration()
    {
        await using var service = await TestService.Start();
        var phone = TestService.NewPhone();
        // With check_registration set, a number the service has not met is answered with the
        // referrer question. SignIn below asks again with the flag off to get the code.
        var asked = await service.Ok<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount,
            new PhoneNumberRegisterRequest { phone_number = phone, device_id = "d1", check_registration = true });
        Assert.True(asked.show_inviter);

        var session = await service.SignIn(phone);
        Assert.True(session.AccessToken.Length >= 32 && session.RefreshToken.Length >= 32);
        Assert.NotEqual(session.AccessToken, session.RefreshToken);

        // Renewal has no body: the refresh token itself travels in the Authorization header where
        // other calls put the access token.
        var renewed = await service.Ok<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: session.RefreshToken);
        Assert.NotEqual(session.AccessToken, renewed.access_token);
        // A made-up token of 48 characters is long enough to look real, so the refusal rests on
        // its being unknown. Call also requires HTTP 200, so the error must come in the body.
        var refused = await service.Call<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: new string('x', 48));
        Assert.Equal((int)ErrorTypes.AccessDenied, refused.ErrorCode);

        // Uses the renewed token, which proves that it works and not only that it differs from the
        // first.
        var config = await service.Ok<ClientConfigResponse>(Endpoints.Client,
            new ClientConfigRequest { device_id = session.DeviceId, notification_id = "push-1", type = "android" }, renewed.access_token);
        // The string is not interpolated: the braces are literal placeholders that the answer must
        // still contain.
        Assert.Contains("/tiles/en/{z}/{x}/{y}.png", config.map!.url_raster_en);
        Assert.All(config.Cards!, c => Assert.True(c.Id >= 100));
        Assert.Single(config.Cards!, c => c.IsBlocked && c.DebtAmount > 0);
        Assert.NotNull(config.saved_places);
        Assert.Equal(1, config.kcoins!.state);

        // An existing number gets its code at once, without the referrer question.
        using var second = await service.Listen("d2");
        var again = await service.Ok<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount,
            new PhoneNumberRegisterRequest { phone_number = phone, device_id = "d2", check_registration = true });
        Assert.False(again.show_inviter);
        // CodeOf gives an empty string when it finds no four digits, so the length check proves
        // that a code was sent.
        Assert.Equal(4, TestService.CodeOf(await second.Next("sms")).Length);
    }

    /// <summary>The device channel carries one-time codes: a web page reaching it through a name of its own may not open it.</summary>
    [Theory]
    [InlineData("attacker.example:5080", false)]
    [InlineData("localhost", true)]
    [InlineData(null, true)]
    public async Task TheDeviceChannelOpensOnlyOnTheLoopbackName(string? host, bool opens)
    {
        await using var service = await TestService.Start();
        // The path resolves against the loopback base address, so the connection reaches the
        // service in each case and only the Host header differs. With null the client derives that
        // header from the address.
        using var request = new HttpRequestMessage(HttpMethod.Get, "device/0123456789abcdef/events");
        if (host is not null) request.Headers.Host = host;
        // Returns once the headers are in. An accepted event stream stays open, so waiting for its
        // whole body would hold the test until the client's timeout.
        using var response = await service.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, TestContext.Current.CancellationToken);

        Assert.Equal(opens ? HttpStatusCode.OK : HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Fact]
    public async Task SendCallAndAttemptLimits()
    {
        await using var service = await TestService.Start();
        var phone = TestService.NewPhone();
        using var device = await service.Listen("limits");
        var send = new PhoneNumberRegisterRequest { phone_number = phone, device_id = "limits", check_registration = false };
        await service.Ok<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount, send);
        var code = TestService.CodeOf(await device.Next("sms"));

        await service.Ok<GetCodeWithCallResponse>(Endpoints.GetCodeWithCall, new GetCodeWithCallRequest { phone_number = phone });
        // The call must read out the same code as the text message, not a fresh one.
        Assert.Equal(code, TestService.CodeOf(await device.Next("call")));
        var secondCall = await service.Call<GetCodeWithCallResponse>(Endpoints.GetCodeWithCall, new GetCodeWithCallRequest { phone_number = phone });
        Assert.Equal((int)ErrorTypes.CallCountLimited, secondCall.ErrorCode);

        // Starts at 1 because the send above already used one of the window's places. With a limit
        // of 3, this loop sends twice more and the next send is refused.
        for (int i = 1; i < Accounts.SignInGuard.MaxSendsPerWindow; i++) await service.Ok<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount, send);
        var limited = await service.Call<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount, send);
        Assert.Equal((int)ErrorTypes.SmsLimited, limited.ErrorCode);

        // Picks a code that is sure to differ from the real one, even when that happens to be
        // 0000.
        var wrong = code == "0000" ? "1111" : "0000";
        var attempt = new VerifyPhoneNumberRequest { phone_number = phone, verify_code = wrong };
        // The last permitted attempt already reports the lockout, so one fewer gives InvalidCode.
        // With a limit of 5, four attempts answer InvalidCode and the fifth
        // AccessFailedCountLimited.
        for (int i = 1; i < Accounts.SignInGuard.MaxAttempts; i++)
            Assert.Equal((int)ErrorTypes.InvalidCode, (await service.Call<VerifyPhoneNumberResponse>(Endpoints.VerifyCode, attempt)).ErrorCode);
        Assert.Equal((int)ErrorTypes.AccessFailedCountLimited, (await service.Call<VerifyPhoneNumberResponse>(Endpoints.VerifyCode, attempt)).ErrorCode);
        // Locked out: even the right code no longer signs in.
        var locked = await service.Call<VerifyPhoneNumberResponse>(Endpoints.VerifyCode, new VerifyPhoneNumberRequest { phone_number = phone, verify_code = code });
        Assert.Equal((int)ErrorTypes.AccessFailedCountLimited, locked.ErrorCode);
        Assert.Null(locked.access_token);
    }

    [Fact]
    public async Task ExpiredAccessTokenGives401OrError25AndRevocationNeedsSignIn()
    {
        await using var service = await TestService.Start();
        var session = await service.SignIn();
        await service.Control("tokens", new { expire_all = true });
        // Send is used instead of Call because Call would fail the test on any status but 200.
        var (status, _) = await service.Send<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: session.AccessToken);
        Assert.Equal(HttpStatusCode.Unauthorized, status);

        // Switches how expiry is reported: the same expired token now gets HTTP 200 with an error
        // code in the body.
        await service.Control("tokens", new { expired_as_error25 = true });
        var answer = await service.Call<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: session.AccessToken);
        Assert.Equal((int)ErrorTypes.AccessTokenTimeout, answer.ErrorCode);

        // Expiring tokens leaves the refresh token usable, so the rider carries on without a new
        // sign-in. Revoking the phone below ends that too.
        var renewed = await service.Ok<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: session.RefreshToken);
        await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: renewed.access_token);

        await service.Control("tokens", new { revoke_phone = session.Phone });
        Assert.Equal((int)ErrorTypes.AccessDenied, (await service.Call<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: session.RefreshToken)).ErrorCode);
    }
}
