using Kovra.LocalService.City;
using SkiaSharp;

namespace Kovra.LocalService.Tiles;

/// <summary>
/// Draws one 256 px PNG tile of the city: land, water, parks and squares, streets by class, and labels in the
/// tile's language. Labels sit at fixed world positions, so a label crossing a tile edge is drawn by both tiles.
/// </summary>
internal sealed class TileRenderer : IDisposable
{
    private const float LabelMargin = 160;
    private static readonly SKColor Land = new(0xF2, 0xEF, 0xE9), Water = new(0xAA, 0xD3, 0xDF), Park = new(0xC8, 0xE6, 0xC0);
    private static readonly SKColor Square = new(0xE6, 0xDF, 0xD2), Casing = new(0xC9, 0xC1, 0xB3), Primary = new(0xFC, 0xD6, 0x8A);
    private static readonly SKColor Road = SKColors.White, Text = new(0x33, 0x33, 0x33), Halo = new(0xFF, 0xFF, 0xFF, 0xD0);
    private readonly CityMap _city;
    private readonly SKTypeface _latin, _armenian;

    public TileRenderer(CityMap city, string fontDirectory)
    {
        _city = city;
        _latin = Load(Path.Combine(fontDirectory, "NotoSans-Regular.ttf"));
        _armenian = Load(Path.Combine(fontDirectory, "NotoSansArmenian-Regular.ttf"));
    }

    private static SKTypeface Load(string path) => File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;

    public byte[] Render(string lang, int z, int x, int y)
    {
        using var surface = SKSurface.Create(new SKImageInfo(TileMath.Size, TileMath.Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Land);
        double ox = x * (double)TileMath.Size, oy = y * (double)TileMath.Size;
        SKPoint Pixel(GeoPoint p)
        {
            var (px, py) = TileMath.WorldPixel(p, z);
            return new SKPoint((float)(px - ox), (float)(py - oy));
        }
        float metres = (float)(1 / TileMath.MetresPerPixel(_city.Centre.Lat, z));
        var (cx0, cy0) = TileMath.WorldPixel(new GeoPoint(_city.MaxLat, _city.MinLon), z);
        var (cx1, cy1) = TileMath.WorldPixel(new GeoPoint(_city.MinLat, _city.MaxLon), z);
        double margin = LabelMargin + 40 * metres;
        bool touchesCity = cx1 + margin >= ox && cx0 - margin <= ox + TileMath.Size && cy1 + margin >= oy && cy0 - margin <= oy + TileMath.Size;
        if (touchesCity)
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            foreach (var area in _city.Areas)
            {
                fill.Color = area.Kind switch { AreaKind.Water => Water, AreaKind.Park => Park, _ => Square };
                using var path = Polygon(area.Outline, Pixel);
                canvas.DrawPath(path, fill);
            }
            var nodes = new SKPoint[_city.Nodes.Count];
            for (int i = 0; i < nodes.Length; i++) nodes[i] = Pixel(_city.Nodes[i].Pos);
            DrawStreets(canvas, nodes, metres, z);
            if (z >= 15) DrawLabels(canvas, nodes, Pixel, lang, z);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        return data.ToArray();
    }

    private static SKPath Polygon(GeoPoint[] outline, Func<GeoPoint, SKPoint> pixel)
    {
        var path = new SKPath();
        path.MoveTo(pixel(outline[0]));
        for (int i = 1; i < outline.Length; i++) path.LineTo(pixel(outline[i]));
        path.Close();
        return path;
    }

    /// <summary>Whether a segment can touch the tile, allowing for its width.</summary>
    private static bool Near(SKPoint a, SKPoint b, float pad) =>
        Math.Max(a.X, b.X) >= -pad && Math.Min(a.X, b.X) <= TileMath.Size + pad && Math.Max(a.Y, b.Y) >= -pad && Math.Min(a.Y, b.Y) <= TileMath.Size + pad;

    private void DrawStreets(SKCanvas canvas, SKPoint[] nodes, float metres, int z)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        foreach (bool casing in new[] { true, false })
            foreach (var roadClass in new[] { RoadClass.Residential, RoadClass.Secondary, RoadClass.Primary })
            {
                if (z < 12 && roadClass != RoadClass.Primary || z < 14 && roadClass == RoadClass.Residential) continue;
                float width = Math.Max(z < 14 ? 1f : 1.5f, (roadClass switch { RoadClass.Primary => 18, RoadClass.Secondary => 12, _ => 9 }) * metres);
                paint.StrokeWidth = casing ? width + Math.Max(1, width * 0.25f) : width;
                paint.Color = casing ? Casing : roadClass == RoadClass.Primary ? Primary : Road;
                if (casing && z < 14) continue;
                foreach (var edge in _city.Edges)
                {
                    if (_city.Streets[edge.StreetId].Class != roadClass || !Near(nodes[edge.A], nodes[edge.B], paint.StrokeWidth)) continue;
                    canvas.DrawLine(nodes[edge.A], nodes[edge.B], paint);
                }
            }
    }

