using System.Numerics;
using System.Runtime.InteropServices;
using Kovra.App.Foundation;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// The route of the order: a solid line along the road geometry, drawn growing from the pickup over one second (each
/// segment an equal share), and two dotted connectors from the pickup to the road and from the road to the
/// destination. Its bounds, connectors included, are what the camera fits.
/// </summary>
public sealed class MapRouteLine : Behaviour
{
    public const float RouteWidth = 0.36f;
    public const float ConnectorWidth = 0.2f;
    public static readonly Color ConnectorColor = new(0.4f, 0.4f, 0.4f, 0.6f);

    private readonly List<Vector2> m_RoutePoints = [];
    private readonly List<Vector2> m_CurrentPoints = [];
    private float m_RouteT;
    private MapLine? m_RouteLine;
    private MapLine? m_StartRouteLine;
    private MapLine? m_FinishRouteLine;
    private readonly Vector2[] _connector = new Vector2[2];

    /// <summary>The route's colour, given to the line when its geometry is made.</summary>
    public Color RouteColor { get; set; } = Color.White;

    public IReadOnlyList<Vector2> RoutePoints => m_RoutePoints;

    /// <summary>The part of the route drawn so far.</summary>
    public IReadOnlyList<Vector2> CurrentPoints => m_CurrentPoints;

    public bool IsGrowing => m_RoutePoints.Count > 0 && m_RouteT < 1;

    public MapLine? Line => m_RouteLine;

    public MapLine? StartConnector => m_StartRouteLine;

    public MapLine? FinishConnector => m_FinishRouteLine;

    public void SetRoute(Place startPlace, Place finishPlace, string? geometry)
    {
        Clear();
        foreach (var p in GooglePoints.Decode(geometry)) m_RoutePoints.Add(new Vector2((float)p.Longitude, (float)p.Latitude));
        if (m_RoutePoints.Count == 0) return;
        SetConnector(m_StartRouteLine, startPlace.position, m_RoutePoints[0]);
        SetConnector(m_FinishRouteLine, m_RoutePoints[^1], finishPlace.position);
        // A route of one point has no segments to grow along.
        if (m_RoutePoints.Count == 1) ShowAll();
    }

    public void Clear()
    {
        m_RoutePoints.Clear();
        m_CurrentPoints.Clear();
        m_RouteT = 0;
        m_RouteLine?.Clear();
        m_StartRouteLine?.Clear();
        m_FinishRouteLine?.Clear();
    }

    /// <summary>The box around the route and both connectors; (0, 0) twice without a route.</summary>
    public void GetBounds(out Vector2 minPos, out Vector2 maxPos)
    {
        if (m_RoutePoints.Count == 0)
        {
            minPos = maxPos = Vector2.Zero;
            return;
        }
        minPos = new Vector2(float.PositiveInfinity);
        maxPos = new Vector2(float.NegativeInfinity);
        foreach (var p in m_RoutePoints) Widen(p, ref minPos, ref maxPos);
        foreach (var line in (ReadOnlySpan<MapLine?>)[m_StartRouteLine, m_FinishRouteLine])
            if (line != null)
                foreach (var p in line.Points) Widen(p.ToVector2(), ref minPos, ref maxPos);
    }

    protected override void OnSceneStart()
    {
        var view = MapManager.Instance!.MapView;
        m_RouteLine = view.AddLine(RouteWidth, Color.White);
        m_RouteLine.MeshCreated += line => line.Color = RouteColor;
        m_StartRouteLine = view.AddLine(ConnectorWidth, ConnectorColor, dotted: true);
        m_FinishRouteLine = view.AddLine(ConnectorWidth, ConnectorColor, dotted: true);
    }

    protected override void OnUpdate()
    {
        if (!IsGrowing) return;
        m_RouteT += Object.World.Clock.DeltaTime;
        if (m_RouteT >= 1)
        {
            ShowAll();
            return;
        }
        var n = m_RoutePoints.Count;
        var k = (int)MathF.Floor(m_RouteT * (n - 1));
        m_CurrentPoints.Clear();
        for (var i = 0; i <= k; i++) m_CurrentPoints.Add(m_RoutePoints[i]);
        var segment = 1f / (n - 1);
        var u = Math.Clamp((m_RouteT - k * segment) / segment, 0, 1);
        m_CurrentPoints.Add(Vector2.Lerp(m_RoutePoints[k], m_RoutePoints[k + 1], u));
        m_RouteLine?.SetPoints(CollectionsMarshal.AsSpan(m_CurrentPoints));
    }

    private void ShowAll()
    {
        m_RouteT = 1;
        m_CurrentPoints.Clear();
        m_CurrentPoints.AddRange(m_RoutePoints);
        m_RouteLine?.SetPoints(CollectionsMarshal.AsSpan(m_CurrentPoints));
    }

    private void SetConnector(MapLine? line, Vector2 from, Vector2 to)
    {
        _connector[0] = from;
        _connector[1] = to;
        line?.SetPoints(_connector);
    }

    private static void Widen(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
