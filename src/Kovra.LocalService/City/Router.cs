/*
 * Finds the quickest way between stops with Dijkstra's algorithm over travel time. Route joins one
 * leg per pair of neighbouring stops; a leg snaps both points to their nearest streets, starts
 * from both ends of the first block and finishes over whichever end of the last block is quicker.
 * The working arrays belong to the call, and the shared city is only read.
 */
namespace Kovra.LocalService.City;

/// <summary>A path along the streets with its length in metres and travel time in seconds.</summary>
internal sealed record RoutePath(IReadOnlyList<GeoPoint> Points, double Distance, double Time)
{
    public static readonly RoutePath None = new([], 0, 0);
}

/// <summary>
/// Fastest paths on the street graph between arbitrary points (each snapped to its nearest street). Keeps no state,
/// so any number of requests route at once.
/// </summary>
internal sealed class Router(CityMap city)
{
    public RoutePath Route(IReadOnlyList<GeoPoint> stops)
    {
        var points = new List<GeoPoint>();
        double distance = 0, time = 0;
        for (int k = 0; k + 1 < stops.Count; k++)
        {
            var leg = Leg(stops[k], stops[k + 1]);
            // Each later leg begins where the last one ended, so its first point is dropped.
            points.AddRange(points.Count == 0 ? leg.Points : leg.Points.Skip(1));
            distance += leg.Distance;
            time += leg.Time;
        }
        return new RoutePath(points, distance, time);
    }

    public RoutePath Leg(GeoPoint from, GeoPoint to)
    {
        Snap a = city.SnapToStreet(from), b = city.SnapToStreet(to);
        // Within one block no crossing is needed: T from 0.25 to 0.75 on 160 m gives 80 m.
        if (a.Edge.Id == b.Edge.Id)
        {
            double len = Math.Abs(b.T - a.T) * a.Edge.Length;
            return new RoutePath([a.Point, b.Point], len, len / city.Streets[a.Edge.StreetId].Speed);
        }

        int n = city.Nodes.Count;
        var cost = new double[n];
        var previous = new int[n];
        Array.Fill(cost, double.MaxValue);
        Array.Fill(previous, -1);
        var queue = new PriorityQueue<int, double>();
        double speedA = city.Streets[a.Edge.StreetId].Speed, speedB = city.Streets[b.Edge.StreetId].Speed;
        // With T = 0.25 on a 160 m block, node A starts with the time for 40 m and B with that for
        // 120 m.
        Seed(a.Edge.A, a.T * a.Edge.Length / speedA);
        Seed(a.Edge.B, (1 - a.T) * a.Edge.Length / speedA);
        void Seed(int node, double c)
        {
            if (c >= cost[node]) return;
            cost[node] = c;
            queue.Enqueue(node, c);
        }

        double endA = b.T * b.Edge.Length / speedB, endB = (1 - b.T) * b.Edge.Length / speedB;
        while (queue.TryDequeue(out int node, out double c))
        {
            // A node is queued again when a cheaper way turns up, so its older, dearer entries are
            // skipped here.
            if (c > cost[node]) continue;
            // Costs leave the queue in rising order, so once one exceeds the best finished total,
            // nothing left can beat it. Until an end is reached the total is MaxValue and the
            // search goes on.
            if (c > Math.Min(Total(b.Edge.A, endA), Total(b.Edge.B, endB))) break;
            foreach (int edgeId in city.Nodes[node].Edges)
            {
                var edge = city.Edges[edgeId];
                int next = edge.Other(node);
                double nc = c + edge.Length / city.Streets[edge.StreetId].Speed;
                if (nc >= cost[next]) continue;
                cost[next] = nc;
                previous[next] = node;
                queue.Enqueue(next, nc);
            }
        }
        double Total(int node, double tail) => cost[node] == double.MaxValue ? double.MaxValue : cost[node] + tail;

        int last = Total(b.Edge.A, endA) <= Total(b.Edge.B, endB) ? b.Edge.A : b.Edge.B;
        var chain = new List<int>();
        // The node where the path starts has -1 as its previous, which ends the walk back.
        for (int v = last; v != -1; v = previous[v]) chain.Add(v);
        chain.Reverse();
        var points = new List<GeoPoint>(chain.Count + 2) { a.Point };
        points.AddRange(chain.Select(v => city.Nodes[v].Pos));
        points.Add(b.Point);
        double distance = 0;
        for (int k = 1; k < points.Count; k++) distance += points[k - 1].DistanceTo(points[k]);
        return new RoutePath(points, distance, Total(last, last == b.Edge.A ? endA : endB));
    }
}
