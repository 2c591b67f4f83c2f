using System.Text.Json;
using System.Text.RegularExpressions;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Desktop.Tests;

/// <summary>What the program's window showed at one frame, as its inspect channel tells it: whether the app took
/// input, and the texts and tappable controls in window pixels.</summary>
internal sealed partial record PhoneScreen(bool Input, IReadOnlyList<ScreenItem> Items)
{
    public static PhoneScreen Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var items = new List<ScreenItem>();
        foreach (var e in root.GetProperty("items").EnumerateArray())
        {
            var rect = new RectF(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
            items.Add(new ScreenItem(e.GetProperty("path").GetString()!, e.TryGetProperty("text", out var t) ? t.GetString() : null, rect,
                e.GetProperty("tap").GetBoolean(), e.GetProperty("enabled").GetBoolean(), e.GetProperty("covered").GetBoolean(),
                e.GetProperty("phone").GetBoolean())
            {
                FieldLength = e.TryGetProperty("field", out var f) ? f.GetInt32() : null,
                FieldFocused = e.TryGetProperty("focused", out var focused) && focused.GetBoolean(),
            });
        }
        return new PhoneScreen(root.GetProperty("input").GetBoolean(), items);
    }

    /// <summary>The texts a rider sees, rich-text tags taken out: nothing drawn over them.</summary>
    public IEnumerable<(ScreenItem Item, string Text)> Texts =>
        Items.Where(i => i.Text != null && !i.Covered).Select(i => (i, Tags().Replace(i.Text!, "").Trim()));

    /// <summary>The app's own texts a rider sees, the phone's bars, keyboard and dialogs left out.</summary>
    public IEnumerable<(ScreenItem Item, string Text)> AppTexts => Texts.Where(t => !t.Item.Phone);

    /// <summary>A visible text that reads <paramref name="text"/>.</summary>
    public ScreenItem? Text(string text) => Texts.FirstOrDefault(t => t.Text == text).Item;

    public bool Shows(string text) => Text(text) != null;

    /// <summary>The first visible item whose object path ends with <paramref name="suffix"/>.</summary>
    public ScreenItem? Path(string suffix) => Items.FirstOrDefault(i => !i.Covered && i.Path.EndsWith(suffix, StringComparison.Ordinal));

    /// <summary>Every visible item whose object path holds <paramref name="part"/>, top to bottom, left to right.</summary>
    public IEnumerable<ScreenItem> All(string part) =>
        Items.Where(i => !i.Covered && i.Path.Contains(part, StringComparison.Ordinal)).OrderBy(i => i.Pixels.Y).ThenBy(i => i.Pixels.X);

    /// <summary>The field that has the focus, or null.</summary>
    public ScreenItem? FocusedField => Items.FirstOrDefault(i => i.FieldFocused);

    /// <summary>The nearest tappable item at or above <paramref name="item"/> in the tree.</summary>
    public ScreenItem? ControlOf(ScreenItem item) =>
        Items.Where(i => i.Tappable && (i.Path == item.Path || item.Path.StartsWith(i.Path + "/", StringComparison.Ordinal)))
            .MaxBy(i => i.Path.Length);

    /// <summary>Whether every item stands where it stood on <paramref name="before"/>: nothing slides or fades in.</summary>
    public bool StandsAsBefore(PhoneScreen before) =>
        Items.Count == before.Items.Count && Items.Zip(before.Items).All(p => p.First.Path == p.Second.Path && p.First.Pixels == p.Second.Pixels);

    /// <summary>The texts on screen, for a failure message.</summary>
    public override string ToString() =>
        (Input ? "" : "(input locked) ") + string.Join(" | ", Texts.Select(t => t.Text.Length > 40 ? t.Text[..40] + "…" : t.Text));

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();
}
