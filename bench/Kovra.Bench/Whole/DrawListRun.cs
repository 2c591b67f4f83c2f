using Kovra.Platform.Rendering;

namespace Kovra.Bench.Whole;

/// <summary>
/// What one frame of the signed-in map at rest asks the renderer to draw, headless: each call's kind, where it lands
/// in pixels, its alpha and texture, and the pixel area by kind — the fill the GL rasterizer pays for every frame.
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- draw-list
/// </summary>
internal static class DrawListRun
{
    public static void Run()
    {
        using var app = new HeadlessProgram();
        app.Run(1);
        var renderer = app.Renderer;
        var mapping = renderer.Mapping;
        var area = new Dictionary<DrawKind, (int Count, double Pixels)>();
        foreach (var c in renderer.Commands)
        {
            var px = mapping.ToPixels(c.Rect);
            if (c.Clip is { } clip) px = mapping.ToPixels(clip).Intersect(px);
            var pixels = Math.Max(0, px.Width) * Math.Max(0, px.Height);
            var what = c.Kind == DrawKind.Text ? renderer.TextOf(c) : c.Texture is { } t ? $"tex {t.Width}x{t.Height}" : "";
            Console.WriteLine(FormattableString.Invariant($"{c.Kind,-9} {px.X,7:0.0} {px.Y,7:0.0} {px.Width,7:0.0} {px.Height,7:0.0} a={c.Color.A,4:0.00} {what}"));
            var (n, sum) = area.GetValueOrDefault(c.Kind);
            area[c.Kind] = (n + 1, sum + pixels);
        }
        foreach (var (kind, (n, sum)) in area)
            Console.WriteLine(FormattableString.Invariant($"{kind}: {n} calls, {sum / 1000:0} k pixels"));
    }
}
