namespace Kovra.Platform.Device;

/// <summary>What a key of the phone's keyboard does.</summary>
internal enum KeyKind : byte
{
    Character,
    Shift,
    Backspace,
    Symbols,
    Letters,
    Language,
    Space,
    Enter,
}

/// <summary>One key: its kind, the character it types (for a character key) and its width in letter keys.</summary>
internal readonly record struct KeySpec(KeyKind Kind, char Character = '\0', float Width = 1);

/// <summary>A keyboard layout: its name on the space bar and its rows, top first.</summary>
internal sealed record KeyboardLayout(string Name, KeySpec[][] Rows, bool Letters)
{
    /// <summary>Letter keys across the widest row: the unit every key's width counts in.</summary>
    public int Columns { get; } = Rows.Max(r => r.Count(k => k.Kind == KeyKind.Character));
}

/// <summary>The keyboard's layouts: English, Russian and Armenian letters, digits and signs, and a number pad.</summary>
internal static class KeyboardLayouts
{
    public static readonly KeyboardLayout English = LettersOf("English", "qwertyuiop", "asdfghjkl", "zxcvbnm");
    public static readonly KeyboardLayout Russian = LettersOf("Русский", "йцукенгшщзхъ", "фывапролджэ", "ячсмитьбю");
    public static readonly KeyboardLayout Armenian = LettersOf("Հայերեն", "էթփձջրչճժծխ", "քոեռտըւիօպ", "ասդֆգհյկլշ", "զղցվբնմ");
    public static readonly KeyboardLayout Symbols = new("?123",
    [
        Characters("1234567890"),
        Characters("@#$%&-+()/"),
        [.. Characters("*\"':;!?_"), new KeySpec(KeyKind.Backspace, Width: 2)],
        Bottom(KeyKind.Letters),
    ], Letters: false);

    /// <summary>For digit and phone fields: a number pad.</summary>
    public static readonly KeyboardLayout Numbers = new("123",
    [
        Characters("123-"),
        [.. Characters("456"), new KeySpec(KeyKind.Space)],
        [.. Characters("789"), new KeySpec(KeyKind.Backspace)],
        [.. Characters("+0."), new KeySpec(KeyKind.Enter)],
    ], Letters: false);

    /// <summary>The letter layouts in the order the language key goes through them.</summary>
    public static readonly KeyboardLayout[] Languages = [English, Russian, Armenian];

    private static KeyboardLayout LettersOf(string name, params string[] rows)
    {
        var keys = new List<KeySpec[]>();
        for (var i = 0; i < rows.Length - 1; i++) keys.Add(Characters(rows[i]));
        keys.Add([new KeySpec(KeyKind.Shift, Width: 1.5f), .. Characters(rows[^1]), new KeySpec(KeyKind.Backspace, Width: 1.5f)]);
        keys.Add(Bottom(KeyKind.Symbols));
        return new KeyboardLayout(name, [.. keys], Letters: true);
    }

    private static KeySpec[] Characters(string row) => [.. row.Select(c => new KeySpec(KeyKind.Character, c))];

    private static KeySpec[] Bottom(KeyKind toggle) =>
    [
        new(toggle, Width: 1.5f), new(KeyKind.Language), new(KeyKind.Character, ','), new(KeyKind.Space, Width: 4),
        new(KeyKind.Character, '.'), new(KeyKind.Enter, Width: 1.5f),
    ];
}
