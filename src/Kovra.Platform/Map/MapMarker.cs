using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Map;

/// <summary>A picture pinned to a geographic point, drawn by the map over its lines.</summary>
public sealed class MapMarker
{
    private GeoPoint _position;
    private float _scale = 1;
    private Vector2 _alignment = new(0.5f, 0.5f);
    internal MapView? View;

    internal MapMarker(GeoPoint position, Texture texture, Vector2 size)
    {
        _position = position;
        Texture = texture;
        Size = size;
    }

    public Texture Texture { get; }

    /// <summary>Canvas units at scale 1.</summary>
    public Vector2 Size { get; }

    /// <summary>Shown under the picture; empty for none.</summary>
    public string Label { get; init; } = "";

    public GeoPoint Position
    {
        get => _position;
        set => Set(ref _position, value);
    }

    public float Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    /// <summary>The point of the picture that sits on the position: (0, 0) its lower left, (0.5, 0.5) its centre.</summary>
    public Vector2 Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        View?.MarkChanged();
    }
}
