/*
 * Both tests gather their findings in a list and assert at the end that it is empty, so one run
 * reports all the problems of a language, not just the first. TableIsWellFormed judges each table
 * alone, while MatchesTheDefaultLanguage holds ru and en against hy, first the keys and
 * placeholders, then the long text files. The tables are split here by ReadLines and ReadTable,
 * independently of the app's own parser. FormatsCleanly and Placeholders serve tables and long
 * texts alike.
 */
using System.Text.RegularExpressions;

namespace Kovra.App.Tests.Foundation;

/// <summary>
/// The shipped language tables and long texts, read as files: the app falls back to an empty text for a key a
/// table lacks, so a missing or broken translation would only show up as a blank label on some screen.
/// </summary>
public sealed partial class LanguageTablesTests
{
    /// <summary>
    /// The other languages are measured against this one, so a key forgotten here is reported as an
    /// extra key there.
    /// </summary>
    private const string DefaultLanguage = "hy";

    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TheoryData<string> Languages => new() { "hy", "ru", "en" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void TableIsWellFormed(string language)
    {
        var problems = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var line in ReadLines(Path.Combine(ResourceRoot, "Languages", language + ".txt")))
        {
            // Counted before blank and comment lines are skipped, so the reported number matches
            // the line in the file.
            lineNumber++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The first '=' ends the key and later ones belong to the value: "k=a=b" gives "k" and
            // "a=b".
            var eq = line.IndexOf('=');
            if (eq < 0) { problems.Add($"line {lineNumber}: no '=' (the loader would skip it)"); continue; }
            var key = line[..eq];
            var value = line[(eq + 1)..];
            // Spaces around a key would be part of it, and a lookup by the plain name would miss
            // the entry.
            if (key.Length == 0 || key.Trim() != key) problems.Add($"line {lineNumber}: bad key '{key}'");
            if (!keys.Add(key)) problems.Add($"line {lineNumber}: duplicate key {key}");
            if (value.Trim().Length == 0) problems.Add($"{key}: empty value");
            if (!FormatsCleanly(value)) problems.Add($"{key}: not a valid format text: {value}");
        }

        // A table without entries would produce no problems and pass, so it is refused separately.
        Assert.NotEmpty(keys);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void MatchesTheDefaultLanguage(string language)
    {
        var expected = ReadTable(Path.Combine(ResourceRoot, "Languages", DefaultLanguage + ".txt"));
        var actual = ReadTable(Path.Combine(ResourceRoot, "Languages", language + ".txt"));
        var problems = new List<string>();

        foreach (var key in expected.Keys.Except(actual.Keys)) problems.Add($"missing key {key}");
        foreach (var key in actual.Keys.Except(expected.Keys)) problems.Add($"extra key {key}");
        // Keys missing from the other table were reported above and are passed over here. Format
        // parts count in the comparison, so {0:n1} against {0} is a difference.
        foreach (var (key, value) in expected)
            if (actual.TryGetValue(key, out var other) && Placeholders(value) != Placeholders(other))
                problems.Add($"{key}: placeholders '{Placeholders(other)}' differ from '{Placeholders(value)}'");

        // Long texts are loaded by name from each language's folder; some are format texts too.
        var defaultFolder = Path.Combine(ResourceRoot, "ResLng", DefaultLanguage);
        var folder = Path.Combine(ResourceRoot, "ResLng", language);
        var names = Directory.GetFiles(defaultFolder).Select(Path.GetFileName).ToList();
        // With no default texts the loop below would check nothing and still pass.
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name!);
            // Going on to the next name keeps the read below from throwing and hiding the
            // remaining problems.
            if (!File.Exists(path)) { problems.Add($"missing long text {name}"); continue; }
            var text = File.ReadAllText(path);
            if (text.Trim().Length == 0) problems.Add($"{name}: empty");
            if (!FormatsCleanly(text)) problems.Add($"{name}: not a valid format text");
            if (Placeholders(text) != Placeholders(File.ReadAllText(Path.Combine(defaultFolder, name!))))
                problems.Add($"{name}: placeholders differ");
        }
        // The opposite direction: a file the default language lacks. Only the top level of each
        // folder is compared.
        foreach (var path in Directory.GetFiles(folder))
            if (!names.Contains(Path.GetFileName(path))) problems.Add($"extra long text {Path.GetFileName(path)}");

        Assert.Empty(problems);
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        Assert.True(File.Exists(path), $"missing {path}");
        // Trimming the carriage return lets both line-ending styles give equal lines. A final
        // newline yields one empty last line, which both callers skip.
        return File.ReadAllText(path).Split('\n').Select(l => l.TrimEnd('\r'));
    }

    /// <summary>
    /// Reads leniently: lines without '=' or with an empty key are dropped and the last duplicate
    /// wins, since TableIsWellFormed reports those cases.
    /// </summary>
    private static Dictionary<string, string> ReadTable(string path)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in ReadLines(path))
        {
            if (line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq > 0) table[line[..eq]] = line[(eq + 1)..];
        }
        return table;
    }

    /// <summary>The distinct placeholders of a text, sorted, so word order may differ between languages.</summary>
    private static string Placeholders(string text) =>
        string.Join(" ", PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal));

    /// <summary>Texts are filled with at most three arguments; a stray brace would throw at display time.</summary>
    private static bool FormatsCleanly(string text)
    {
        try
        {
            // Three arguments make {3} fail, and the fractional first one also makes an
            // integer-only format such as {0:d} fail.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 1.5, 2, 3);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Matches an index with optional alignment and format, as in {0}, {1,-5} or {0:n1}.
    /// </summary>
    [GeneratedRegex(@"\{\d+(,-?\d+)?(:[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
