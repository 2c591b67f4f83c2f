using Kovra.Platform.Map;
using Kovra.Platform.Tests.Net;

namespace Kovra.Platform.Tests.Map;

/// <summary>Tiles over HTTP: the template comes from the server, so a tile's body has a size bound.</summary>
public sealed class HttpTileSourceTests
{
    // A 1 × 1 PNG; bytes after its end are ignored by the decoder, so padding only makes the body longer.
    private static readonly byte[] Pixel = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    [Theory]
    [InlineData(HttpTileSource.MaxBodyBytes, TileFetchStatus.Loaded)]
    [InlineData(HttpTileSource.MaxBodyBytes + 1, TileFetchStatus.Failed)]
    public async Task A_tile_body_over_2_MB_is_cut_off_as_a_failed_tile(int bodyBytes, TileFetchStatus expected)
    {
        var body = new byte[bodyBytes];
        Pixel.CopyTo(body, 0);
        using var server = new LoopbackServer(async c =>
        {
            c.Response.ContentType = "image/png";
            c.Response.SendChunked = true;
            await c.Response.OutputStream.WriteAsync(body);
            c.Response.Close();
        });
        using var client = new HttpClient();
        var source = HttpTileSource.Create(client, server.Url("tiles/{z}/{x}/{y}.png"), "en")!;
        var fetch = await source.FetchAsync(new TileId(0, 0, 0), TestContext.Current.CancellationToken);
        Assert.Equal(expected, fetch.Status);
    }
}
