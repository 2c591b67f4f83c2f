/*
 * Writes a 44-byte header and then the samples, relying on BinaryWriter's little-endian order,
 * which WAV requires.
 */
namespace AssetGen;

/// <summary>16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public const int Rate = 22050;

    public static void Write(string file, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(file));
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data header, plus
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(Rate);
        w.Write(Rate * 2);      // bytes per second
        w.Write((short)2);      // block align
        w.Write((short)16);     // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32000));
    }
}
