/*
 * Synthesises each sound into a float buffer at Wav.Rate and writes it as a WAV file. A sound
 * method allocates its buffer, layers tones, squares, sweeps or noise over it, and returns it to
 * WriteAll. The Add methods describe one sample as a formula, and Each places, fades and mixes it.
 * Random parts use fixed seeds, so repeated runs draw the same sequence.
 */
namespace AssetGen;

/// <summary>The interface sounds and the notification chime, synthesised: short, quiet enough to overlap, deterministic.</summary>
internal static class Sounds
{
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        Wav.Write(Path.Combine(folder, "click.wav"), Click());
        Wav.Write(Path.Combine(folder, "warning.wav"), Warning());
        Wav.Write(Path.Combine(folder, "salyut.wav"), Salyut());
        Wav.Write(Path.Combine(folder, "victory.wav"), Victory());
        Wav.Write(Path.Combine(folder, "bonus_swipe.wav"), BonusSwipe());
        Wav.Write(Path.Combine(folder, "bonus_coins.wav"), BonusCoins());
        Wav.Write(Path.Combine(folder, "notify.wav"), Notify());
    }

    // The notification chime: two soft bell tones a fifth apart.
    private static float[] Notify()
    {
        // The second pair of tones ends at 0.16 + 0.54 = 0.70 s, exactly filling the buffer; a
        // longer tone would be cut off without its fade.
        var s = Buffer(0.7f);
        AddTone(s, 0.00f, 0.45f, 880, 0.3f, decay: 9);
        AddTone(s, 0.00f, 0.45f, 1760, 0.06f, decay: 14);
        AddTone(s, 0.16f, 0.54f, 1318.5f, 0.28f, decay: 7);
        AddTone(s, 0.16f, 0.54f, 2637, 0.05f, decay: 12);
        return s;
    }

    // A dry tick: a high sine dying in a few milliseconds.
    private static float[] Click()
    {
        var s = Buffer(0.04f);
        AddTone(s, 0, 0.04f, 1900, 0.6f, decay: 120);
        AddTone(s, 0, 0.04f, 3800, 0.15f, decay: 200);
        return s;
    }

    // Two low buzzes, the second lower: "no".
    private static float[] Warning()
    {
        var s = Buffer(0.32f);
        AddSquare(s, 0.00f, 0.13f, 330, 0.25f);
        AddSquare(s, 0.17f, 0.15f, 247, 0.25f);
        return s;
    }

    // Fireworks: rising whistles, then noise bursts with crackle.
    private static float[] Salyut()
    {
        var s = Buffer(1.8f);
        // One generator serves all bursts and crackles, and noise draws a number per sample.
        // Changing a length or the order of calls therefore alters everything random that follows.
        var rng = new Random(7);
        foreach (var start in new[] { 0.0f, 0.45f, 0.9f })
        {
            AddSweep(s, start, 0.25f, 900, 2400, 0.12f);
            // The burst begins as the whistle ends. The last one runs to 0.9 + 0.25 + 0.6 = 1.75
            // s, inside the 1.8 s buffer.
            AddNoise(s, start + 0.25f, 0.6f, 0.5f, decay: 7, rng);
            for (var i = 0; i < 12; i++)
                AddNoise(s, start + 0.3f + rng.NextSingle() * 0.5f, 0.015f, 0.35f, decay: 200, rng);
        }
        return s;
    }

    // A bright major arpeggio ending on a held octave.
    private static float[] Victory()
    {
        var s = Buffer(1.0f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.12 s apart and last 0.14 s, so they overlap slightly. The last starts
            // at 0.36 s and ends at 0.91 s, within the buffer.
            var length = i == notes.Length - 1 ? 0.55f : 0.14f;
            AddTone(s, i * 0.12f, length, notes[i], 0.3f, decay: i == notes.Length - 1 ? 4 : 14);
            AddTone(s, i * 0.12f, length, notes[i] * 2, 0.08f, decay: 18);
        }
        return s;
    }

    // A short upward whoosh.
    private static float[] BonusSwipe()
    {
        var s = Buffer(0.35f);
        AddSweep(s, 0, 0.3f, 300, 1500, 0.25f);
        AddNoise(s, 0, 0.3f, 0.12f, decay: 6, new Random(3));
        return s;
    }

    // A handful of coin pings.
    private static float[] BonusCoins()
    {
        var s = Buffer(0.9f);
        var rng = new Random(11);
        for (var i = 0; i < 6; i++)
        {
            // The random shift of up to 0.03 s keeps the pings from sounding mechanical; the
            // latest possible end is 0.55 + 0.03 + 0.25 = 0.83 s.
            var start = i * 0.11f + rng.NextSingle() * 0.03f;
            var pitch = 1800 + rng.NextSingle() * 500;
            AddTone(s, start, 0.25f, pitch, 0.22f, decay: 16);
            AddTone(s, start, 0.25f, pitch * 1.5f, 0.12f, decay: 22);
        }
        return s;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Wav.Rate)];

    /// <summary>
    /// Decay is a rate per second: at 9 the tone falls to about 37% after 1/9 s. Time counts from
    /// the tone's own start, not the buffer's.
    /// </summary>
    private static void AddTone(float[] s, float start, float length, float hz, float volume, float decay)
    {
        Each(s, start, length, (t, _) => volume * MathF.Exp(-decay * t) * MathF.Sin(MathF.Tau * hz * t));
    }

    private static void AddSquare(float[] s, float start, float length, float hz, float volume)
    {
        Each(s, start, length, (t, u) => volume * Envelope(u) * MathF.Sign(MathF.Sin(MathF.Tau * hz * t)));
    }

    private static void AddSweep(float[] s, float start, float length, float fromHz, float toHz, float volume)
    {
        // Phase is accumulated because the pitch changes. Halfway from 900 to 2400 Hz the pitch is
        // 1650 Hz, adding about 0.47 radians per sample. This relies on Each calling the function
        // once per sample, in order.
        var phase = 0f;
        Each(s, start, length, (_, u) =>
        {
            phase += MathF.Tau * (fromHz + (toHz - fromHz) * u) / Wav.Rate;
            return volume * Envelope(u) * MathF.Sin(phase);
        });
    }

    private static void AddNoise(float[] s, float start, float length, float volume, float decay, Random rng)
    {
        // Maps the generator's 0 to 1 range onto -1 to 1, so the noise is centred on silence.
        Each(s, start, length, (t, _) => volume * MathF.Exp(-decay * t) * (rng.NextSingle() * 2 - 1));
    }

    // Soft edges so no sound clicks at its ends.
    private static float Envelope(float u) => MathF.Min(1, MathF.Min(u, 1 - u) * 20);

    /// <summary>
    /// Passes the formula the seconds since the start and the fraction of the length, from 0 to
    /// just under 1. Samples beyond the buffer are dropped; start must not be negative.
    /// </summary>
    private static void Each(float[] s, float start, float length, Func<float, float, float> sample)
    {
        var first = (int)(start * Wav.Rate);
        var count = (int)(length * Wav.Rate);
        for (var i = 0; i < count && first + i < s.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            // Ramps over 40 samples, about 1.8 ms, at both ends. It applies to tones and noise
            // too, which do not use Envelope.
            var edge = MathF.Min(1, MathF.Min(i, count - i) / 40f);
            // Adds to the buffer, so overlapping layers mix. Sums may pass 1; Wav.Write clamps
            // them.
            s[first + i] += edge * sample(t, i / (float)count);
        }
    }
}
