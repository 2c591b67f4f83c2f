using System.Globalization;

namespace Kovra.App.Foundation;

/// <summary>One language table, loaded from the resource "Languages/" + code, with the culture its dates use.</summary>
public sealed class LanguageGroup
{
    public const string ResourceFolder = "Languages/";

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public Langs Language { get; private set; }

    /// <summary>Formats dates in this language; numbers always use the invariant culture.</summary>
    public CultureInfo CultureInfo { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>"hy", "ru" or "en"; the decimal number for any other value.</summary>
    public string LanguageExt => Enum.IsDefined(Language) ? Language.ToString() : ((int)Language).ToString(CultureInfo.InvariantCulture);

    public int Count => _strings.Count;

    public void Load(Langs lng)
    {
        Language = lng;
        CultureInfo = CultureOf(lng);
        Clear();
        var text = ResourceManager.LoadText(ResourceFolder + LanguageExt, lang: false);
        if (string.IsNullOrEmpty(text)) return;
        Parse(text, _strings);
    }

    public string GetString(string key, string defaultValue) => _strings.GetValueOrDefault(key, defaultValue);

    public bool ContainsString(string key) => _strings.ContainsKey(key);

    public void Clear() => _strings.Clear();

    /// <summary>
    /// Lines end with CR LF or LF. A line beginning with "#", or without "=", is skipped. The key is everything
    /// before the first "=", the value everything after it, neither trimmed; "\n" (backslash, n) in a value is a line
    /// break. A key given twice keeps its last value.
    /// </summary>
    internal static void Parse(string text, Dictionary<string, string> into)
    {
        var span = text.AsSpan();
        if (span.Length > 0 && span[0] == '\uFEFF') span = span[1..];
        foreach (var range in span.Split('\n'))
        {
            var line = span[range];
            if (line.EndsWith("\r")) line = line[..^1];
            if (line.StartsWith("#")) continue;
            var eq = line.IndexOf('=');
            if (eq < 0) continue;
            into[line[..eq].ToString()] = line[(eq + 1)..].ToString().Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    /// <summary>The culture named by the language's identifier, or by its leading parts when the whole name is no
    /// known locale ("hy-HY" gives Armenian).</summary>
    internal static CultureInfo CultureOf(Langs lng)
    {
        if (!Enum.IsDefined(lng)) return CultureInfo.InvariantCulture;
        var name = Utility.GetEnumDescription((LangCultures)(int)lng);
        while (true)
        {
            try
            {
                return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                var cut = name.LastIndexOf('-');
                if (cut <= 0) return CultureInfo.InvariantCulture;
                name = name[..cut];
            }
        }
    }
}
