/*
 * Checks that ExternalLinks.OpenWebPage hands web addresses to the opener in DeviceServices.Urls
 * and refuses other texts. The first test installs its own opener over a simulated phone; the
 * second casts the one already installed, so that must be a RecordingUrlOpener.
 */
using Kovra.App.Tests.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Screens;

/// <summary>The card and receipt pages the server names open in the browser only as web pages.</summary>
public sealed class WebPageLinkTests : FoundationTest
{
    [Fact]
    public void On_the_simulated_phone_a_page_goes_to_the_desktops_browser_and_leaves_the_app_in_front()
    {
        var phone = new SimulatedPhone(new DeviceProfile(), DataFolder);
        var desktop = new RecordingUrlOpener();
        DeviceServices.Urls = new PhoneUrlOpener(phone, desktop);
        Assert.True(ExternalLinks.OpenWebPage("http://127.0.0.1:5080/receipts/abc"));
        Assert.Equal(["http://127.0.0.1:5080/receipts/abc"], desktop.Opened);
        // A page set here would mean the phone had covered the app with its own browser screen.
        Assert.Null(phone.Screens.Page);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080/cards/add/abc", true)]
    [InlineData("HTTPS://pay.example/receipts/1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("tel:+37410000000", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_pages_open_anything_else_is_refused_and_logged(string? url, bool opens)
    {
        Assert.Equal(opens, ExternalLinks.OpenWebPage(url));
        var opened = ((RecordingUrlOpener)DeviceServices.Urls).Opened;
        // The address must arrive unchanged, upper-case scheme included; a refused one leaves the
        // list empty and exactly one warning in the log.
        Assert.Equal(opens ? [url!] : [], opened);
        Assert.Equal(opens ? 0 : 1, Logged.Count(m => m.Level == LogLevel.Warning && m.Text.StartsWith("Web page refused", StringComparison.Ordinal)));
    }
}
