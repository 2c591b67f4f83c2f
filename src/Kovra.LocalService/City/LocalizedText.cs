namespace Kovra.LocalService.City;

/// <summary>A name in the three languages the app speaks.</summary>
internal sealed record LocalizedText(string Hy, string Ru, string En)
{
    public string Get(string lang) => lang switch { "ru" => Ru, "en" => En, _ => Hy };

    public IEnumerable<string> All() => [Hy, Ru, En];

    /// <summary>The language code of an Accept-Language value: hy, ru or en; Armenian by default.</summary>
    public static string Language(string? acceptLanguage)
    {
        if (string.IsNullOrEmpty(acceptLanguage)) return "hy";
        var first = acceptLanguage.Split(',')[0].Trim();
        return first.StartsWith("ru", StringComparison.OrdinalIgnoreCase) ? "ru"
            : first.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? "en" : "hy";
    }
}
