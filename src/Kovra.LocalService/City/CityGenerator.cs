/*
 * Lays out a 21 by 21 grid of crossings in flat metres, links them into 42 streets, adds river,
 * parks and squares, then places points of interest. One seeded Random feeds the crossings first
 * and the points of interest last, so adding or reordering a draw changes all that follows it. Ids
 * equal list positions throughout, because CityMap, Geocoder and Router index by id.
 */
namespace Kovra.LocalService.City;

/// <summary>Builds the same city on every run: a jittered street grid cut by a river with bridges.</summary>
internal static class CityGenerator
{
    public static readonly GeoPoint DefaultCentre = new(40.187622, 44.515053);
    private const int Half = 10;
    private const double Spacing = 160;
    private const double Jitter = 12;
    private const double RiverWidth = 40;

    public static CityMap Generate(int seed = 7)
    {
        var random = new Random(seed);
        var projection = new LocalProjection(DefaultCentre);
        int size = 2 * Half + 1;
        var nodes = new List<Node>(size * size);
        for (int j = -Half; j <= Half; j++)
            for (int i = -Half; i <= Half; i++)
            {
                double x = i * Spacing + (random.NextDouble() * 2 - 1) * Jitter;
                double y = j * Spacing + (random.NextDouble() * 2 - 1) * Jitter;
                nodes.Add(new Node(nodes.Count, projection.ToGeo(x, y), x, y));
            }
        // Matches the fill order above, row by row from the south-west: NodeAt(0, 0) is 10 * 21 +
        // 10 = 220.
        int NodeAt(int i, int j) => (j + Half) * size + i + Half;

        var edges = new List<Edge>();
        var streets = new List<Street>();
        var stems = CityNames.Stems;
        void AddStreet(int stem, int line, bool northSouth)
        {
            var roadClass = line % 5 == 0 ? RoadClass.Primary : line % 2 == 0 ? RoadClass.Secondary : RoadClass.Residential;
            var street = new Street(streets.Count, CityNames.Street(stems[stem], roadClass), roadClass, []);
            for (int k = -Half; k < Half; k++)
            {
                // Block -3 spans y from about -480 to -320 and holds the river, so lines -8, -4,
                // 0, 4 and 8 get the bridges. Other north-south streets lack BlockIndex 7, and
                // with it house numbers 57 to 64.
                if (northSouth && k == -3 && line % 4 != 0) continue; // only bridges cross the river
                int a = northSouth ? NodeAt(line, k) : NodeAt(k, line), b = northSouth ? NodeAt(line, k + 1) : NodeAt(k + 1, line);
                var edge = new Edge(edges.Count, a, b, street.Id, k + Half, nodes[a].Pos.DistanceTo(nodes[b].Pos));
                edges.Add(edge);
                street.EdgeIds.Add(edge.Id);
                nodes[a].Edges.Add(edge.Id);
                nodes[b].Edges.Add(edge.Id);
            }
            streets.Add(street);
        }
        for (int i = -Half; i <= Half; i++) AddStreet(i + Half, i, northSouth: true);
        // Takes stems 21 to 41, after 0 to 20 above, so no two streets share one; a wider grid
        // needs more stems.
        for (int j = -Half; j <= Half; j++) AddStreet(size + j + Half, j, northSouth: false);

        var river = Enumerable.Range(0, 61)
            .Select(k => -Half * Spacing - 200 + k * (2 * Half * Spacing + 400) / 60.0)
            .Select(x => projection.ToGeo(x, RiverY(x))).ToArray();

        var areas = new List<Area>();
        int nameIndex = 0;
        foreach (var (i, j, w, h) in new[] { (2, 3, 2, 1), (-6, 5, 1, 2), (-3, -6, 2, 2), (6, -5, 1, 1), (-8, 1, 1, 1) })
        {
            var corners = new[] { nodes[NodeAt(i, j)], nodes[NodeAt(i + w, j)], nodes[NodeAt(i + w, j + h)], nodes[NodeAt(i, j + h)] };
            double cx = corners.Average(c => c.X), cy = corners.Average(c => c.Y);
            var outline = corners.Select(c => projection.ToGeo(c.X + Math.Sign(cx - c.X) * 10, c.Y + Math.Sign(cy - c.Y) * 10)).ToArray();
            areas.Add(new Area(areas.Count, CityNames.Park(stems[(nameIndex++ * 7 + 3) % stems.Length]), AreaKind.Park, outline, projection.ToGeo(cx, cy)));
        }
        foreach (var (i, j) in new[] { (0, 0), (5, 5), (-5, -5), (5, -5) })
        {
            var c = nodes[NodeAt(i, j)];
            var outline = Enumerable.Range(0, 16).Select(k => projection.ToGeo(c.X + 45 * Math.Cos(k * Math.PI / 8), c.Y + 45 * Math.Sin(k * Math.PI / 8))).ToArray();
            areas.Add(new Area(areas.Count, CityNames.Square(stems[stems.Length - 1 - nameIndex++ % 6]), AreaKind.Square, outline, c.Pos));
        }
        var water = river.Select(p => projection.ToMetres(p)).ToList();
        // One bank runs west to east and the other back, which closes the ring without crossing
        // itself. Enumerable.Reverse is called by name because List has its own Reverse, which
        // works in place and returns nothing.
        var band = water.Select(p => projection.ToGeo(p.X, p.Y + RiverWidth / 2))
            .Concat(Enumerable.Reverse(water).Select(p => projection.ToGeo(p.X, p.Y - RiverWidth / 2))).ToArray();
        areas.Add(new Area(areas.Count, CityNames.River, AreaKind.Water, band, projection.ToGeo(0, RiverY(0))));

        var city = new CityMap(projection, nodes, edges, streets, areas, river, RiverWidth);
        AddPois(city, random);
        return city;
    }

    /// <summary>
    /// Stays between -430 and -370, so the water keeps within -450 to -350, clear of rows -3 and
    /// -2, which jitter no closer than -468 and -332.
    /// </summary>
    private static double RiverY(double x) => -400 + 30 * Math.Sin(x / 350);

    private static void AddPois(CityMap city, Random random)
    {
        var names = new HashSet<string>();
        while (city.Pois.Count < 60)
        {
            var (category, prefix) = CityNames.PoiKinds[random.Next(CityNames.PoiKinds.Length)];
            var name = CityNames.Poi(prefix, CityNames.Stems[random.Next(CityNames.Stems.Length)]);
            var street = city.Streets[random.Next(city.Streets.Count)];
            var edge = city.Edges[street.EdgeIds[random.Next(street.EdgeIds.Count)]];
            int number = edge.BlockIndex * 2 * CityMap.HousesPerSide + 1 + random.Next(2 * CityMap.HousesPerSide);
            // A repeated name discards the whole attempt and draws again; 10 kinds and 44 stems
            // make 440 names, enough for 60 distinct ones.
            if (!names.Add(name.En) || city.HousePoint(street, number) is not { } pos) continue;
            city.Pois.Add(new Poi(city.Pois.Count, name, category, pos, street.Id, number));
        }
    }
}
