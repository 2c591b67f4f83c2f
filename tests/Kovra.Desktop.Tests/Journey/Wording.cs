using System.Globalization;
using System.Text.RegularExpressions;
using Kovra.App.Foundation;

namespace Kovra.Desktop.Tests.Journey;

/// <summary>The app's texts in the language the walk expects on screen, from the app's own tables, and which of the
/// texts on a screen are written in another language's script.</summary>
internal sealed class Wording
{
    private readonly LanguageGroup _table = new();

    public Wording(Langs language) => Use(language);

    public Langs Language => _table.Language;

    public void Use(Langs language) => _table.Load(language);

    public string this[string key] => _table.GetString(key, "") is { Length: > 0 } text ? text : throw new KeyNotFoundException(key);

    public string Format(string key, object value) => string.Format(CultureInfo.InvariantCulture, this[key], value);

    /// <summary>Whether <paramref name="text"/> reads as the format <paramref name="key"/> filled with anything.</summary>
    public bool Matches(string key, string text) =>
        Regex.IsMatch(text, "^" + Regex.Replace(Regex.Escape(this[key]), @"\\\{\d\}", ".+") + "$", RegexOptions.Singleline);

    /// <summary>The app's texts on <paramref name="screen"/> with letters of a script the language does not use
    /// (Armenian or Latin in Russian; Armenian or Cyrillic in English; Cyrillic or Latin in Armenian; the dram sign
    /// is no letter); the languages' own names on their choice and what <paramref name="kept"/> says the rider gave
    /// are left alone.</summary>
    public List<string> Foreign(PhoneScreen screen, Func<string, bool> kept)
    {
        var names = Enum.GetValues<Langs>().Select(l => Utility.GetEnumDescription(l)).ToHashSet();
        return screen.AppTexts.Select(t => t.Text)
            .Where(t => !names.Contains(t) && !kept(t) && t.Any(c => char.IsLetter(c) && IsForeign(c)))
            .Distinct()
            .ToList();
    }

    private bool IsForeign(char c) => Language switch
    {
        Langs.ru => IsArmenian(c) || IsLatin(c),
        Langs.en => IsArmenian(c) || IsCyrillic(c),
        _ => IsCyrillic(c) || IsLatin(c),
    };

    private static bool IsArmenian(char c) => c is >= '\u0530' and <= '\u058F' or >= '\uFB13' and <= '\uFB17';

    private static bool IsLatin(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z';

    private static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';
}
