/*
 * Serves the HTML pages for adding a card and for viewing a receipt, mapped straight onto the web
 * application. NewSession issues a random id tied to a rider, and that id in the page address is
 * what identifies the rider when the form comes back. The form handler checks the number, takes
 * the session and adds a masked card under the rider's gate. Receipts are found by their id alone
 * and also rendered under the gate. The pages go out through Html.
 */
using System.Globalization;
using System.Net;
using System.Text.Encodings.Web;
using Kovra.LocalService.Accounts;
using Kovra.LocalService.Hosting;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>
/// The small HTML pages the app opens outside itself: the card-adding page (one random session per visit, a rider
/// keeping only its newest few) and the receipt pages (random receipt ids). Only masked card numbers are ever kept.
/// </summary>
internal sealed class CardPages(ServiceWorld world, TimeProvider time)
{
    public const int SessionsPerRider = 4;
    private static readonly TimeSpan SessionLifetime = TimeSpan.FromMinutes(15);
    private readonly RiderGrants _sessions = new(time, SessionsPerRider, TimeSpan.Zero);

    /// <summary>
    /// Called by the card-adding endpoint; the id becomes the last part of the page address and is
    /// live for 15 minutes.
    /// </summary>
    public string NewSession(int riderId)
    {
        var id = Secrets.NewId();
        _sessions.Add(id, riderId, time.GetUtcNow() + SessionLifetime);
        return id;
    }

    public void Map(WebApplication app)
    {
        app.MapGet("/cards/add/{session}", (string session) =>
        {
            if (!IsLive(session)) return Html("Not found", "<p>This page has expired.</p>", 404);
            return Html("Add a card", $"""
                <form method="post"><label>Card number <input name="number" inputmode="numeric" maxlength="19"></label>
                <button type="submit">Add card</button></form>
                """);
        });
        app.MapPost("/cards/add/{session}", async (HttpContext http, string session) =>
        {
            if (!http.Request.HasFormContentType || http.Request.ContentLength > 4096) return Html("Error", "<p>Bad request.</p>", 400);
            var form = await http.Request.ReadFormAsync();
            // Keeps only ASCII digits, so a number typed in groups with spaces or dashes is
            // accepted.
            var digits = new string(form["number"].ToString().Where(char.IsAsciiDigit).ToArray());
            // Checked again on submit, because the page may have stayed open past the session's
            // end.
            if (!IsLive(session)) return Html("Not found", "<p>This page has expired.</p>", 404);
            if (!IsCardNumber(digits)) return Html("Add a card", "<p>The card number is not valid.</p>", 400);
            // The session is taken only after the number has passed, so a mistyped number leaves
            // it usable for another submit. A null here means the session or the account went away
            // since the check above.
            if (_sessions.Take(session) is not { } visit || world.Accounts.Find(visit.RiderId) is not { } rider)
                return Html("Not found", "<p>This page has expired.</p>", 404);
            var card = new Card { Id = world.Accounts.NextCardId(), MaskedNumber = Mask(digits), TypeId = TypeOf(digits) };
            lock (rider.Gate) rider.Cards.Add(card);
            return Html("Card added", "<p>The card was added. You can return to the app.</p>");
        });
        app.MapGet("/receipts/{receipt}", (string receipt) =>
        {
            if (world.Accounts.FindByReceipt(receipt) is not { } rider) return Html("Not found", "<p>No such receipt.</p>", 404);
            lock (rider.Gate)
            {
                // Looked up again under the gate, since the history may have changed after
                // FindByReceipt returned.
                var order = rider.History.FirstOrDefault(o => o.ReceiptId == receipt);
                if (order is null) return Html("Not found", "<p>No such receipt.</p>", 404);
                var e = HtmlEncoder.Default;
                // The total and date of the ride's details: price and tip less the used bonus.
                var total = PriceTotals.Of(order.Price, order.Tip, order.UsedBonus);
                var date = LocalTime.At(order.CreatedAt).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
                return Html("Receipt", $"""
                    <h1>Receipt {order.Id}</h1><p>{date}</p><p>{e.Encode(order.Start.Name)} → {e.Encode(order.Finish.Count > 0 ? order.Finish[^1].Name : "")}</p>
                    <p>{e.Encode(order.Tariff.Title.En)}: {total.ToString("0", CultureInfo.InvariantCulture)} AMD</p>
                    """);
            }
        });
    }

    private bool IsLive(string session) => _sessions.Find(session) is { } s && s.Expires > time.GetUtcNow();

    /// <summary>
    /// The Luhn check: from the right, every second digit is doubled, less 9 when above 9, and the
    /// sum must divide by 10. For 4111111111111111 the undoubled ones give 8, the seven doubled
    /// ones 14 and the doubled 4 gives 8, in all 30, so it passes.
    /// </summary>
    public static bool IsCardNumber(string digits)
    {
        if (digits.Length is < 13 or > 19) return false;
        int sum = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            int d = digits[digits.Length - 1 - i] - '0';
            if (i % 2 == 1 && (d *= 2) > 9) d -= 9;
            sum += d;
        }
        return sum % 10 == 0;
    }

    /// <summary>
    /// Keeps the first six and last four digits: 16 digits get six stars, 13 get three. Fewer than
    /// 10 digits would throw, so IsCardNumber must have passed first.
    /// </summary>
    private static string Mask(string digits) => digits[..6] + new string('*', digits.Length - 10) + digits[^4..];

    /// <summary>
    /// Goes by the first digit alone, with 0 for the digits not listed; the string must not be
    /// empty.
    /// </summary>
    private static int TypeOf(string digits) => digits[0] switch { '4' => 1, '5' or '2' => 2, '3' => 3, '9' => 4, _ => 0 };

    /// <summary>
    /// Encodes the title but inserts the body as it is, so callers must encode text such as place
    /// names themselves.
    /// </summary>
    private static IResult Html(string title, string body, int status = 200) => Results.Content(
        $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head><body>{body}</body></html>",
        "text/html; charset=utf-8", statusCode: status);
}
