using System.Numerics;

namespace Kovra.App.Foundation;

/// <summary>Easing and interpolation curves; t is the curve parameter.</summary>
public static partial class Utility
{
    public static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Ease-in-out; t is not clamped. Power 0.5 gives the inverse shape.</summary>
    public static float GetMidPow(float t, float pow) =>
        t < 0.5f ? MathF.Pow(2 * t, pow) / 2 : 1 - MathF.Pow(2 * (1 - t), pow) / 2;

    /// <summary>Rises to 1 at t = 0.5 and falls back.</summary>
    public static float GetPingPongPow(float t, float pow) => MathF.Pow(2 * (t < 0.5f ? t : 1 - t), pow);

    public static float PowRev(float pow, float t) => 1 - MathF.Pow(1 - t, pow);

    public static float LerpPow(float a, float b, float pow, float t) => a + (b - a) * Clamp01(MathF.Pow(t, pow));

    public static float LerpPowRev(float a, float b, float pow, float t) => a + (b - a) * Clamp01(1 - MathF.Pow(1 - t, pow));

    public static float LerpPow(float a, float b, float c, float pow, float t) => Lerp(a, b, c, MathF.Pow(Clamp01(t), pow));

    /// <summary>The path a → b → c eased out.</summary>
    public static float LerpPowRev(float a, float b, float c, float pow, float t) =>
        Lerp(a, b, c, 1 - MathF.Pow(1 - Clamp01(t), pow));

    public static float LerpPow(float a, float b, float c, float d, float pow, float t) =>
        Lerp(a, b, c, d, MathF.Pow(Clamp01(t), pow));

    public static float LerpPowRev(float a, float b, float c, float d, float pow, float t) =>
        Lerp(a, b, c, d, 1 - MathF.Pow(1 - Clamp01(t), pow));

    /// <summary>Constant speed along a → b → c by length. A path of length 0 stays at a.</summary>
    public static float Lerp(float a, float b, float c, float t)
    {
        float d1 = MathF.Abs(a - b), d2 = MathF.Abs(b - c);
        var s = Clamp01(t) * (d1 + d2);
        return s <= d1 ? a + (b - a) * Share(s, d1) : b + (c - b) * Share(s - d1, d2);
    }

    /// <summary>Constant speed along a → b → c → d by length. A path of length 0 stays at a.</summary>
    public static float Lerp(float a, float b, float c, float d, float t)
    {
        float d1 = MathF.Abs(a - b), d2 = MathF.Abs(b - c), d3 = MathF.Abs(c - d);
        var s = Clamp01(t) * (d1 + d2 + d3);
        if (s <= d1) return a + (b - a) * Share(s, d1);
        if (s <= d1 + d2) return b + (c - b) * Share(s - d1, d2);
        return c + (d - c) * Share(s - d1 - d2, d3);
    }

    /// <summary>Constant speed along the points a → b → c by Euclidean length. A path of length 0 stays at a.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        float d1 = Vector2.Distance(a, b), d2 = Vector2.Distance(b, c);
        var s = Clamp01(t) * (d1 + d2);
        return s <= d1 ? a + (b - a) * Share(s, d1) : b + (c - b) * Share(s - d1, d2);
    }

    /// <summary>Three segments a → b → c → d taking the shares t1, t2, t3 of the parameter.</summary>
    public static float Lerp4(float a, float b, float c, float d, float t1, float t2, float t3, float t)
    {
        t = Clamp01(t);
        if (t < t1) return a + (b - a) * Clamp01(1 - (t1 - t) / t1);
        if (t < t1 + t2) return b + (c - b) * Clamp01(1 - (t1 + t2 - t) / t2);
        return c + (d - c) * Clamp01(1 - (t1 + t2 + t3 - t) / t3);
    }

    /// <summary>First half a → b, second half b → c.</summary>
    public static float LerpMid(float a, float b, float c, float t)
    {
        t = Clamp01(t);
        return t < 0.5f ? a + (b - a) * Clamp01(2 * t) : b + (c - b) * Clamp01(2 * (t - 0.5f));
    }

    public static float Normalize(float value, float min, float max) =>
        min == max ? 0 : Clamp01((value - min) / (max - min));

    /// <summary>One frame of a fade that lasts <paramref name="duration"/>: t moves towards 1 and lands on it exactly,
    /// though frame times summed in floats fall a hair short (twelve frames of 1/60 s make a 0.2 s fade).</summary>
    public static float StepFade(float t, float dt, float duration)
    {
        t += dt / duration;
        return t >= 1 - FadeSnap ? 1 : t;
    }

    private const float FadeSnap = 1e-5f;

    public static float AddT(float t, float dt, bool increase) =>
        increase ? MathF.Min(1, t + dt) : t - dt <= 0 ? 0 : t - dt;

    // Position along a segment; a segment of length 0 is already done.
    private static float Share(float distance, float length) => length > 0 ? Clamp01(distance / length) : 0;
}
