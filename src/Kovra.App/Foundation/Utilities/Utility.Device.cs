using System.Numerics;
using Kovra.Platform.Device;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    /// <summary>Any network reachability at all; says nothing about reaching the server.</summary>
    public static bool IsInternetAvailable => DeviceServices.Network.Reachability != NetworkReachability.NotReachable;

    public static void CopyToClipboard(string txt) => DeviceServices.Clipboard.Text = txt;

    /// <summary>Uniform in [min, max].</summary>
    public static float RandRange(float min, float max) => min + (max - min) * Random.Shared.NextSingle();

    public static float RandRange(Vector2 minMax) => RandRange(minMax.X, minMax.Y);

    /// <summary>Uniform integer in [min, max).</summary>
    public static int RandRange(int min, int max) => Random.Shared.Next(min, max);

    public static int RandRange(int range) => RandRange(0, range);

    public static float RandOne() => Random.Shared.NextSingle();

    public static bool RandBool() => RandOne() >= 0.5f;

    public static int RandUnit() => RandBool() ? 1 : -1;

    /// <summary>Uniform inside the unit circle.</summary>
    public static Vector2 RandUnitCircle()
    {
        var angle = RandOne() * MathF.Tau;
        var radius = MathF.Sqrt(RandOne());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
