using System.Numerics;
using Kovra.Platform.Net;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Map;

/// <summary>
/// A slippy map drawn as a graphic filling its rectangle: raster tiles of a Web Mercator template, lines and
/// markers. Its centre is drawn at <see cref="ScreenOrigin"/>; geographic points convert to and from screen points
/// (pixels of the app's screen, y up). A map pixel (a tile pixel at the map's zoom) is a canvas unit, a pixel of the
/// phone the app is laid out for, so the map shows what that phone shows; tiles come from the level whose pixels
/// land nearest to one on the screen, so their labels keep their size. The centre stays inside <see cref="Area"/>,
/// the zoom inside <see cref="MinZoom"/> .. <see cref="MaxZoom"/>. Tiles load off the main thread; a frame makes
/// at most a few textures, and whatever changes what the map shows bumps <see cref="Version"/>.
/// </summary>
public sealed class MapView : Graphic
{
    private readonly TileLoader _loader = new();
    private readonly TilePlanner _planner = new();
    private readonly List<MapMarker> _markers = [];
    private readonly List<MapLine> _lines = [];
    private Vector2[] _buffer = new Vector2[64];
    private TileCache? _cache;
    private GeoPoint _center = new(0, 0);
    private double _zoom = 1;
    private Vector2? _origin;
    private string? _template;
    private string _language = "";
    private int _plannedFrame = -1;

    /// <summary>Makes the tile source for a template and a language; null for none. The shared HTTP client by default.</summary>
    public Func<string?, string, ITileSource?> SourceFactory { get; set; } =
        static (template, language) => HttpTileSource.Create(HttpService.SharedClient, template, language);

    public double MinZoom { get; set; } = 1;

    public double MaxZoom { get; set; } = 19.5;

    public GeoBox Area { get; set; } = GeoBox.World;

    /// <summary>Drawn where no tile is, and everywhere while there is no tile address.</summary>
    public Color LandColor { get; set; } = new(0.93f, 0.92f, 0.89f);

    public GeoPoint Center
    {
        get => _center;
        set => SetCenterAndZoom(value, _zoom);
    }

    public double Zoom
    {
        get => _zoom;
        set => SetCenterAndZoom(_center, value);
    }

    /// <summary>Where on the screen the centre is drawn; the middle of the map's rectangle until set.</summary>
    public Vector2 ScreenOrigin
    {
        get => _origin ?? ScreenRect().Center;
        set
        {
            if (_origin == value) return;
            _origin = value;
            MarkChanged();
        }
    }

    /// <summary>How many coarser levels stand in for tiles not loaded yet.</summary>
    public int ParentLevels
    {
        get => _planner.ParentLevels;
        set
        {
            if (_planner.ParentLevels == value) return;
            _planner.ParentLevels = value;
            MarkChanged();
        }
    }

    /// <summary>The raster address template ("{z}/{x}/{y}"); empty for plain land colour and no requests.</summary>
    public string? TileTemplate
    {
        get => _template;
        set
        {
            if (_template == value) return;
            _template = value;
            ReplaceSource();
        }
    }

    public string Language
    {
        get => _language;
        set
        {
            if (_language == value) return;
            _language = value ?? "";
            ReplaceSource();
        }
    }

    /// <summary>Bumped by every change of what the map shows.</summary>
    public int Version { get; private set; }

    public TileCache Cache => _cache ??= new TileCache(RenderSystem.Textures);

    public TileLoader Loader => _loader;

    public IReadOnlyList<TileDraw> PlannedTiles => _planner.Draws;

    public IReadOnlyList<MapMarker> Markers => _markers;

    public IReadOnlyList<MapLine> Lines => _lines;

    /// <summary>The centre in tile units at zoom 20, as the drag and fling arithmetic reads it.</summary>
    public TilePoint TilePosition20
    {
        get => TileMath.ToTile(_center, TileMath.MaxLevel);
        set => Center = TileMath.ToGeo(value, TileMath.MaxLevel);
    }

