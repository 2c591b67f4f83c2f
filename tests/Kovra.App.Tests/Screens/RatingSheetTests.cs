/*
 * Fills the rating sheet from ride answers built by hand and checks its stars, price, addresses
 * and bonus animation. The constructor adds the sound manager before building the screens, and the
 * sounds are read back from the silent player's list. Ride makes an answer with sensible defaults,
 * and ShowRide stores it as the active order and then opens the sheet, which reads it from there.
 * Tests of the animation move time on in measured steps, since what is shown depends on the
 * seconds since the sheet opened.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Ui;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Protocol;

namespace Kovra.App.Tests.Screens;

/// <summary>The rating sheet's figures, stars and bonus, filled from a ride answer with no server behind it.</summary>
public sealed class RatingSheetTests : UiTest
{
    public RatingSheetTests() => Boot(ui =>
    {
        new Kovra.Platform.Runtime.SceneObject("Sound").AddComponent<SoundManager>().UseClips(DeviceServices.Audio);
        PaymentHistoryRatingScreens.Build(ui);
    });

    private RateOrderPanel Sheet => Ui.RateOrderPanel!;

    private static IReadOnlyList<string> Played => ((SilentAudioPlayer)DeviceServices.Audio).Played;

    /// <summary>
    /// Taps on the left, final rating on the right. Only star 1 can be put out, and only while it
    /// is the sole lit one: 1, 1, 3, 1 goes through 1, 0, 3 and back to 1, whereas 5 tapped twice
    /// stays 5.
    /// </summary>
    public static TheoryData<int[], int> StarTaps => new()
    {
        { [1], 1 },
        { [1, 1], 0 },
        { [1, 1, 3], 3 },
        { [1, 1, 3, 1], 1 },
        { [5, 5], 5 },
    };

    [Theory]
    [MemberData(nameof(StarTaps))]
    public void Stars_light_up_to_the_tapped_one_and_the_only_lit_star_goes_out(int[] taps, int rating)
    {
        ShowRide(Ride());
        foreach (var star in taps) Sheet.Rate(star);
        Assert.Equal(rating, Sheet.CurrentRate);
        // Compares all five stars in order, so a gap among the lit ones fails as well as a wrong
        // count.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= rating ? Theme.IconStar : Theme.IconStarBorder), Sheet.RateButtons.Select(s => s!.Text));
        // Each tap clicks, even one that leaves the rating as it was.
        Assert.Equal(taps.Length, Played.Count(p => p == SoundManager.ClickName));
    }

    /// <summary>
    /// The tip is added and the bonus taken off: 1500 + 100 - 200 = 1400. A fixed price replaces
    /// the price, and the surcharge is described but not added to it. 150 - 200 would be negative
    /// and reads 0, while the description still names the full 200.
    /// </summary>
    public static TheoryData<float?, float, float?, float?, float?, string, string> Figures => new()
    {
        // price, tip, used bonus, fixed price, extra pay → price text, description
        { 1500, 100, 200, null, null, "1400 ֏", "200 ֏ from bonus" },
        { 1500, 0, null, 1200, 300, "1200 ֏", "300 ֏ surcharge" },
        { 150, 0, 200, null, 100, "0 ֏", "200 ֏ from bonus, 100 ֏ surcharge" },
        { null, 0, null, null, null, "0 ֏", "" },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_price_is_the_ride_sheets_never_below_0_with_its_discount_and_surcharge(float? price, float tip, float? bonus,
        float? fixedPrice, float? extra, string priceText, string description)
    {
        Languages.Language = Langs.en;
        ShowRide(Ride(new OrderDetails { price = price, tip = tip, used_bonus = bonus, fixed_price = fixedPrice, extra_pay = extra }));
        Assert.Equal((priceText, description), (Sheet.PriceText!.Text, Sheet.PriceDescriptionText!.Text));
    }

    /// <summary>
    /// Metres are divided by 1000 with no rounding, so 9 metres stay 0.009; a missing distance
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(12345f, "12.345")]
    [InlineData(9f, "0.009")]
    [InlineData(null, "0")]
    public void The_distance_is_passed_on_as_exact_decimal_kilometres(float? metres, string kilometres) =>
        Assert.Equal(decimal.Parse(kilometres, System.Globalization.CultureInfo.InvariantCulture), RideFigures.Kilometres(metres));

    [Fact]
    public void The_stops_come_before_the_destination_on_the_second_address_line_which_goes_without_either()
    {
        var ride = Ride();
        ride.feedbackable_order!.stop_places = [new Place { name = "Park" }, new Place { name = "Mall" }];
        ShowRide(ride);
        Assert.Equal(("Square", "Park → Mall → Station"), (Sheet.StartAddress!.Text, Sheet.FinishAddress!.Text));

        // A ride with neither stops nor a destination has no second line at all.
        var open = Ride(id: 8);
        // The default ride has no stops, so removing the destination empties the second line.
        open.feedbackable_order!.end_place = null;
        Ui.HideVerticalPanel();
        Settle();
        ShowRide(open);
        // The text's parent is the whole line, so the line itself is hidden, not just its text
        // blanked.
        Assert.Equal((true, false), (Sheet.StartAddress.Object.Parent!.ActiveSelf, Sheet.FinishAddress.Object.Parent!.ActiveSelf));
    }

    [Fact]
    public void Without_an_earned_bonus_the_total_shows_still_and_silent()
    {
        ShowRide(Ride(bonus: ""));
        // Six seconds outlast both the pop-in and the later change to the total, so neither may
        // have started.
        Seconds(6);
        // The total of 350.7 is cut to 350; rounding would give 351.
        Assert.Equal(("title_bonus_total", "350"), (Sheet.BonusTitleText!.StringKey, Sheet.BonusAmountText!.Text));
        Assert.Equal(1, Sheet.BonusScale);
        Assert.DoesNotContain(Played, p => p is SoundManager.BonusCoinsName or SoundManager.BonusSwipeName);
    }

    [Fact]
    public void An_earned_bonus_pops_in_after_a_second_then_takes_turns_with_the_total()
    {
        // Shown directly and not through ShowRide, because its Settle comes before the first check
        // and the timings count from this showing.
        DataContainer.ActiveOrder = Ride(bonus: "+30");
        Ui.ShowRateOrderPanel();
        Seconds(0.9);
        // At 0.9 seconds the text is already set, but a scale of 0 keeps it unseen.
        Assert.Equal((0f, "+30"), (Sheet.BonusScale, Sheet.BonusAmountText!.Text));
        Seconds(0.5);
        Assert.Equal((1f, "title_bonus"), (Sheet.BonusScale, Sheet.BonusTitleText!.StringKey));
        Assert.Equal([SoundManager.BonusCoinsName], Played.Where(p => p != SoundManager.ClickName));
        // About 5.1 seconds after the showing, the total has taken its turn with the swipe sound.
        // Sounds are compared in order, with clicks left out.
        Seconds(3.7);
        Assert.Equal(("350", "title_bonus_total"), (Sheet.BonusAmountText.Text, Sheet.BonusTitleText.StringKey));
        Assert.Equal([SoundManager.BonusCoinsName, SoundManager.BonusSwipeName], Played.Where(p => p != SoundManager.ClickName));
    }

    [Fact]
    public void A_new_ride_starts_with_no_stars_and_no_comment()
    {
        ShowRide(Ride(id: 1));
        Sheet.Rate(3);
        Sheet.OnCommentDialog("ok");
        Ui.HideVerticalPanel();
        Settle();
        // The second ride has another id, and the stars and comment given to the first must not
        // carry over.
        ShowRide(Ride(id: 2));
        Assert.Equal((0, "", ""), (Sheet.CurrentRate, Sheet.Comment, Sheet.CommentItem!.Description));
    }

    private void ShowRide(CustomerActiveOrderResponse ride)
    {
        DataContainer.ActiveOrder = ride;
        Ui.ShowRateOrderPanel();
        Settle();
    }

    /// <summary>
    /// The fraction in total_bonus is there to show that the figure is cut off. An empty
    /// order_bonus means none was earned.
    /// </summary>
    private static CustomerActiveOrderResponse Ride(OrderDetails? details = null, string bonus = "", int id = 7) => new()
    {
        feedbackable = true,
        total_bonus = 350.7f,
        order_bonus = bonus,
        feedbackable_order = new CustomerExtendedOrder
        {
            id = id,
            order_details = details ?? new OrderDetails { price = 1000, distance = 4200, waiting_time = 2 },
            start_place = new Place { name = "Square" },
            end_place = new Place { name = "Station" },
        },
    };
}
