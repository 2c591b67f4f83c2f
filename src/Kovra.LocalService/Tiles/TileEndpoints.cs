/*
 * Serves map tiles over HTTP. The route checks the address, answers from the browser's copy when
 * its ETag still matches, and otherwise goes through Tile, which renders on a cache miss.
 */
using System.Collections.Concurrent;

namespace Kovra.LocalService.Tiles;

/// <summary>GET /tiles/{lang}/{z}/{x}/{y}.png, rendered once and then served from memory with cache headers.</summary>
internal sealed class TileEndpoints(TileRenderer renderer)
{
    private const int Capacity = 4096;
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> _cache = new();

    public int CachedCount => _cache.Count;

    public byte[] Tile(string lang, int z, int x, int y)
    {
        string key = $"{lang}/{z}/{x}/{y}";
        // The whole cache is dropped at capacity, which bounds memory without tracking use.
        if (_cache.Count >= Capacity) _cache.Clear();
        // GetOrAdd may run its factory twice under a race, but only the stored Lazy is evaluated,
        // so simultaneous requests share one render.
        return _cache.GetOrAdd(key, _ => new Lazy<byte[]>(() => renderer.Render(lang, z, x, y))).Value;
    }

    public void Map(WebApplication app) => app.MapGet("/tiles/{lang}/{z:int}/{x:int}/{y:int}.png", (HttpContext http, string lang, int z, int x, int y) =>
    {
        if (lang is not ("hy" or "ru" or "en") || !TileMath.IsValid(z, x, y)) return Results.NotFound();
        // The tiles' drawing version: a new one makes cached tiles come again.
        string etag = $"\"t2-{lang}-{z}-{x}-{y}\"";
        http.Response.Headers.CacheControl = "public, max-age=604800";
        http.Response.Headers.ETag = etag;
        // Answered before Tile is called, so a match costs no render.
        if (http.Request.Headers.IfNoneMatch == etag) return Results.StatusCode(StatusCodes.Status304NotModified);
        return Results.Bytes(Tile(lang, z, x, y), "image/png");
    });
}
