namespace Kovra.Protocol;

/// <summary>The kind of a place row; on the wire a 32-bit <c>type</c>.</summary>
public enum PlaceType
{
    Place = 0,
    Recent = 1,
    SavedPlace = 2,
    Home = 3,
    Work = 4,
    None = 10,
}
