namespace Kovra.Platform.Rendering;

/// <summary>A texture made by the backend's texture store; the id means something only to that store.</summary>
public sealed class Texture(int id, int width, int height)
{
    public int Id { get; } = id;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public bool IsReleased { get; internal set; }
}
