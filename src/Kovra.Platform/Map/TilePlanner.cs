using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Map;

/// <summary>What the map shows: the zoom, its centre in tiles at that zoom, where on the screen the centre is drawn,
/// the screen rectangle to fill (screen pixels, y up) and how many screen pixels a map pixel takes.</summary>
public readonly record struct MapViewport(double Zoom, TilePoint Center, Vector2 Origin, RectF Screen, double PixelScale = 1);

/// <summary>One tile, or the part of an ancestor that stands in for it, and where it goes (screen pixels, y up).</summary>
public readonly record struct TileDraw(Texture Texture, RectF Source, RectF Screen);

/// <summary>
/// Decides each frame which tiles fill the viewport: those of the level nearest to showing a tile pixel on a screen
/// pixel, from the one under the screen origin outwards. A tile not in the cache is asked for, and meanwhile drawn from its nearest cached ancestor no
/// more than <see cref="ParentLevels"/> levels up. The draw list is reused from frame to frame.
/// </summary>
public sealed class TilePlanner
{
    private readonly List<TileDraw> _draws = new(64);
    private readonly List<(TileId Tile, double Distance)> _order = new(64);
    private bool _covers;

    public int ParentLevels { get; set; } = 3;

    public IReadOnlyList<TileDraw> Draws => _draws;

    /// <summary>
    /// The draws leave no gap in the viewport and no pixel of them lets anything show through: a background under
    /// them would never be seen. False while a tile is missing, off the world's top or bottom, or has clear pixels.
    /// </summary>
    public bool CoversScreen
    {
        get
        {
            if (!_covers) return false;
            for (var i = 0; i < _draws.Count; i++)
                if (_draws[i].Texture.IsReleased) return false;
            return true;
        }
    }

    public void Plan(in MapViewport view, TileCache cache, TileLoader loader, int frame, double now)
    {
        _draws.Clear();
        loader.BeginPlan();
        var level = TileMath.LevelFor(view.Zoom + Math.Log2(view.PixelScale));
        var size = TileMath.TileSize * Math.Pow(2, view.Zoom - level) * view.PixelScale;
        var scale = Math.Pow(2, level - view.Zoom);
        var cx = view.Center.X * scale;
        var cy = view.Center.Y * scale;
        var rows = 1 << level;
        var x0 = (int)Math.Floor(cx + (view.Screen.X - view.Origin.X) / size);
        var x1 = (int)Math.Floor(cx + (view.Screen.XMax - view.Origin.X) / size);
        var y0 = (int)Math.Floor(cy - (view.Screen.YMax - view.Origin.Y) / size);
        var y1 = (int)Math.Floor(cy - (view.Screen.Y - view.Origin.Y) / size);
        _order.Clear();
        _covers = y0 >= 0 && y1 < rows;
        for (var ty = Math.Max(y0, 0); ty <= Math.Min(y1, rows - 1); ty++)
            for (var tx = x0; tx <= x1; tx++)
            {
                double dx = tx + 0.5 - cx, dy = ty + 0.5 - cy;
                _order.Add((new TileId(level, tx, ty), dx * dx + dy * dy));
            }
        SortCentreOut(_order);
        foreach (var (tile, _) in _order)
        {
            // Edges on whole pixels, shared by neighbours: no hairline seams between tiles of a fractional zoom.
            var left = Math.Round(view.Origin.X + (tile.X - cx) * size);
            var right = Math.Round(view.Origin.X + (tile.X + 1 - cx) * size);
            var bottom = Math.Round(view.Origin.Y - (tile.Y + 1 - cy) * size);
            var top = Math.Round(view.Origin.Y - (tile.Y - cy) * size);
            var screen = new RectF((float)left, (float)bottom, (float)(right - left), (float)(top - bottom));
            var id = tile with { X = TileMath.WrapColumn(tile.X, level) };
            if (cache.TryGet(id, frame, out var texture))
            {
                _draws.Add(new TileDraw(texture, new RectF(0, 0, texture.Width, texture.Height), screen));
                _covers &= texture.IsOpaque;
                continue;
            }
            loader.Want(id, now);
            _covers &= AddAncestor(id, screen, cache, frame);
        }
        _covers &= _draws.Count > 0 && Spans(view);
        loader.StartFetches();
    }

    /// <summary>Draws the part of the nearest cached ancestor in the tile's place; whether that part hides what is under it.</summary>
    private bool AddAncestor(TileId id, RectF screen, TileCache cache, int frame)
    {
        for (var up = 1; up <= ParentLevels && id.Level - up >= 0; up++)
        {
            var ancestor = id.Ancestor(up);
            if (!cache.TryGet(ancestor, frame, out var texture, counted: false)) continue;
            var part = (float)texture.Width / (1 << up);
            var source = new RectF((id.X - (ancestor.X << up)) * part, (id.Y - (ancestor.Y << up)) * part, part, part);
            _draws.Add(new TileDraw(texture, source, screen));
            return texture.IsOpaque;
        }
        return false;
    }

    // Neighbours share their rounded edges, so the draws' outer edges bound the whole of what they fill.
    private bool Spans(in MapViewport view)
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var d in _draws)
        {
            left = MathF.Min(left, d.Screen.X);
            bottom = MathF.Min(bottom, d.Screen.Y);
            right = MathF.Max(right, d.Screen.XMax);
            top = MathF.Max(top, d.Screen.YMax);
        }
        return left <= view.Screen.X && bottom <= view.Screen.Y && right >= view.Screen.XMax && top >= view.Screen.YMax;
    }

    // Insertion sort: a few dozen tiles, and the list's own sort would allocate a comparison each frame.
    private static void SortCentreOut(List<(TileId Tile, double Distance)> order)
    {
        for (var i = 1; i < order.Count; i++)
        {
            var item = order[i];
            var j = i - 1;
            while (j >= 0 && order[j].Distance > item.Distance)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }
}
