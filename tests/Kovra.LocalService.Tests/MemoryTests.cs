/*
 * Fills the service's stores past their limits and checks what is kept and what is dropped. The
 * first two tests drive the grant store and the sign-in guard directly on a hand-moved clock, so
 * expiry can be worked out in minutes. The others go through a running service and look at its
 * token and device counts, or at whether an old token or page still answers.
 */
using System.Net;
using Kovra.LocalService.Accounts;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>What the service remembers stays bounded however many tokens, pages, numbers or devices pass by.</summary>
public sealed class MemoryTests
{
    /// <summary>
    /// Stands still until a test assigns Now, so every expiry below follows from the minutes added.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UnixEpoch;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    [Fact]
    public void GrantsKeepEachRidersNewestAndForgetThoseLongExpired()
    {
        var time = new ManualTime();
        var grants = new RiderGrants(time, perRider: 3, keepExpired: 10 * Minute);
        // Five grants for rider 1 with room for three push out a0 and a1. Rider 2's grant doesn't
        // count against them.
        for (int i = 0; i < 5; i++) grants.Add($"a{i}", 1, time.Now + 5 * Minute);
        grants.Add("b", 2, time.Now + 5 * Minute);
        Assert.Equal([false, false, true, true, true, true], new[] { "a0", "a1", "a2", "a3", "a4", "b" }.Select(k => grants.Find(k) is not null));

        // Minute 6: the first grants ran out at minute 5, within the ten minutes that expired ones
        // are kept.
        time.Now += 6 * Minute;
        grants.Add("c", 3, time.Now + 5 * Minute);
        Assert.NotNull(grants.Find("a4")); // expired, still known as such
        Assert.Null(grants.Take("a4"));    // but no longer of use

        // Minute 26: c ran out at minute 11, fifteen minutes ago and past the ten, so only d is
        // left. Take uses a grant up, so the second one gets null.
        time.Now += 20 * Minute;
        grants.Add("d", 4, time.Now + 5 * Minute);
        Assert.Equal(1, grants.Count);
        Assert.NotNull(grants.Take("d"));
        Assert.Null(grants.Take("d"));
    }

    [Fact]
    public void SignInForgetsANumberOnlyOnceItsSendsAndLockOutAreOver()
    {
        var time = new ManualTime();
        var guard = new SignInGuard(time);
        const string Busy = "+37491000001", Locked = "+37491000002", Quiet = "+37491000003";
        for (int i = 0; i < SignInGuard.MaxSendsPerWindow; i++) Assert.NotNull(guard.NewCode(Busy, null));
        Assert.NotNull(guard.NewCode(Locked, null));
        for (int i = 0; i < SignInGuard.MaxAttempts; i++) guard.Check(Locked, "0000");
        Assert.NotNull(guard.NewCode(Quiet, null));

        time.Now += 6 * Minute; // every code has expired, the sends still count
        Assert.NotNull(guard.NewCode("+37491000004", null));
        // The three earlier numbers and the new one make 4. Busy being refused shows that its
        // sends were remembered.
        Assert.Equal(4, guard.Count);
        Assert.Null(guard.NewCode(Busy, null));

        time.Now += 5 * Minute; // the send window is over, the lock-out is not
        Assert.NotNull(guard.NewCode("+37491000005", null));
        // Minute 11: Busy and Quiet are gone. Locked stays for its lock-out, the number from
        // minute 6 for its recent send, and the newest makes 3.
        Assert.Equal(3, guard.Count);
        Assert.Equal(CodeCheck.LockedOut, guard.Check(Locked, "0000"));
    }

    [Fact]
    public async Task TokenExchangesAndCardPagesKeepOnlyARidersNewest()
    {
        await using var service = await TestService.Start();
        var session = await service.SignIn();
        string latest = "";
        // Three times the limit is enough to push out the access token from sign-in, which must
        // then get 401 while the latest works. The refresh token is reused throughout, so an
        // exchange must not use it up.
        for (int i = 0; i < 3 * TokenStore.AccessTokensPerRider; i++)
            latest = (await service.Ok<AccessTokenGetResponse>(Endpoints.GetAccessToken, token: session.RefreshToken)).access_token!;

        Assert.InRange(service.Host.World.Tokens.AccessCount, 1, TokenStore.AccessTokensPerRider);
        Assert.Equal(HttpStatusCode.Unauthorized, (await service.Send<GetCardsResponse>(Endpoints.GetCards, token: session.AccessToken)).Status);
        await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: latest);

        var pages = new List<string>();
        for (int i = 0; i < 3 * Api.CardPages.SessionsPerRider; i++)
            pages.Add((await service.Ok<AddCardResponse>(Endpoints.AddCard, token: latest)).PaymentPageUrl!);
        Assert.Equal(HttpStatusCode.NotFound, (await service.Http.GetAsync(pages[0], TestContext.Current.CancellationToken)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await service.Http.GetAsync(pages[^1], TestContext.Current.CancellationToken)).StatusCode);
    }

    [Fact]
    public async Task DevicesKeepFiftyWaitingMessagesAndAnIdleQueueGoesAfterAnHourOfServiceTime()
    {
        await using var service = await TestService.Start();
        var devices = service.Host.World.Devices;
        // The open stream counts as a device too, hence 21 with the twenty idle ones.
        using var listened = await service.Listen("listened");
        for (int i = 0; i < 20; i++) await Push(service, "idle-" + i, i);
        Assert.Equal(21, devices.Count);

        // One second past the hour. The idle queues go, but the device with an open stream stays
        // beside the new one, and the next push must still reach it.
        await service.Control("clock", new { advance_seconds = 3601 });
        await Push(service, "new", 0);
        Assert.Equal(2, devices.Count);
        await Push(service, "listened", 1);
        Assert.Equal("1", (await listened.Next("push")).GetProperty("data").GetProperty("n").GetString());

        // Of 60 messages the newest 50 wait, so 0 to 9 are dropped and the first one delivered is
        // 10.
        for (int i = 0; i < 60; i++) await Push(service, "full", i);
        using var full = await service.Listen("full");
        Assert.Equal("10", (await full.Next("push")).GetProperty("data").GetProperty("n").GetString());
    }

    private static Task Push(TestService service, string device, int n) =>
        service.Control("push", new { device_id = device, data = new Dictionary<string, string> { ["n"] = n.ToString(System.Globalization.CultureInfo.InvariantCulture) } });
}
