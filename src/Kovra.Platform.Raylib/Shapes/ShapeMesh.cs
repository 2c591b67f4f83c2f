using System.Numerics;

namespace Kovra.Platform.Raylib.Shapes;

/// <summary>A corner of a triangle: where it is in pixels, and how much of the shape's colour it carries (0..1).</summary>
internal readonly record struct ShapeVertex(Vector2 Position, float Coverage);

/// <summary>
/// The triangles of one shape with smooth edges, with no multisampling: a body at full coverage and a rim one pixel
/// wide around it whose coverage falls from full to none across the true edge, so each edge pixel takes as much of
/// the colour as the shape covers of it. Rounded boxes cover them all: a rectangle with rounded corners, a circle
/// (corners of the box's own half size) and a segment of a thick line (a turned box with square corners).
/// The buffer is reused: building a shape allocates nothing once it has grown.
/// </summary>
internal sealed class ShapeMesh
{
    // The rim's corners follow arcs; this is how far a chord may stray from its arc, in pixels.
    private const float ArcTolerance = 0.2f;
    private const int MaxCornerSegments = 32;

    private ShapeVertex[] _vertices = new ShapeVertex[512];
    private Vector2[] _inner = new Vector2[4 * (MaxCornerSegments + 1)];
    private Vector2[] _outer = new Vector2[4 * (MaxCornerSegments + 1)];

    public int Count { get; private set; }

    public ReadOnlySpan<ShapeVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>An axis-aligned rectangle in pixels with rounded corners.</summary>
    public void AddRoundedRect(float x, float y, float width, float height, float radius) =>
        AddBox(new Vector2(x + width * 0.5f, y + height * 0.5f), Vector2.UnitX, width * 0.5f, height * 0.5f, radius);

    public void AddCircle(Vector2 centre, float radius) => AddBox(centre, Vector2.UnitX, radius, radius, radius);

    /// <summary>
    /// A box centred on <paramref name="centre"/>, its length along the unit vector <paramref name="axis"/>, with
    /// corners rounded by <paramref name="radius"/>. The rim spans half a pixel either side of each edge; a box thinner
    /// than a pixel gets a rim a pixel wider than itself and only as much coverage as it is thick.
    /// </summary>
    public void AddBox(Vector2 centre, Vector2 axis, float halfLength, float halfWidth, float radius)
    {
        if (halfLength <= 0 || halfWidth <= 0) return;
        var coverage = MathF.Min(1f, 2f * halfLength) * MathF.Min(1f, 2f * halfWidth);
        var innerLength = MathF.Abs(halfLength - 0.5f);
        var innerWidth = MathF.Abs(halfWidth - 0.5f);
        radius = Math.Clamp(radius, 0f, MathF.Min(halfLength, halfWidth));
        var outerRadius = radius + 0.5f;
        var innerRadius = MathF.Min(MathF.Max(radius - 0.5f, 0f), MathF.Min(innerLength, innerWidth));

        var segments = CornerSegments(outerRadius);
        var across = new Vector2(-axis.Y, axis.X);
        var points = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners in turn: (+,+), (-,+), (-,-), (+,-), each a quarter turn further round.
            float su = corner is 0 or 3 ? 1 : -1, sv = corner < 2 ? 1 : -1;
            var outerCentre = new Vector2(su * (halfLength - radius), sv * (halfWidth - radius));
            var innerCentre = new Vector2(su * (innerLength - innerRadius), sv * (innerWidth - innerRadius));
            for (var k = 0; k <= segments; k++)
            {
                var angle = (corner + (float)k / segments) * (MathF.PI * 0.5f);
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                _outer[points] = Place(centre, axis, across, outerCentre + direction * outerRadius);
                _inner[points] = Place(centre, axis, across, innerCentre + direction * innerRadius);
                points++;
            }
        }

        Reserve(points * 9 + 18);
        if (innerLength > 0 && innerWidth > 0)
            AddBody(centre, axis, across, innerLength, innerWidth, innerRadius, segments + 1, coverage);
        for (int i = 0, j = points - 1; i < points; j = i++)
        {
            Add(_inner[j], coverage);
            Add(_outer[j], 0);
            Add(_outer[i], 0);
            Add(_inner[j], coverage);
            Add(_outer[i], 0);
            Add(_inner[i], coverage);
        }
    }

    // Three bands and a fan in each rounded corner: small triangles near the edges, none across the whole shape,
    // which a tiled rasteriser takes much faster.
    private void AddBody(Vector2 centre, Vector2 axis, Vector2 across, float halfLength, float halfWidth, float radius,
                         int cornerPoints, float coverage)
    {
        var cornerU = halfLength - radius;
        var cornerV = halfWidth - radius;
        AddQuad(centre, axis, across, -cornerU, -halfWidth, cornerU, halfWidth, coverage);
        if (radius <= 0) return;
        AddQuad(centre, axis, across, cornerU, -cornerV, halfLength, cornerV, coverage);
        AddQuad(centre, axis, across, -halfLength, -cornerV, -cornerU, cornerV, coverage);
        for (var corner = 0; corner < 4; corner++)
        {
            float su = corner is 0 or 3 ? 1 : -1, sv = corner < 2 ? 1 : -1;
            var hub = Place(centre, axis, across, new Vector2(su * cornerU, sv * cornerV));
            var first = corner * cornerPoints;
            for (var k = first; k < first + cornerPoints - 1; k++)
            {
                Add(hub, coverage);
                Add(_inner[k], coverage);
                Add(_inner[k + 1], coverage);
            }
        }
    }

    private void AddQuad(Vector2 centre, Vector2 axis, Vector2 across, float u0, float v0, float u1, float v1, float coverage)
    {
        if (u1 <= u0 || v1 <= v0) return;
        var a = Place(centre, axis, across, new Vector2(u0, v0));
        var b = Place(centre, axis, across, new Vector2(u1, v0));
        var c = Place(centre, axis, across, new Vector2(u1, v1));
        var d = Place(centre, axis, across, new Vector2(u0, v1));
        Add(a, coverage);
        Add(b, coverage);
        Add(c, coverage);
        Add(a, coverage);
        Add(c, coverage);
        Add(d, coverage);
    }

    private static int CornerSegments(float radius)
    {
        if (radius <= ArcTolerance * 2) return 1;
        var step = MathF.Acos(1f - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 1, MaxCornerSegments);
    }

    private static Vector2 Place(Vector2 centre, Vector2 axis, Vector2 across, Vector2 local) =>
        centre + axis * local.X + across * local.Y;

    private void Reserve(int more)
    {
        if (Count + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(Count + more, _vertices.Length * 2));
    }

    private void Add(Vector2 position, float coverage) => _vertices[Count++] = new ShapeVertex(position, coverage);
}
