using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Map;

/// <summary>One map marker per stop and one for the destination, each centred on its place.</summary>
public sealed class MapStopsMarkers : Behaviour
{
    public const float MarkerScale = 0.6f;

    private readonly List<MapMarker> m_Markers = [];

    /// <summary>One picture per stop position in order, the destination's last; set with the scene.</summary>
    public List<Texture> StopsTextures { get; } = [];

    /// <summary>A marker's size in canvas units before its scale.</summary>
    public Vector2 MarkerSize { get; set; } = new(96, 96);

    public IReadOnlyList<MapMarker> Markers => m_Markers;

    public void UpdateMarkers()
    {
        ClearMarkers();
        var places = DataContainer.FinishPlaces;
        if (StopsTextures.Count == 0 || MapManager.Instance is not { } map) return;
        for (var i = 0; i < places.Count; i++)
        {
            var last = i == places.Count - 1;
            // More stops than pictures take the last stop picture, never the destination's.
            var texture = last ? StopsTextures[^1] : StopsTextures[Math.Min(i, Math.Max(StopsTextures.Count - 2, 0))];
            var marker = map.MapView.AddMarker(GeoPoint.From(places[i].position), texture, MarkerSize);
            marker.Scale = MarkerScale;
            marker.Alignment = new Vector2(0.5f, 0.5f);
            m_Markers.Add(marker);
        }
    }

    public void ClearMarkers()
    {
        if (MapManager.Instance is { } map)
            foreach (var marker in m_Markers) map.MapView.RemoveMarker(marker);
        m_Markers.Clear();
    }
}
