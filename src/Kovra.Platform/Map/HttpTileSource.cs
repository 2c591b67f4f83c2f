using System.Globalization;
using System.Net;
using Kovra.Platform.Net;
using StbImageSharp;

namespace Kovra.Platform.Map;

/// <summary>
/// Raster tiles from an address template with "{z}", "{x}" and "{y}" (and "{lang}"), over the shared HTTP client and
/// without the app's headers. Only http and https templates are used; bodies and pictures have size bounds, since
/// the template comes from the server.
/// </summary>
public sealed class HttpTileSource : ITileSource
{
    public const int MaxBodyBytes = 2 * 1024 * 1024;
    public const int MaxSide = 1024;

    private readonly HttpClient _client;
    private readonly string _template;

    private HttpTileSource(HttpClient client, string template)
    {
        _client = client;
        _template = template;
    }

    /// <summary>A source for the template in the language, or null for an empty or unusable template.</summary>
    public static HttpTileSource? Create(HttpClient client, string? template, string language)
    {
        if (string.IsNullOrWhiteSpace(template)) return null;
        var withLanguage = template.Replace("{lang}", Uri.EscapeDataString(language), StringComparison.Ordinal);
        var probe = Address(withLanguage, new TileId(0, 0, 0));
        if (!Uri.TryCreate(probe, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Runtime.Log.Warning("Tile address template not used: " + template);
            return null;
        }
        return new HttpTileSource(client, withLanguage);
    }

    public string AddressOf(TileId tile) => Address(_template, tile);

    public Task<TileFetch> FetchAsync(TileId tile, CancellationToken cancel) => Task.Run(() => Fetch(tile, cancel), cancel);

    private async Task<TileFetch> Fetch(TileId tile, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, AddressOf(tile));
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.NotFound) return TileFetch.Absent;
            if (!response.IsSuccessStatusCode) return TileFetch.Failed;
            var body = await BoundedBody.ReadAsync(response.Content, MaxBodyBytes, cancel).ConfigureAwait(false);
            return body == null ? TileFetch.Failed : Decode(body);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            return TileFetch.Failed;
        }
    }

    /// <summary>PNG or JPEG bytes as RGBA; anything else, or a picture over <see cref="MaxSide"/>, fails.</summary>
    public static TileFetch Decode(byte[] body)
    {
        try
        {
            using (var header = new MemoryStream(body, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide }) return TileFetch.Failed;
            }
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            return TileFetch.Loaded(new TileImage(image.Width, image.Height, image.Data));
        }
        catch (Exception)
        {
            // Bytes from the network: whatever the decoder trips over is a failed tile, not a crash.
            return TileFetch.Failed;
        }
    }

    private static string Address(string template, TileId tile) => template
        .Replace("{z}", tile.Level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{x}", tile.X.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{y}", tile.Y.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