    public void SetCenterAndZoom(GeoPoint center, double zoom)
    {
        var c = Area.Clamp(center);
        var z = double.IsFinite(zoom) ? Math.Clamp(zoom, MinZoom, MaxZoom) : _zoom;
        if (!double.IsFinite(c.Longitude) || !double.IsFinite(c.Latitude)) c = _center;
        if (c == _center && z == _zoom) return;
        _center = c;
        _zoom = z;
        MarkChanged();
    }

    /// <summary>The top-left and bottom-right corners of the map's rectangle in tile units at zoom 20.</summary>
    public (TilePoint TopLeft, TilePoint BottomRight) TileCorners20()
    {
        var rect = ScreenRect();
        return (ToTile20(new Vector2(rect.X, rect.YMax)), ToTile20(new Vector2(rect.XMax, rect.Y)));
    }

    /// <summary>Screen pixels a map pixel takes.</summary>
    public static double PixelScale => Ui.Screen.Mapping.Scale;

    public Vector2 GeoToScreen(GeoPoint p)
    {
        var t = TileMath.ToTile(p, _zoom);
        var c = TileMath.ToTile(_center, _zoom);
        var o = ScreenOrigin;
        var unit = TileMath.TileSize * PixelScale;
        return new Vector2((float)(o.X + (t.X - c.X) * unit), (float)(o.Y - (t.Y - c.Y) * unit));
    }

    public GeoPoint ScreenToGeo(Vector2 screen)
    {
        var c = TileMath.ToTile(_center, _zoom);
        var o = ScreenOrigin;
        var unit = TileMath.TileSize * PixelScale;
        return TileMath.ToGeo(new TilePoint(c.X + (screen.X - o.X) / unit, c.Y - (screen.Y - o.Y) / unit), _zoom);
    }

    /// <summary>Moves the map so that <paramref name="geo"/> lies under the screen point (a finger's drag).</summary>
    public void KeepUnder(GeoPoint geo, Vector2 screen)
    {
        var t = TileMath.ToTile(geo, _zoom);
        var o = ScreenOrigin;
        var unit = TileMath.TileSize * PixelScale;
        Center = TileMath.ToGeo(new TilePoint(t.X - (screen.X - o.X) / unit, t.Y + (screen.Y - o.Y) / unit), _zoom);
    }

    public MapMarker AddMarker(GeoPoint position, Texture texture, Vector2 size)
    {
        var marker = new MapMarker(position, texture, size) { View = this };
        _markers.Add(marker);
        MarkChanged();
        return marker;
    }

    public void RemoveMarker(MapMarker marker)
    {
        if (!_markers.Remove(marker)) return;
        marker.View = null;
        MarkChanged();
    }

    public MapLine AddLine(float width, Color color, bool dotted = false)
    {
        var line = new MapLine(width, color, dotted) { View = this };
        _lines.Add(line);
        MarkChanged();
        return line;
    }

    public void RemoveLine(MapLine line)
    {
        if (!_lines.Remove(line)) return;
        line.View = null;
        MarkChanged();
    }

    /// <summary>Plans the tiles now instead of at the end of the frame.</summary>
    public void Redraw()
    {
        Plan();
        MarkChanged();
    }

    /// <summary>Drops every tile texture and what was learnt about failed and missing tiles; loads afresh.</summary>
    public void ClearCache()
    {
        Cache.Clear();
        _loader.SetSource(_loader.Source);
        Redraw();
    }

    internal void MarkChanged()
    {
        Version++;
        FrameChanges.Mark();
    }

    protected internal override void OnCreate() => ReplaceSource();

    protected internal override void OnAfterFrame()
    {
        var clock = Object.World.Clock;
        if (_loader.TakeFinished(Cache, RenderSystem.Textures, _plannedFrame, clock.RealtimeSinceStartup) > 0) MarkChanged();
        Plan();
    }

