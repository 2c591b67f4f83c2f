/*
 * Checks a history row's texts and the history date format with no server. The constructor boots
 * the UI; each case then feeds a hand-made order or a fixed local time through the app's code and
 * compares the strings.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Ui;

namespace Kovra.App.Tests.Screens;

/// <summary>A history row's texts and the date format of the history screens.</summary>
public sealed class HistoryRowTests : UiTest
{
    public HistoryRowTests() => Boot();

    /// <summary>
    /// Price and tip are added: 1500 and 100 read 1600, and a null on either side counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1500f, 100f, "1600 ֏")]
    [InlineData(1500f, null, "1500 ֏")]
    [InlineData(null, 100f, "100 ֏")]
    public void A_row_shows_price_and_tip_together_a_missing_tip_counting_0(float? price, float? tip, string text)
    {
        var row = OrderHistoryItem.Build(Ui.PanelsRoot!);
        row.Init(new Kovra.Protocol.OrderHistoryItem { id = 5, price = price, tip = tip, start_place_name = "Square", OrderPaymentTypeId = 3 });
        Assert.Equal((5, text, "Square"), (row.OrderId, row.PriceText!.Text, row.AddressText!.Text));
    }

    [Theory]
    [InlineData(Langs.en, "01 March 2024   15:07")]
    [InlineData(Langs.ru, "01 марта 2024   15:07")]
    [InlineData(Langs.hy, "01 մարտի 2024   15:07")]
    public void Dates_read_in_the_languages_words_in_the_devices_time_zone(Langs language, string text)
    {
        Languages.Language = language;
        // Starting from local time makes the expected 15:07 hold whatever the machine's time zone.
        var local = new DateTime(2024, 3, 1, 15, 7, 0, DateTimeKind.Local);
        Assert.Equal(text, RideFigures.Date(new DateTimeOffset(local).ToUnixTimeSeconds()));
    }
}
