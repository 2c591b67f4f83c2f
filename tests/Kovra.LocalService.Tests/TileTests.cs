/*
 * Checks the map tiles at two levels: over HTTP for format, caching and refused addresses, and
 * directly on TileRenderer for speed and label placement. The direct tests generate the default
 * city and work on tiles around its centre, found with TileAt. Labels returns the placed names
 * without drawing them, in coordinates relative to the tile's top left corner, and DrawName puts a
 * single one on a canvas. A label with a Path is a street name; one without is a place name.
 */
using System.Diagnostics;
using System.Net;
using Kovra.LocalService.City;
using Kovra.LocalService.Tiles;
using SkiaSharp;

namespace Kovra.LocalService.Tests;

public sealed class TileTests
{
    /// <summary>
    /// Divides the point's world pixel position by the tile size and drops the fraction. With
    /// 256-pixel tiles, world pixel 1000 lies in tile 3, which starts at 768.
    /// </summary>
    private static (int X, int Y) TileAt(GeoPoint p, int z)
    {
        var (x, y) = TileMath.WorldPixel(p, z);
        return ((int)(x / TileMath.Size), (int)(y / TileMath.Size));
    }

    [Fact]
    public async Task TilesArePngsOfTheCityWithCacheHeaders()
    {
        await using var service = await TestService.Start();
        var (x, y) = TileAt(CityGenerator.DefaultCentre, 16);
        using var response = await service.Http.GetAsync($"tiles/ru/16/{x}/{y}.png", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
        Assert.True(response.Headers.CacheControl!.MaxAge > TimeSpan.FromHours(1));
        using var bitmap = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<SKColor>();
        // Samples every eighth pixel both ways, 1024 points in all, which is enough to tell a
        // drawn map from a flat fill.
        for (int i = 0; i < 256; i += 8) for (int j = 0; j < 256; j += 8) colours.Add(bitmap.GetPixel(i, j));
        Assert.True(colours.Count > 3, "a city tile shows more than the land colour");

        using var again = new HttpRequestMessage(HttpMethod.Get, $"tiles/ru/16/{x}/{y}.png");
        // Sending the ETag back must give 304, so a client can keep its copy without downloading
        // the image again.
        again.Headers.TryAddWithoutValidation("If-None-Match", response.Headers.ETag!.Tag);
        Assert.Equal(HttpStatusCode.NotModified, (await service.Http.SendAsync(again, TestContext.Current.CancellationToken)).StatusCode);

        // An unsupported language, a zoom that is too deep, and columns on either side of the map:
        // zoom 3 has 2^3 = 8 columns, numbered 0 to 7.
        foreach (var bad in new[] { "tiles/de/16/0/0.png", "tiles/en/21/0/0.png", "tiles/en/3/8/0.png", "tiles/en/3/-1/0.png" })
            Assert.Equal(HttpStatusCode.NotFound, (await service.Http.GetAsync(bad, TestContext.Current.CancellationToken)).StatusCode);
    }

    [Fact]
    public void EveryZoomRendersQuickly()
    {
        using var renderer = new TileRenderer(CityGenerator.Generate(), Path.Combine(AppContext.BaseDirectory, "Fonts"));
        renderer.Render("hy", 17, 0, 0); // warm-up
        for (int z = 10; z <= 20; z++)
        {
            var (x, y) = TileAt(CityGenerator.DefaultCentre, z);
            // Started after the tile is located, so the limit covers rendering alone.
            var clock = Stopwatch.StartNew();
            // Alternates languages, so both Armenian and English labels get rendered across the
            // zooms.
            var png = renderer.Render(z % 2 == 0 ? "hy" : "en", z, x, y);
            Assert.True(png.Length > 100);
            Assert.True(clock.ElapsedMilliseconds < 200, $"zoom {z} took {clock.ElapsedMilliseconds} ms");
        }
    }

    [Theory]
    [InlineData("hy", 17)]
    [InlineData("ru", 17)]
    [InlineData("en", 18)]
    public void StreetNamesKeepOffPlaceNamesAndAgreeAcrossTileEdges(string lang, int z)
    {
        using var renderer = new TileRenderer(CityGenerator.Generate(), Path.Combine(AppContext.BaseDirectory, "Fonts"));
        var (cx, cy) = TileAt(CityGenerator.DefaultCentre, z);
        var streetsSeen = 0;
        // Covers a block of five by five tiles around the centre.
        for (int x = cx - 2; x <= cx + 2; x++)
            for (int y = cy - 2; y <= cy + 2; y++)
            {
                var labels = renderer.Labels(lang, z, x, y);
                var streets = labels.Where(l => l.Path != null).ToList();
                var places = labels.Where(l => l.Path == null).ToList();
                streetsSeen += streets.Count;
                foreach (var street in streets)
                    Assert.DoesNotContain(places, p => p.Box.IntersectsWith(street.Box));

                // A street name reaching into the next tile is drawn by that tile too, at the same place.
                var right = renderer.Labels(lang, z, x + 1, y).Where(l => l.Path != null).Select(l => (l.Text, X: MathF.Round(l.At.X + 256), Y: MathF.Round(l.At.Y))).ToHashSet();
                // Only names straddling the right edge matter here. The neighbour's x is relative
                // to its own corner, so 256 was added to compare: a name at 250 here is at -6
                // there. Rounding absorbs small float differences.
                foreach (var street in streets.Where(s => s.Box.Right > 256 && s.Box.Left < 256))
                    Assert.Contains((street.Text, MathF.Round(street.At.X), MathF.Round(street.At.Y)), right);
            }
        // Keeps the checks above from passing merely because no street names were found. Names are
        // counted per tile, so one that crosses an edge counts more than once.
        Assert.True(streetsSeen > 20, "the centre's tiles have street names");
    }

    [Theory]
    [InlineData("en", 17)]
    [InlineData("hy", 18)]
    public void EveryNameIsDrawnInsideTheRoomItTakes(string lang, int z)
    {
        using var renderer = new TileRenderer(CityGenerator.Generate(), Path.Combine(AppContext.BaseDirectory, "Fonts"));
        using var font = renderer.LabelFont(lang, z);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black };
        var (x, y) = TileAt(CityGenerator.DefaultCentre, z);
        var labels = renderer.Labels(lang, z, x, y);
        Assert.Contains(labels, l => l.Path != null);
        foreach (var label in labels)
        {
            // Drawn alone with the tile's margins around it, so a name reaching past the tile is seen whole.
            using var bitmap = new SKBitmap(768, 768);
            // The canvas is disposed before the pixels are read.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.White);
                // Puts the tile in the middle of a three by three tile area. Bitmap pixel 256 is
                // tile coordinate 0, which is why 256 is subtracted in the check below.
                canvas.Translate(256, 256);
                TileRenderer.DrawName(canvas, label, font, ink);
            }
            // The box is a struct, so inflating this copy leaves the label's own box unchanged for
            // the message. The extra pixel allows for soft edges.
            var room = label.Box;
            room.Inflate(1, 1);
            for (int py = 0; py < 768; py += 2)
                for (int px = 0; px < 768; px += 2)
                    if (bitmap.GetPixel(px, py).Red < 128)
                        Assert.True(room.Contains(px - 256, py - 256), $"\"{label.Text}\" drawn at {px - 256},{py - 256}, outside {label.Box}");
        }
    }
}
