/*
 * Supplies word stems and builds from them the names of streets, parks, squares and points of
 * interest, plus address lines. Names are put together separately per language because word order
 * differs: Armenian puts the kind after the stem, Russian before it, and English after it except
 * for points of interest. CityGenerator picks stems by index, and Geocoder splits the finished
 * names into words to match a search.
 */
namespace Kovra.LocalService.City;

/// <summary>Invented name stems of the synthetic city, each as written in Armenian, Russian and English.</summary>
internal static class CityNames
{
    /// <summary>
    /// Order and count both matter: streets take stems 0 to 41 by position, while parks, squares
    /// and points of interest work from the length, so an added stem renames parts of the city.
    /// Fewer than 42 would make street creation fail. Keep commas, full stops and digits-only words
    /// out of stems, since a search text is split on the first two and reads the last as a house
    /// number.
    /// </summary>
    public static readonly LocalizedText[] Stems =
    [
        new("Արև", "Арев", "Arev"), new("Լուսին", "Лусин", "Lusin"), new("Ծիածան", "Циацан", "Tsiatsan"),
        new("Նուռ", "Нур", "Nur"), new("Խաղող", "Хагог", "Khaghogh"), new("Ծիրանի", "Цирани", "Tsirani"),
        new("Գարուն", "Гарун", "Garun"), new("Ամառ", "Амар", "Amar"), new("Աշուն", "Ашун", "Ashun"),
        new("Ձմեռ", "Дзмер", "Dzmer"), new("Աստղ", "Астх", "Astgh"), new("Ամպ", "Амп", "Amp"),
        new("Հովիտ", "Овит", "Hovit"), new("Վարդ", "Вард", "Vard"), new("Շուշան", "Шушан", "Shushan"),
        new("Մանուշակ", "Манушак", "Manushak"), new("Կաղնի", "Кахни", "Kaghni"), new("Ուռենի", "Урени", "Ureni"),
        new("Սոսի", "Соси", "Sosi"), new("Բարդի", "Барди", "Bardi"), new("Աղբյուր", "Ахбюр", "Aghbyur"),
        new("Կամուրջ", "Камурдж", "Kamurj"), new("Ճրագ", "Чраг", "Chrag"), new("Ծաղիկ", "Цахик", "Tsaghik"),
        new("Արշալույս", "Аршалуйс", "Arshaluys"), new("Մայրամուտ", "Майрамут", "Mayramut"), new("Զեփյուռ", "Зепюр", "Zepyur"),
        new("Երկինք", "Еркинк", "Yerkink"), new("Ծով", "Цов", "Tsov"), new("Լիճ", "Лич", "Lich"),
        new("Անտառ", "Антар", "Antar"), new("Դաշտ", "Дашт", "Dasht"), new("Այգի", "Айги", "Aygi"),
        new("Մեղու", "Мегу", "Meghu"), new("Թռչուն", "Трчун", "Trchun"), new("Արծիվ", "Арцив", "Artsiv"),
        new("Եղնիկ", "Ехник", "Yeghnik"), new("Կռունկ", "Крунк", "Krunk"), new("Ծիծեռնակ", "Цицернак", "Tsitsernak"),
        new("Սիսեռ", "Сисер", "Siser"), new("Ցորեն", "Цорен", "Tsoren"), new("Մեխակ", "Мехак", "Mekhak"),
        new("Հասմիկ", "Асмик", "Hasmik"), new("Նարինջ", "Нариндж", "Narinj"),
    ];

    /// <summary>
    /// Secondary and Residential both read as streets, so the class cannot be told back from the
    /// name.
    /// </summary>
    public static LocalizedText Street(LocalizedText stem, RoadClass roadClass) => roadClass == RoadClass.Primary
        ? new($"{stem.Hy} պողոտա", $"проспект {stem.Ru}", $"{stem.En} Avenue")
        : new($"{stem.Hy} փողոց", $"улица {stem.Ru}", $"{stem.En} Street");

    public static LocalizedText Park(LocalizedText stem) => new($"{stem.Hy} այգի", $"парк {stem.Ru}", $"{stem.En} Park");

    public static LocalizedText Square(LocalizedText stem) => new($"{stem.Hy} հրապարակ", $"площадь {stem.Ru}", $"{stem.En} Square");

    public static readonly LocalizedText River = new("Գետակ գետ", "река Гетак", "Getak River");

    /// <summary>Address text of a house: street and number in the language's usual order.</summary>
    public static string House(LocalizedText street, int number, string lang) =>
        lang == "en" ? $"{number} {street.En}" : $"{street.Get(lang)}, {number}";

    /// <summary>
    /// Category stands alone as a label and is capitalised in all three languages. Prefix goes
    /// inside a name, so its Armenian and Russian forms are in lower case, while the English one
    /// opens the name. The number of entries feeds a random draw, so a new kind changes the
    /// generated points of interest.
    /// </summary>
    public static readonly (LocalizedText Category, LocalizedText Prefix)[] PoiKinds =
    [
        (new("Սրճարան", "Кафе", "Cafe"), new("սրճարան", "кафе", "Cafe")),
        (new("Դեղատուն", "Аптека", "Pharmacy"), new("դեղատուն", "аптека", "Pharmacy")),
        (new("Հյուրանոց", "Гостиница", "Hotel"), new("հյուրանոց", "гостиница", "Hotel")),
        (new("Թանգարան", "Музей", "Museum"), new("թանգարան", "музей", "Museum")),
        (new("Կինոթատրոն", "Кинотеатр", "Cinema"), new("կինոթատրոն", "кинотеатр", "Cinema")),
        (new("Սուպերմարկետ", "Супермаркет", "Supermarket"), new("սուպերմարկետ", "супермаркет", "Supermarket")),
        (new("Դպրոց", "Школа", "School"), new("դպրոց", "школа", "School")),
        (new("Հիվանդանոց", "Больница", "Hospital"), new("հիվանդանոց", "больница", "Hospital")),
        (new("Թատրոն", "Театр", "Theatre"), new("թատրոն", "театр", "Theatre")),
        (new("Ռեստորան", "Ресторан", "Restaurant"), new("ռեստորան", "ресторан", "Restaurant")),
    ];

    /// <summary>A point of interest's name: category word and a stem ("Cafe Arev", "Արև սրճարան").</summary>
    public static LocalizedText Poi(LocalizedText prefix, LocalizedText stem) =>
        new($"{stem.Hy} {prefix.Hy}", $"{Capital(prefix.Ru)} «{stem.Ru}»", $"{prefix.En} {stem.En}");

    /// <summary>
    /// Russian names open with the kind word, which PoiKinds keeps in lower case: кафе becomes
    /// Кафе. The text must not be empty, as s[0] would throw.
    /// </summary>
    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
