namespace Kovra.LocalService.City;

internal enum RoadClass { Primary, Secondary, Residential }

internal enum AreaKind { Park, Square, Water }

internal sealed class Node(int id, GeoPoint pos, double x, double y)
{
    public int Id { get; } = id;
    public GeoPoint Pos { get; } = pos;
    public double X { get; } = x;
    public double Y { get; } = y;
    public List<int> Edges { get; } = [];
}

/// <summary>One block of a street, from node A to node B in the street's direction.</summary>
internal sealed record Edge(int Id, int A, int B, int StreetId, int BlockIndex, double Length)
{
    public int Other(int node) => node == A ? B : A;
}

internal sealed record Street(int Id, LocalizedText Name, RoadClass Class, List<int> EdgeIds)
{
    /// <summary>Travel speed in metres per second.</summary>
    public double Speed => Class switch { RoadClass.Primary => 13.9, RoadClass.Secondary => 11.1, _ => 8.3 };
}

internal sealed record Area(int Id, LocalizedText Name, AreaKind Kind, GeoPoint[] Outline, GeoPoint Centre);

internal sealed record Poi(int Id, LocalizedText Name, LocalizedText Category, GeoPoint Pos, int StreetId, int HouseNumber);
