/*
 * Checks the account screens' pure rules by calling their static helpers directly, without opening
 * a screen. The constructor loads the app's resources, then the settings, then the languages,
 * because several expected texts come from Languages. xUnit makes a new instance for each case, so
 * that set-up runs again before each one. The cases sit at the edges of the rules: lengths just
 * outside a limit, halves of a page, empty and null texts.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Tests.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Account;

/// <summary>The account screens' rules that need no screen: names, numbers, sums and texts.</summary>
public sealed class AccountRulesTests : FoundationTest
{
    public AccountRulesTests()
    {
        UseAppResources();
        Settings.Init();
        Languages.Init();
    }

    /// <summary>
    /// Three callers must agree on one rule. Seventeen letters and three letters fail on length,
    /// "1111" fails because its characters are all the same, and "aaab" passes with one that
    /// differs. A character outside the allowed set is logged, and Cyrillic letters count as such;
    /// the other refusals log no symbol.
    /// </summary>
    [Theory]
    [InlineData("abc", false, null)]
    [InlineData("abcdefghijklmnopq", false, null)]
    [InlineData("ab-cd", false, "SYMBOL: -")]
    [InlineData("1111", false, null)]
    [InlineData("aaab", true, null)]
    [InlineData("абвг", false, "SYMBOL: а")]
    [InlineData("Ab.C_9", true, null)]
    [InlineData("", false, null)]
    public void The_user_name_rule_takes_4_to_16_of_letters_digits_dots_and_underscores_not_all_one(string name, bool valid, string? logged)
    {
        Assert.Equal(valid, UserNameRule.IsValid(name));
        Assert.Equal(valid, VerificationController.ValidateReferrerName(name));
        Assert.Equal(valid, KCoinsUsernamePanel.ValidateUsername(name));
        if (logged != null) Assert.Contains(Logged, m => m.Text == logged);
        else Assert.DoesNotContain(Logged, m => m.Text.StartsWith("SYMBOL", StringComparison.Ordinal));
    }

    [Fact]
    public void A_typed_number_shows_with_the_country_code_and_its_groups() =>
        Assert.Equal("+374 91 234567", VerificationController.FormatPhone("91234567"));

    /// <summary>
    /// Digits are masked before they are grouped, so with 15 digits the last four straddle two
    /// groups: "•••2 345". Groups break after 4, 8 and 12 places, so a 17th digit lengthens the
    /// fourth group instead of starting a fifth.
    /// </summary>
    [Theory]
    [InlineData("123456789012345", "•••• •••• •••2 345")]
    [InlineData("1234567890123456", "•••• •••• •••• 3456")]
    [InlineData("12345678901234567", "•••• •••• •••• •4567")]
    [InlineData("1234", "1234")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_card_number_shows_its_last_four_digits_in_groups_of_four(string? number, string shown) =>
        Assert.Equal(shown, CoinTexts.CardText(number));

    /// <summary>
    /// The balance is cut to whole coins before it is doubled: 10.7 becomes 10 and then 20, where
    /// doubling first would give 21.
    /// </summary>
    [Theory]
    [InlineData(10.7f, 20f)]
    [InlineData(0.9f, 0f)]
    [InlineData(50f, 100f)]
    public void A_bonus_payout_offers_twice_the_whole_balance(float balance, float offer) =>
        Assert.Equal(offer, CoinTexts.BonusOffer(balance));

    /// <summary>
    /// Place 0 takes the registration coins, 1 the registration bonus and 2 the first order's
    /// coins. A text that cannot be formatted, through a stray brace or a place such as {5}, comes
    /// back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Invite: {0}, {1}, {2}", "Invite: 50, 200, 100")]
    [InlineData("Invite {1} friends {", "Invite {1} friends {")]
    [InlineData("Bring {5}", "Bring {5}")]
    [InlineData(null, "")]
    public void The_programme_text_is_filled_or_shown_as_sent(string? description, string shown) =>
        Assert.Equal(shown, CoinTexts.Description(new Kovra.Protocol.KCoinsConfig
        {
            description = description, registration_coins = 50, registration_bonus = 200, first_order_coins = 100,
        }));

    /// <summary>
    /// The joining blank stays even when one name is empty, hence "Anna " and " Petrosyan". When
    /// both are empty the titles stand in, and then the two expected values are string keys.
    /// </summary>
    [Theory]
    [InlineData("", "", "title_first_name", "title_last_name")]
    [InlineData("Anna", "", "Anna ", null)]
    [InlineData("", "Petrosyan", " Petrosyan", null)]
    [InlineData("Anna", "Petrosyan", "Anna Petrosyan", null)]
    public void The_menu_header_joins_the_names_or_shows_the_fields_titles(string first, string last, string expected, string? secondKey)
    {
        var shown = secondKey == null ? expected : Languages.GetString(expected) + " " + Languages.GetString(secondKey);
        Assert.Equal(shown, MainMenu.HeaderName(first, last));
    }

    /// <summary>
    /// Positions are negative because the strip moves left. At a width of 1080, -0.49 pages is
    /// -529.2 and stays on page 0, while -540 goes on to page 1. Math.Round's default, half to
    /// even, would leave -0.5 on page 0.
    /// </summary>
    [Theory]
    [InlineData(-0.49f, 0)]
    [InlineData(-0.5f, 1)]
    [InlineData(-0.4f, 0)]
    [InlineData(-0.6f, 1)]
    [InlineData(-1.49f, 1)]
    [InlineData(-1.5f, 2)]
    [InlineData(0f, 0)]
    public void A_slow_drag_snaps_to_the_nearest_page_and_halfway_goes_on(float pages, int page) =>
        Assert.Equal(page, PageStrip.NearestPage(pages * 1080, 1080));

    [Fact]
    public void The_page_move_eases_from_its_start_and_lands_on_its_end()
    {
        Assert.Equal(0f, PageStrip.Ease(0));
        Assert.Equal(1f, PageStrip.Ease(1));
        // Time past the end is held at 1, so a late frame cannot overshoot the page.
        Assert.Equal(1f, PageStrip.Ease(1.2f));
        Assert.InRange(PageStrip.Ease(0.5f), 0.9f, 1f);
    }

    [Fact]
    public void A_registration_date_shows_in_the_current_language_with_three_blanks_before_the_time()
    {
        var shown = ProfilePanel.FormatDate(0);
        Assert.Equal(Utility.UnixTimeStampToDateTime(0).ToString("dd MMMM yyyy   HH:mm", Languages.CultureInfo), shown);
        Assert.Contains("   ", shown);
        // The payout date has a gap of two blanks, one fewer than the registration date.
        Assert.Contains("  ", CoinTexts.PayoutDate(0));
        Assert.DoesNotContain("   ", CoinTexts.PayoutDate(0));
    }
}
