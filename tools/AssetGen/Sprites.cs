/*
 * Draws the icons from simple shapes on a Canvas and saves them into four subfolders. WriteAll
 * fixes the file names and colours, and the drawing methods each return a new canvas. Within a
 * drawing, later shapes cover earlier ones, so the order of calls matters.
 */
namespace AssetGen;

/// <summary>The first icons: tariff cars, card brands and the payment images.</summary>
internal static class Sprites
{
    // Tariff ids 1..4: economy, comfort, business, minivan.
    private static readonly uint[] TariffColours = [0xF5B800, 0x2F80ED, 0x2B2B2B, 0x27AE60];

    public static void WriteAll(string folder)
    {
        var tariffs = Path.Combine(folder, "Tariffs");
        var cards = Path.Combine(folder, "Cards");
        var payment = Path.Combine(folder, "Payment");
        var splash = Path.Combine(folder, "Splash");
        // Saving creates the file but not its folder, so each folder has to exist before the first
        // Save into it.
        Directory.CreateDirectory(splash);
        Logo().Save(Path.Combine(splash, "logo.png"));
        Directory.CreateDirectory(tariffs);
        Directory.CreateDirectory(cards);
        Directory.CreateDirectory(payment);
        // The position in TariffColours sets the file number: index 0 gives icon_1.png and
        // image_1.png. Reordering the colours reassigns them, and index 3 alone gets the tall
        // body.
        for (var i = 0; i < TariffColours.Length; i++)
        {
            Car(96, 64, TariffColours[i], tall: i == 3).Save(Path.Combine(tariffs, "icon_" + (i + 1) + ".png"));
            Car(256, 160, TariffColours[i], tall: i == 3).Save(Path.Combine(tariffs, "image_" + (i + 1) + ".png"));
        }
        CardIcon(0x9AA0A6, 0xDADCE0, 0).Save(Path.Combine(cards, "card_0.png"));   // unknown
        CardIcon(0x1A1F71, 0xF7B600, 1).Save(Path.Combine(cards, "card_1.png"));   // Visa
        CardIcon(0x222222, 0xEB001B, 2).Save(Path.Combine(cards, "card_2.png"));   // MasterCard
        CardIcon(0x2E77BC, 0xFFFFFF, 1).Save(Path.Combine(cards, "card_3.png"));   // American Express
        CardIcon(0xD7262D, 0x1B4F9C, 2).Save(Path.Combine(cards, "card_4.png"));   // Arca
        Cash().Save(Path.Combine(payment, "cash.png"));
        Corporate().Save(Path.Combine(payment, "corporate.png"));
        CardIcon(0x5F6368, 0xBDC1C6, 0).Save(Path.Combine(payment, "card.png"));
    }

    private static Canvas Car(int w, int h, uint colour, bool tall)
    {
        var c = new Canvas(w, h);
        // The car is laid out on a grid 96 units wide and scaled by width only. At 256 × 160 a
        // unit is about 2.67 pixels and the wheels end at 58 units, about 155 pixels, so they
        // still fit the height.
        float u = w / 96f;
        // A tall cabin starts higher and ends at 34 units, an ordinary one at 40. Both reach below
        // the body's top at 30, so no gap shows.
        var roof = tall ? 10 * u : 16 * u;
        c.RoundRect(24 * u, roof, (tall ? 58 : 46) * u, 24 * u, 8 * u, colour);       // cabin
        c.RoundRect(28 * u, roof + 4 * u, (tall ? 50 : 38) * u, 12 * u, 4 * u, 0xCFE8FF); // windows
        c.RoundRect(8 * u, 30 * u, 80 * u, 20 * u, 8 * u, colour);                     // body
        c.Circle(28 * u, 50 * u, 8 * u, 0x202124);
        c.Circle(68 * u, 50 * u, 8 * u, 0x202124);
        c.Circle(28 * u, 50 * u, 3.5f * u, 0xBDBDBD);
        c.Circle(68 * u, 50 * u, 3.5f * u, 0xBDBDBD);
        return c;
    }

    /// <summary>
    /// Style 2 draws two overlapping discs, style 1 a band across the middle, and any other value a
    /// full-width stripe near the top.
    /// </summary>
    private static Canvas CardIcon(uint background, uint mark, int style)
    {
        var c = new Canvas(64, 40);
        c.RoundRect(1, 1, 62, 38, 6, background);
        if (style == 2)
        {
            c.Circle(26, 20, 10, mark);
            // The centres are 12 apart with radius 10, so the discs overlap, and alpha 0.9 lets a
            // little of the first show through.
            c.Circle(38, 20, 10, 0xF79E1B, 0.9f);
        }
        else if (style == 1) c.RoundRect(10, 16, 44, 8, 3, mark);
        else c.RoundRect(1, 9, 62, 7, 0, mark);
        return c;
    }

    // A map pin holding a white dot, in the brand's yellow.
    private static Canvas Logo()
    {
        var c = new Canvas(256, 256);
        c.Circle(128, 104, 84, 0xF5B800);
        // The pin's tip: half its width is 84 * 0.86, about 72, at the circle's centre line y =
        // 104, shrinking evenly to 0 at y = 236.
        c.Fill(0xF5B800, 1, (x, y) => y >= 104 && y <= 236 && MathF.Abs(x - 128) <= 84 * (236 - y) / 132f * 0.86f);
        c.Circle(128, 104, 36, 0xFFFFFF);
        return c;
    }

    private static Canvas Cash()
    {
        var c = new Canvas(64, 40);
        c.RoundRect(1, 4, 62, 32, 5, 0x2E9E5B);
        c.RoundRect(5, 8, 54, 24, 4, 0x43B572);
        c.Circle(32, 20, 8, 0xE8F5E9);
        c.Circle(32, 20, 4, 0x2E9E5B);
        return c;
    }

    private static Canvas Corporate()
    {
        var c = new Canvas(64, 64);
        c.RoundRect(14, 6, 36, 54, 3, 0x455A64);
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 3; col++)
                c.RoundRect(19 + col * 10, 11 + row * 9, 6, 5, 1, 0xFFE082);
        // Drawn last because the door starts at y = 50, while the lowest middle window reaches 52
        // and must be partly covered.
        c.RoundRect(27, 50, 10, 10, 1, 0x263238);
        return c;
    }
}
