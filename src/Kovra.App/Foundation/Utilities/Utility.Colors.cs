using Kovra.Platform.Rendering;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    public static Color AddColorAlpha(Color color, float dt, bool increase) => color.WithAlpha(AddT(color.A, dt, increase));

    /// <summary>An opaque colour from 0xRRGGBB; the top byte is ignored.</summary>
    public static Color IntToColor(int aCol) =>
        new(((aCol >> 16) & 0xFF) / 255f, ((aCol >> 8) & 0xFF) / 255f, (aCol & 0xFF) / 255f, 1f);
}
