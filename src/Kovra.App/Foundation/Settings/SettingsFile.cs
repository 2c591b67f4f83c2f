using System.Text;

namespace Kovra.App.Foundation;

/// <summary>
/// The settings file: "SET1", an entry count, then per entry the scrambled key, a type byte and the value, all
/// little-endian, strings as a 7-bit length of UTF-8 bytes followed by the bytes.
/// </summary>
internal static class SettingsFile
{
    public const uint Magic = 0x31544553; // "SET1"
    public const int MaxEntries = 300;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(Stream stream, OrderedDictionary<string, SettingValue> entries)
    {
        using var writer = new BinaryWriter(stream, Utf8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(entries.Count);
        foreach (var (key, value) in entries)
        {
            writer.Write(Utility.StringXor(key));
            writer.Write((byte)value.Kind);
            switch (value.Kind)
            {
                case SettingKind.Bool: writer.Write((byte)(value.AsBool ? 1 : 0)); break;
                case SettingKind.Int: writer.Write(value.Bits); break;
                case SettingKind.Float: writer.Write(value.Bits); break;
                default: writer.Write(value.Text ?? ""); break;
            }
        }
    }

    /// <summary>Reads what it can into <paramref name="store"/>: a foreign header reads nothing; a short or broken
    /// entry, or a type byte it does not know (it cannot find the next key after one), ends the reading and keeps
    /// the entries before it.</summary>
    public static void Read(Stream stream, Action<string, SettingValue> store)
    {
        using var reader = new BinaryReader(stream, Utf8, leaveOpen: true);
        try
        {
            if (reader.ReadUInt32() != Magic) return;
            var count = reader.ReadInt32();
            if (count < 1 || count > MaxEntries) return;
            for (var i = 0; i < count; i++)
            {
                var key = Utility.StringXor(reader.ReadString());
                SettingValue value;
                switch ((SettingKind)reader.ReadByte())
                {
                    case SettingKind.Bool: value = SettingValue.Of(reader.ReadByte() != 0); break;
                    case SettingKind.Int: value = SettingValue.Of(reader.ReadInt32()); break;
                    case SettingKind.Float: value = new SettingValue(SettingKind.Float, reader.ReadInt32(), null); break;
                    case SettingKind.Text: value = SettingValue.Of(reader.ReadString()); break;
                    default: return;
                }
                store(key, value);
            }
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            // A cut or damaged file: keep what was read.
        }
    }
}
