using Kovra.App.Foundation;
using Kovra.App.Server;

namespace Kovra.App.Tests.Server;

/// <summary>The start-up data load against the local service: its three endings and its waits.</summary>
public sealed class StartupLoadTests
{
    [Fact]
    public void Without_a_stored_token_it_hands_over_to_sign_in_and_sends_nothing()
    {
        using var app = AppHarness.Start();
        app.Step(0.5);
        Assert.Equal(["KovraSplashScene.HideNoConnection", "MainController.OnBadRefreshToken"], app.Calls);
        Assert.Empty(app.Requests());
        Assert.False(app.Api.IsReady);
    }

    [Theory]
    [InlineData("short-token-1234567890")]
    [InlineData("0123456789abcdef0123456789abcdef \"quoted\"")]
    [InlineData("0123456789abcdef0123456789abcdef€")]
    public void A_malformed_stored_token_is_not_sent(string token)
    {
        using var app = AppHarness.Start(token);
        app.Step(0.5);
        Assert.Contains("MainController.OnBadRefreshToken", app.Calls);
        Assert.Empty(app.Requests());
    }

    [Fact]
    public void A_refused_token_hands_over_to_sign_in_without_asking_for_the_configuration()
    {
        using var app = AppHarness.Start(new string('a', 40));
        app.Step(1);
        Assert.Single(app.Calls, "MainController.OnBadRefreshToken");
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
        Assert.Equal("MainController.OnApiReady", app.Calls[^1]);
        Assert.Equal(["GetAccessToken", "Client"], app.Requests().Take(2).Select(r => r.Path.Split('/')[^1]));
    }
}