    private void DrawLabels(SKCanvas canvas, SKPoint[] nodes, Func<GeoPoint, SKPoint> pixel, string lang, int z)
    {
        using var font = LabelFont(lang, z);
        using var halo = new SKPaint { IsAntialias = true, Color = Halo, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        using var ink = new SKPaint { IsAntialias = true, Color = Text };
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0xD3, 0x5B, 0x3A) };
        foreach (var label in Labels(nodes, pixel, lang, z, font))
        {
            if (label.Dot is { } point) canvas.DrawCircle(point, 4, dot);
            DrawName(canvas, label, font, halo);
            DrawName(canvas, label, font, ink);
        }
    }

    /// <summary>A street's name centred along its block, a place's centred on its point.</summary>
    internal static void DrawName(SKCanvas canvas, TileLabel label, SKFont font, SKPaint paint)
    {
        if (label.Path is not { } path)
        {
            canvas.DrawText(label.Text, label.At.X, label.At.Y, SKTextAlign.Center, font, paint);
            return;
        }
        using var line = new SKPath();
        line.MoveTo(path.A);
        line.LineTo(path.B);
        // Centred by the alignment alone: text on a path moves by twice a start offset given to it.
        canvas.DrawTextOnPath(label.Text, line, 0, font.Size * 0.35f, SKTextAlign.Center, font, paint);
    }

    internal SKFont LabelFont(string lang, int z) => new(lang == "hy" ? _armenian : _latin, z >= 18 ? 13 : 11);

    /// <summary>The labels of tile (x, y) at zoom <paramref name="z"/>, in tile pixels.</summary>
    internal List<TileLabel> Labels(string lang, int z, int x, int y)
    {
        double ox = x * (double)TileMath.Size, oy = y * (double)TileMath.Size;
        SKPoint Pixel(GeoPoint p)
        {
            var (px, py) = TileMath.WorldPixel(p, z);
            return new SKPoint((float)(px - ox), (float)(py - oy));
        }
        var nodes = _city.Nodes.Select(n => Pixel(n.Pos)).ToArray();
        using var font = LabelFont(lang, z);
        return Labels(nodes, Pixel, lang, z, font);
    }

    /// <summary>
    /// Street names along their blocks, then the names of squares and parks and, close up, of places. A street's name
    /// that would run into a place's is left out: place names are measured in world pixels from every tile alike, so
    /// neighbouring tiles leave out the same street names and no label is cut at a tile's edge.
    /// </summary>
    private List<TileLabel> Labels(SKPoint[] nodes, Func<GeoPoint, SKPoint> pixel, string lang, int z, SKFont font)
    {
        var tileRect = new SKRect(-LabelMargin, -LabelMargin, TileMath.Size + LabelMargin, TileMath.Size + LabelMargin);
        var places = new List<TileLabel>();
        foreach (var area in _city.Areas.Where(a => a.Kind != AreaKind.Water))
            places.Add(Centred(area.Name.Get(lang), pixel(area.Centre), font, null));
        if (z >= 17)
            foreach (var poi in _city.Pois)
            {
                var p = pixel(poi.Pos);
                places.Add(Centred(poi.Name.Get(lang), new SKPoint(p.X, p.Y - 8), font, p));
            }
        var labels = new List<TileLabel>();
        int every = z >= 17 ? 1 : z == 16 ? 2 : 4;
        foreach (var edge in _city.Edges)
        {
            if (edge.BlockIndex % every != 0) continue;
            SKPoint a = nodes[edge.A], b = nodes[edge.B];
            if (!Near(a, b, font.Size)) continue;
            if (b.X < a.X || (b.X == a.X && b.Y < a.Y)) (a, b) = (b, a); // keep the text upright
            var name = _city.Streets[edge.StreetId].Name.Get(lang);
            float length = SKPoint.Distance(a, b), width = font.MeasureText(name);
            if (width > length * 0.9f) continue;
            float offset = (length - width) / 2;
            SKPoint from = Along(a, b, offset / length), to = Along(a, b, (offset + width) / length);
            var box = SKRect.Create(Math.Min(from.X, to.X), Math.Min(from.Y, to.Y), Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y));
            // Half a letter for the letters' own height, as much again for a gap.
            box.Inflate(font.Size, font.Size);
            if (places.Any(p => p.Box.IntersectsWith(box))) continue;
            labels.Add(new TileLabel(name, box, a, new TilePathLabel(a, b), null));
        }
        labels.AddRange(places.Where(p => tileRect.Contains(p.Dot ?? p.At)));
        return labels;
    }

    private static SKPoint Along(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    private static TileLabel Centred(string text, SKPoint at, SKFont font, SKPoint? dot)
    {
        var width = font.MeasureText(text);
        return new TileLabel(text, new SKRect(at.X - width / 2, at.Y - font.Size, at.X + width / 2, at.Y + font.Size * 0.3f), at, null, dot);
    }

    public void Dispose()
    {
        _latin.Dispose();
        _armenian.Dispose();
    }
}

/// <summary>A name drawn on a tile: the room it takes (<see cref="Box"/>; a street's name keeps a gap), centred at <see cref="At"/> or along a
/// street's block, with the dot of its place when it has one.</summary>
internal sealed record TileLabel(string Text, SKRect Box, SKPoint At, TilePathLabel? Path, SKPoint? Dot);

internal readonly record struct TilePathLabel(SKPoint A, SKPoint B);
