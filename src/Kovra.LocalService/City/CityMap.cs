/*
 * Holds the street graph in flat metres and degrees and answers geometric questions on it: the
 * nearest street, house number to position and back, and the area around a point. Lookups index
 * Nodes and Edges by id, so an id must equal its list position. Pois starts empty and is filled
 * after construction, since placing a point of interest needs HousePoint.
 */
namespace Kovra.LocalService.City;

/// <summary>Where a point meets the street graph.</summary>
internal readonly record struct Snap(Edge Edge, double T, GeoPoint Point, double Distance, bool LeftSide);

/// <summary>The synthetic city: an immutable street graph with its areas and points of interest.</summary>
internal sealed class CityMap
{
    /// <summary>Houses per block side; a block holds numbers 8k+1..8k+8.</summary>
    public const int HousesPerSide = 4;
    private const double HouseSetback = 14;

    public CityMap(LocalProjection projection, List<Node> nodes, List<Edge> edges, List<Street> streets,
        List<Area> areas, GeoPoint[] river, double riverWidth)
    {
        Projection = projection;
        Nodes = nodes;
        Edges = edges;
        Streets = streets;
        Areas = areas;
        River = river;
        RiverWidth = riverWidth;
        // Min and Max throw on an empty sequence, so at least one node is needed. River points
        // beyond the crossings do not widen these bounds.
        MinLat = nodes.Min(n => n.Pos.Lat);
        MaxLat = nodes.Max(n => n.Pos.Lat);
        MinLon = nodes.Min(n => n.Pos.Lon);
        MaxLon = nodes.Max(n => n.Pos.Lon);
    }

    public LocalProjection Projection { get; }
    public List<Node> Nodes { get; }
    public List<Edge> Edges { get; }
    public List<Street> Streets { get; }
    public List<Area> Areas { get; }
    public List<Poi> Pois { get; } = [];
    public GeoPoint[] River { get; }
    public double RiverWidth { get; }
    public double MinLat { get; }
    public double MaxLat { get; }
    public double MinLon { get; }
    public double MaxLon { get; }
    public GeoPoint Centre => Projection.Origin;

    /// <summary>The map's own area limits: a point outside is outside the service's area.</summary>
    public static bool InServiceArea(GeoPoint p) =>
        double.IsFinite(p.Lat) && double.IsFinite(p.Lon) && p.Lat is >= 38.22706 and <= 41.404076 && p.Lon is >= 43.183685 and <= 47.400997;

    /// <summary>
    /// Tries each edge and keeps the nearest point; on a tie the earlier edge stays. Clamping t to
    /// 0..1 holds the point on the block when p lies beyond an end. Without edges the result is a
    /// default Snap whose Edge is null.
    /// </summary>
    public Snap SnapToStreet(GeoPoint p)
    {
        var (px, py) = Projection.ToMetres(p);
        Snap best = default;
        double bestD = double.MaxValue;
        foreach (var e in Edges)
        {
            Node a = Nodes[e.A], b = Nodes[e.B];
            double dx = b.X - a.X, dy = b.Y - a.Y, len2 = dx * dx + dy * dy;
            double t = Math.Clamp(((px - a.X) * dx + (py - a.Y) * dy) / len2, 0, 1);
            double qx = a.X + dx * t, qy = a.Y + dy * t;
            double d = Math.Sqrt((px - qx) * (px - qx) + (py - qy) * (py - qy));
            if (d >= bestD) continue;
            bestD = d;
            // The cross product is positive when p lies left of the direction A to B; a point
            // exactly on the line counts as right.
            best = new Snap(e, t, Projection.ToGeo(qx, qy), d, dx * (py - a.Y) - dy * (px - a.X) > 0);
        }
        return best;
    }

    /// <summary>The house number at a snapped point: odd numbers on the left of the street's direction.</summary>
    public static int HouseNumber(Snap snap)
    {
        // T = 1 would give house 4, so it is held at 3. In block 2 with T = 0.6 on the left, house
        // is 2 and the number 16 + 4 + 1 = 21.
        int house = Math.Min(HousesPerSide - 1, (int)(snap.T * HousesPerSide));
        return snap.Edge.BlockIndex * 2 * HousesPerSide + house * 2 + (snap.LeftSide ? 1 : 2);
    }

    /// <summary>The position of a house, or null when the street has no such number.</summary>
    public GeoPoint? HousePoint(Street street, int number)
    {
        if (number < 1) return null;
        int block = (number - 1) / (2 * HousesPerSide), house = (number - 1) % (2 * HousesPerSide) / 2;
        // Searched by BlockIndex, not by position in EdgeIds, because a street cut by the river
        // lacks a block; numbers in that gap give null.
        var edge = street.EdgeIds.Select(id => Edges[id]).FirstOrDefault(e => e.BlockIndex == block);
        if (edge is null) return null;
        Node a = Nodes[edge.A], b = Nodes[edge.B];
        double t = (house + 0.5) / HousesPerSide, dx = b.X - a.X, dy = b.Y - a.Y, len = Math.Sqrt(dx * dx + dy * dy);
        double side = number % 2 == 1 ? 1 : -1;
        return Projection.ToGeo(a.X + dx * t - dy / len * HouseSetback * side, a.Y + dy * t + dx / len * HouseSetback * side);
    }

    public Area? AreaAt(GeoPoint p, AreaKind kind) => Areas.FirstOrDefault(a => a.Kind == kind && Contains(a.Outline, p));

    private static bool Contains(GeoPoint[] polygon, GeoPoint p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // Flips for each side crossed by a ray towards greater longitude, so an odd count
            // means inside. The unequal test also skips level sides, which would divide by zero.
            if ((polygon[i].Lat > p.Lat) != (polygon[j].Lat > p.Lat)
                && p.Lon < (polygon[j].Lon - polygon[i].Lon) * (p.Lat - polygon[i].Lat) / (polygon[j].Lat - polygon[i].Lat) + polygon[i].Lon)
                inside = !inside;
        }
        return inside;
    }
}
