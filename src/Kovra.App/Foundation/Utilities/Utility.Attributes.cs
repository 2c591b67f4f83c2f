using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>
/// Settings read from the attributes of XML-style elements: texts with their blanks removed, lists split at ",",
/// numbers in the invariant culture. Every failure gives the reader's default, never an exception.
/// </summary>
public static partial class Utility
{
    public static readonly string[] ms_ZeroString = [];
    public static readonly int[] ms_ZeroInt = [];
    public static readonly float[] ms_ZeroFloat = [];

    public static string StringFSA(XElement node, string name, string defaultValue) => Attribute(node, name) ?? defaultValue;

    public static string[] StringsFSA(XElement node, string name) => Attribute(node, name) is { } text ? text.Split(',') : ms_ZeroString;

    /// <summary>Each part as a number; a part that does not read gives 0.</summary>
    public static int[] IntsFSA(XElement node, string name)
    {
        var parts = StringsFSA(node, name);
        return parts.Length == 0 ? ms_ZeroInt : Array.ConvertAll(parts, p => int.TryParse(p, NumberStyles.Integer, Culture, out var v) ? v : 0);
    }

    public static float[] FloatsFSA(XElement node, string name)
    {
        var parts = StringsFSA(node, name);
        return parts.Length == 0 ? ms_ZeroFloat : Array.ConvertAll(parts, p => float.TryParse(p, NumberStyles.Float, Culture, out var v) ? v : 0);
    }

    public static int IntFSA(XElement node, string name, int defaultValue) =>
        int.TryParse(Attribute(node, name), NumberStyles.Integer, Culture, out var v) ? v : defaultValue;

    public static float FloatFSA(XElement node, string name, float defaultValue) =>
        float.TryParse(Attribute(node, name), NumberStyles.Float, Culture, out var v) ? v : defaultValue;

    /// <summary>True for the integer 1, false for any other integer.</summary>
    public static bool BoolFSA(XElement node, string name, bool defaultValue) =>
        int.TryParse(Attribute(node, name), NumberStyles.Integer, Culture, out var v) ? v == 1 : defaultValue;

    public static Vector2 Vector2FSA(XElement node, string name, Vector2 defaultValue) =>
        Attribute(node, name) is { } text && Vector2FS(text) is { } v ? v : defaultValue;

    /// <summary>Up to four parts, the rest 0; a missing attribute or a bad part gives zeros.</summary>
    public static Vector4 Vector4FSA(XElement node, string name)
    {
        var parts = FloatsFSA(node, name);
        return new Vector4(At(parts, 0), At(parts, 1), At(parts, 2), At(parts, 3));
    }

    public static Color Color2FSA(XElement node, string name, Color defaultValue) =>
        Attribute(node, name) is { } text && Color2FS(text) is { } c ? c : defaultValue;

    /// <summary>Left, right, top and bottom from exactly four integers.</summary>
    public static Padding RectOffset(XElement node, string name, Padding defaultValue)
    {
        var parts = StringsFSA(node, name);
        var values = new int[4];
        if (parts.Length != 4) return defaultValue;
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, Culture, out values[i])) return defaultValue;
        return new Padding(values[0], values[1], values[2], values[3]);
    }

    /// <summary>x and y from the first two parts of "x,y"; null when they do not read.</summary>
    public static Vector2? Vector2FS(string text)
    {
        var parts = text.Split(',');
        return parts.Length >= 2 && float.TryParse(parts[0], NumberStyles.Float, Culture, out var x)
               && float.TryParse(parts[1], NumberStyles.Float, Culture, out var y) ? new Vector2(x, y) : null;
    }

    /// <summary>
    /// A colour of three or four parts, each a float when it holds ".", else a byte (0 to 255) over 255; alpha 1 with three.
    /// Red, green or blue above 1 is logged as a wrong colour. Null when the text is no colour.
    /// </summary>
    public static Color? Color2FS(string text)
    {
        var parts = text.Split(',');
        if (parts.Length < 3) return null;
        var channels = new float[4] { 0, 0, 0, 1 };
        for (var i = 0; i < Math.Min(parts.Length, 4); i++)
        {
            if (parts[i].Contains('.'))
            {
                if (!float.TryParse(parts[i], NumberStyles.Float, Culture, out channels[i])) return null;
            }
            else if (int.TryParse(parts[i], NumberStyles.Integer, Culture, out var b)) channels[i] = b / 255f;
            else return null;
        }
        if (channels[0] > 1 || channels[1] > 1 || channels[2] > 1) Log.Warning("WRONG COLOR: " + ForLog(text));
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    private static string? Attribute(XElement node, string name) =>
        node.Attribute(name)?.Value is { } text ? string.Concat(text.Where(c => !char.IsWhiteSpace(c))) : null;

    private static float At(float[] parts, int i) => i < parts.Length ? parts[i] : 0;
}
