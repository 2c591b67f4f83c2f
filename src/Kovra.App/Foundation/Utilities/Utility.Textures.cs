using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    /// <summary>An image file decoded into a new RGBA texture; none when the file is missing or no image.</summary>
    public static Texture? LoadTexture2D(string srcFile)
    {
        if (!RegularFile.TryGetSize(srcFile, out _)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(srcFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var image = ResourceStore.DecodeImage(bytes, Path.GetFileName(srcFile));
        return image == null ? null : RenderSystem.Textures.Create(image.Width, image.Height, image.Data);
    }

    /// <summary>The outline of <paramref name="area"/>: four bars <paramref name="frameWidth"/> wide, drawn inside it.</summary>
    public static void DrawRectangle(IRenderer renderer, RectF area, float frameWidth, Color color)
    {
        var side = MathF.Max(0, area.Height - 2 * frameWidth);
        renderer.FillRect(new RectF(area.X, area.Y, area.Width, frameWidth), color);
        renderer.FillRect(new RectF(area.X, area.YMax - frameWidth, area.Width, frameWidth), color);
        renderer.FillRect(new RectF(area.X, area.Y + frameWidth, frameWidth, side), color);
        renderer.FillRect(new RectF(area.XMax - frameWidth, area.Y + frameWidth, frameWidth, side), color);
    }
}
