/*
 * Holds the fixed list of ride tariffs and prices a ride from one of them. Find picks a tariff by
 * id, and PriceFor then charges distance and time on top of MinPrice.
 */
using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>
/// DistancePrice counts per kilometre and WaitPrice per minute: 5 km and 10 minutes on tariff 1
/// cost 600 + 500 + 200 = 1300. InsurancePrice stays out of that sum.
/// </summary>
internal sealed record Tariff(int Id, LocalizedText Title, LocalizedText Description, int ImageId, int SeatCount,
    float MinPrice, float DistancePrice, float WaitPrice, float InsurancePrice, int Color)
{
    /// <summary>Price from distance and time, rounded to 10 (the local currency has no small coins).</summary>
    public float PriceFor(double metres, double seconds) =>
        (float)(Math.Round(Math.Max(MinPrice, MinPrice + DistancePrice * metres / 1000 + WaitPrice * seconds / 60) / 10) * 10);

    /// <summary>
    /// One distinct bit per tariff, 2 to 32 for ids 1 to 5; from id 32 the shift would wrap and
    /// repeat bits.
    /// </summary>
    public int Bit => 1 << Id;
}

internal static class Tariffs
{
    public static readonly Tariff[] All =
    [
        new(1, new("Էկոնոմ", "Эконом", "Economy"), new("Մատչելի երթևեկություն քաղաքում", "Доступные поездки по городу", "Affordable rides around the city"), 1, 4, 600, 100, 20, 300, 0x4CAF50),
        new(2, new("Կոմֆորտ", "Комфорт", "Comfort"), new("Նոր և ընդարձակ մեքենաներ", "Новые и просторные машины", "Newer, roomier cars"), 2, 4, 800, 150, 30, 400, 0x2196F3),
        new(3, new("Բիզնես", "Бизнес", "Business"), new("Բարձր դասի մեքենաներ", "Автомобили высокого класса", "Premium cars"), 3, 4, 1500, 250, 50, 600, 0x212121),
        new(4, new("Մինիվեն", "Минивэн", "Minivan"), new("Մինչև 7 ուղևոր", "До 7 пассажиров", "Up to 7 passengers"), 4, 7, 1200, 200, 40, 500, 0xFF9800),
        new(5, new("Բեռնատար", "Грузовой", "Cargo"), new("Բեռների փոխադրում", "Перевозка грузов", "Moving goods"), 5, 2, 2000, 300, 50, 700, 0x795548),
    ];

    /// <summary>
    /// Null when no tariff has the id.
    /// </summary>
    public static Tariff? Find(int id) => All.FirstOrDefault(t => t.Id == id);
}