    protected internal override void OnDestroyed()
    {
        _loader.SetSource(null);
        _cache?.Clear();
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var renderer = ctx.Renderer;
        var bounds = Rect.WorldBounds;
        var tint = Color.White.WithAlpha(ctx.Alpha);
        renderer.PushClip(bounds);
        // Opaque tiles over the whole view hide the land: the software rasterizer would pay for a screenful unseen.
        if (ctx.Alpha < 1 || !_planner.CoversScreen) renderer.FillRect(bounds, LandColor.WithAlpha(LandColor.A * ctx.Alpha));
        var draws = _planner.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Texture.IsReleased) continue;
            var dest = ToCanvas(d.Screen);
            if (ctx.IsHidden(dest)) continue;
            renderer.DrawTexture(d.Texture, d.Source, dest, tint, 0, dest.Center);
        }
        for (var i = 0; i < _lines.Count; i++) DrawLine(renderer, _lines[i], ctx.Alpha);
        for (var i = 0; i < _markers.Count; i++) DrawMarker(renderer, _markers[i], tint);
        renderer.PopClip();
    }

    private void Plan()
    {
        var clock = Object.World.Clock;
        var view = new MapViewport(_zoom, TileMath.ToTile(_center, _zoom), ScreenOrigin, ScreenRect(), PixelScale);
        if (_loader.Source == null)
        {
            _loader.BeginPlan();
            return;
        }
        _planner.Plan(view, Cache, _loader, clock.FrameCount, clock.RealtimeSinceStartup);
        _plannedFrame = clock.FrameCount;
    }

    private void ReplaceSource()
    {
        if (!Created) return;
        _cache?.Clear();
        _loader.SetSource(SourceFactory(_template, _language));
        MarkChanged();
    }

    private void DrawLine(IRenderer renderer, MapLine line, float alpha)
    {
        var points = line.Points;
        if (points.Count < 2) return;
        if (_buffer.Length < points.Count) _buffer = new Vector2[Math.Max(points.Count, _buffer.Length * 2)];
        for (var i = 0; i < points.Count; i++) _buffer[i] = Ui.Screen.ToCanvas(GeoToScreen(points[i]));
        line.OnGeometryBuilt();
        var width = line.Width * MapLine.CanvasUnitsPerWidth;
        var color = line.Color.WithAlpha(line.Color.A * alpha);
        var span = _buffer.AsSpan(0, points.Count);
        if (line.Dotted) DrawDots(renderer, span, width, color);
        else renderer.DrawPolyline(span, width, color);
    }

    // Dots of the line's width, two and a half widths apart, carried over the bends.
    private static void DrawDots(IRenderer renderer, ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var step = width * 2.5f;
        var radius = width * 0.5f;
        var carry = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var segment = points[i] - a;
            var length = segment.Length();
            if (length <= 0) continue;
            var d = carry;
            for (; d <= length; d += step) renderer.FillCircle(a + segment * (d / length), radius, color);
            carry = d - length;
        }
    }

    private void DrawMarker(IRenderer renderer, MapMarker marker, Color tint)
    {
        if (marker.Texture.IsReleased) return;
        var at = Ui.Screen.ToCanvas(GeoToScreen(marker.Position));
        var size = marker.Size * marker.Scale;
        var dest = new RectF(at.X - size.X * marker.Alignment.X, at.Y - size.Y * marker.Alignment.Y, size.X, size.Y);
        renderer.DrawTexture(marker.Texture, new RectF(0, 0, marker.Texture.Width, marker.Texture.Height), dest, tint, 0, at);
    }

    private TilePoint ToTile20(Vector2 screen) => TileMath.ToTile(ScreenToGeo(screen), TileMath.MaxLevel);

    /// <summary>The map's rectangle in screen pixels (y up).</summary>
    private RectF ScreenRect()
    {
        var bounds = Rect.WorldBounds;
        var min = Ui.Screen.FromCanvas(bounds.Min);
        var max = Ui.Screen.FromCanvas(bounds.Max);
        return RectF.FromMinMax(min, max);
    }

    private static RectF ToCanvas(RectF screen)
    {
        var min = Ui.Screen.ToCanvas(screen.Min);
        var max = Ui.Screen.ToCanvas(screen.Max);
        return RectF.FromMinMax(min, max);
    }
}
