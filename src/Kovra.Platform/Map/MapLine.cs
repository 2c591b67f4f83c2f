using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Map;

/// <summary>
/// A polyline through geographic points, drawn by the map over its tiles: solid, or as a row of dots. Width is in
/// line units of <see cref="CanvasUnitsPerWidth"/> canvas units. <see cref="MeshCreated"/> runs when the line's
/// geometry is first built after its points change, so its owner can dress it.
/// </summary>
public sealed class MapLine
{
    public const float CanvasUnitsPerWidth = 50;

    private readonly List<GeoPoint> _points = [];
    private Color _color;
    private float _width;
    private bool _meshPending;
    internal MapView? View;

    internal MapLine(float width, Color color, bool dotted)
    {
        _width = width;
        _color = color;
        Dotted = dotted;
    }

    public bool Dotted { get; }

    public event Action<MapLine>? MeshCreated;

    public IReadOnlyList<GeoPoint> Points => _points;

    public float Width
    {
        get => _width;
        set
        {
            if (_width == value) return;
            _width = value;
            View?.MarkChanged();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            View?.MarkChanged();
        }
    }

    /// <summary>The line's points as (longitude, latitude) pairs; the list is reused.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> lngLat)
    {
        _points.Clear();
        foreach (var p in lngLat) _points.Add(GeoPoint.From(p));
        _meshPending = _points.Count > 1;
        View?.MarkChanged();
    }

    public void Clear() => SetPoints(ReadOnlySpan<Vector2>.Empty);

    internal void OnGeometryBuilt()
    {
        if (!_meshPending) return;
        _meshPending = false;
        MeshCreated?.Invoke(this);
    }
}
