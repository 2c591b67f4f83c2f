namespace Kovra.Platform.Rendering;

/// <summary>A texture made by the backend's texture store; the id means something only to that store.</summary>
public sealed class Texture
{
    public Texture(int id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
        // An upload may fill what a graphic already shows (a tile that arrived, a picture replaced).
        FrameChanges.Mark();
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }

    public bool IsReleased
    {
        get;
        internal set
        {
            field = value;
            FrameChanges.Mark();
        }
    }

    public override string ToString() => $"texture {Id} ({Width} x {Height}{(IsReleased ? ", released" : "")})";
}
