namespace Kovra.App.Foundation;

/// <summary>A stored value's kind; the numbers are the type bytes of the settings file.</summary>
public enum SettingKind : byte
{
    Bool = 3,
    Int = 9,
    Float = 13,
    Text = 18,
}

/// <summary>One stored value: its kind and its payload (bool as 0/1 and float as raw bits in <see cref="Bits"/>).</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Bits, string? Text)
{
    public static SettingValue Of(bool value) => new(SettingKind.Bool, value ? 1 : 0, null);
    public static SettingValue Of(int value) => new(SettingKind.Int, value, null);
    public static SettingValue Of(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static SettingValue Of(string value) => new(SettingKind.Text, 0, value);

    public bool AsBool => Bits != 0;
    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);
}
