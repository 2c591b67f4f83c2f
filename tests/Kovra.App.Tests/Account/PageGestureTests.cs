/*
 * Moves the onboarding and tariff carousels with simulated drags and checks the page they settle
 * on. A slow drag is decided by position, a quick one by direction, and neither may leave the
 * first or last page. After each gesture Rest lets the strip settle, and then CurrentPage and
 * PagesX must agree: page n lies at -n times the width. The other tests cover the edges: no pages,
 * one page, an error answer, and a drag while the screen is hiding.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Tests.Account;

/// <summary>The two page carousels under the rider's finger: the onboarding pages and the tariff pages.</summary>
public sealed class PageGestureTests
{
    /// <summary>
    /// The page width. Drags are written as shares of it, so -0.5 means half a page to the left.
    /// </summary>
    private const float W = 1080;
    /// <summary>
    /// Seconds per frame of a drag. Frames this long keep the finger slow enough for the position
    /// to decide; the flicks below use the default frame time and four steps.
    /// </summary>
    private const double Slow = 0.05;

    [Fact]
    public void Onboarding_pages_snap_by_position_flick_by_direction_and_stop_at_their_ends()
    {
        using var s = SignInSession.Start();
        var welcome = s.Welcome;
        var at = new Vector2(300, 0);
        // A drag to the right on the first page has nowhere to go, so the strip springs back to 0.
        s.App.Drag(at, at + new Vector2(0.2f * W, 0), frameTime: Slow);
        Rest(s.App, () => welcome.PagesX);
        Assert.Equal((0, 0f), (welcome.CurrentPage, welcome.PagesX));

        (float Travel, int Page)[] slowDrags = [(-0.49f, 0), (-0.5f, 1), (-0.49f, 1), (-0.5f, 2), (-0.9f, 2)];
        // Each drag starts from the page the last one reached. On page 0, -0.49 stays and -0.5
        // moves to 1; on page 1 the same two give 1 and then 2. On the last page even -0.9 returns
        // to 2.
        foreach (var (travel, page) in slowDrags)
        {
            s.App.Drag(at, at + new Vector2(travel * W, 0), frameTime: Slow);
            Rest(s.App, () => welcome.PagesX);
            Assert.Equal((page, -page * W), (welcome.CurrentPage, welcome.PagesX));
        }

        // Quick flicks of a few pixels: none past the last page, one back.
        s.App.Drag(at, at - new Vector2(60, 0), steps: 4);
        Rest(s.App, () => welcome.PagesX);
        Assert.Equal(2, welcome.CurrentPage);
        // 60 pixels are about 0.06 of a page, far below half, so the direction of the flick must
        // be what turns the page.
        s.App.Drag(at, at + new Vector2(60, 0), steps: 4);
        Rest(s.App, () => welcome.PagesX);
        Assert.Equal((1, -W), (welcome.CurrentPage, welcome.PagesX));
        Assert.True(welcome.WelcomePageDots[1].Select);
        Assert.False(welcome.WelcomePageDots[0].Select);
    }

    [Fact]
    public void A_step_back_from_the_first_page_brings_the_last_round_and_drags_while_hiding_are_ignored()
    {
        using var s = SignInSession.Start();
        var welcome = s.Welcome;
        var last = welcome.WelcomePages[^1];
        // Going back from page 0 moves the last page to the front of the list and shows it at x =
        // 0. CurrentPage still reports 2 and the third dot lights, so after this the page number
        // and the place in the list differ.
        welcome.PrevPage();
        Rest(s.App, () => welcome.PagesX);
        Assert.Equal(2, welcome.CurrentPage);
        Assert.Same(last, welcome.WelcomePages[0]);
        Assert.Equal(0f, last.Rect.Position.X, 1);
        Assert.True(welcome.WelcomePageDots[2].Select);

        welcome.Hide();
        var x = welcome.PagesX;
        s.App.Drag(new Vector2(300, 0), new Vector2(-300, 0), frameTime: Slow);
        // Compared without a step after the drag, while the panel is still hiding: the strip must
        // not follow the finger at all.
        Assert.Equal(x, welcome.PagesX);
        s.App.StepUntil(() => !welcome.IsVisible, 1, "the hiding");
        Assert.True(s.Verification.Object.ActiveSelf);
        Assert.Equal(0, s.Verification.CurrentPanel);
    }

    [Fact]
    public void With_no_pages_Next_hands_over_at_once()
    {
        using var s = SignInSession.Start();
        var welcome = s.Welcome;
        // The page objects and their list entries both go, so that the panel, shown again, finds
        // no pages.
        foreach (var page in welcome.WelcomePages) page.Object.Destroy();
        welcome.WelcomePages.Clear();
        welcome.ShowInt(true);
        welcome.OnNextButton();
        Assert.True(welcome.IsHiding);
        s.App.StepUntil(() => !welcome.IsVisible && s.Verification.PhoneInputField.IsFocused, 2, "the sign-in");
    }

    [Fact]
    public void Tariff_pages_snap_at_their_share_flick_within_their_ends_and_Next_on_the_last_closes_the_screen()
    {
        using var app = AppHarness.StartSignedIn();
        var ui = app.Ui;
        ui.ShowMainMenu();
        ui.ShowInformation();
        ui.ShowTariffs();
        var tariffs = ui.TariffsPanel!;
        app.StepUntil(() => tariffs.NormalizedPosition == 1 && EventManager.IsEnabled, 2, "the tariff screen");
        // No pickup yet: out of the service's area, so no page.
        Assert.Empty(tariffs.TariffPages);
        Assert.False(tariffs.LoadnigCircle.Object.ActiveSelf);

        // The answer is given straight to the handler, so the pages do not depend on a pickup or
        // on the service.
        tariffs.OnGetCUserTariffs(new GetCUserTariffsResponse
        {
            tariffs = [new() { title = "Economy", description = "Four seats", image_id = 1 }, new() { title = "Comfort", image_id = 2 }, new() { title = "Van", image_id = 3 }],
        });
        Assert.Equal(["Economy", "Comfort", "Van"], tariffs.TariffPages.Select(p => p.Title.Text));
        var at = new Vector2(300, 0);
        (float Travel, int Page)[] drags = [(-0.4f, 0), (-0.6f, 1), (0.4f, 1), (-0.6f, 2)];
        // As above, each drag starts where the last one ended: 0.4 to the right from page 1 falls
        // short of half and returns to 1.
        foreach (var (travel, page) in drags)
        {
            app.Drag(at, at + new Vector2(travel * W, 0), frameTime: Slow);
            Rest(app, () => tariffs.PagesX);
            Assert.Equal((page, -page * W), (tariffs.CurrentPage, tariffs.PagesX));
        }
        app.Drag(at, at - new Vector2(40, 0), steps: 4);
        Rest(app, () => tariffs.PagesX);
        Assert.Equal(2, tariffs.CurrentPage);

        var panels = ui.PanelsCount;
        tariffs.OnNextButton();
        // The panel leaves the count at once, while its slide out takes longer and is awaited
        // below.
        Assert.Equal(panels - 1, ui.PanelsCount);
        app.StepUntil(() => !tariffs.IsVisible, 1, "the tariff screen's close");
    }

    [Fact]
    public void A_single_tariff_cannot_be_dragged_and_an_error_leaves_the_screen_empty()
    {
        using var app = AppHarness.StartSignedIn();
        app.Ui.ShowTariffs();
        var tariffs = app.Ui.TariffsPanel!;
        app.StepUntil(() => tariffs.NormalizedPosition == 1 && EventManager.IsEnabled, 2, "the tariff screen");
        tariffs.OnGetCUserTariffs(new GetCUserTariffsResponse { tariffs = [new() { title = "Economy" }] });
        // 600 pixels are more than half of 1080, enough to turn a page if there were a second one.
        app.Drag(new Vector2(300, 0), new Vector2(-300, 0), frameTime: Slow);
        Assert.Equal(0f, tariffs.PagesX);

        // Shown again with the single tariff still loaded; the error must leave no old page behind
        // and must also stop the loading circle.
        tariffs.Show();
        tariffs.OnGetCUserTariffs(BaseErrorModel.ErrorResult<GetCUserTariffsResponse>((int)ErrorTypes.Failed));
        Assert.Empty(tariffs.TariffPages);
        Assert.False(tariffs.LoadnigCircle.Object.ActiveSelf);
    }

    /// <summary>
    /// Lets a move end within 0.45 s and then checks that another 0.05 s changes nothing. The
    /// position is compared exactly, so a strip that is still creeping fails.
    /// </summary>
    private static void Rest(AppHarness app, Func<float> x)
    {
        app.Step(0.45);
        var settled = x();
        app.Step(0.05);
        Assert.Equal(settled, x());
    }
}
