using System.Globalization;
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Hosting;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>One request being answered: its language, its rider (for endpoints that need one) and the world.</summary>
internal sealed class ApiCall(HttpContext http, ServiceWorld world, Rider? rider, double now)
{
    public HttpContext Http { get; } = http;
    public ServiceWorld World { get; } = world;
    public string Lang { get; } = LocalizedText.Language(http.Request.Headers.AcceptLanguage);
    public double Now { get; } = now;

    /// <summary>
    /// The signed-in rider, only while its lock is held: handlers of <see cref="Access.Rider"/> hold it throughout,
    /// those of <see cref="Access.SignedIn"/> take it with <see cref="Locked{T}"/>.
    /// </summary>
    public Rider Rider => rider is { } r && r.Gate.IsHeldByCurrentThread
        ? r : throw new InvalidOperationException("The rider is read without its lock, or the endpoint has none.");

    /// <summary>Reads or changes the signed-in rider under its lock.</summary>
    public T Locked<T>(Func<Rider, T> use)
    {
        var r = rider ?? throw new InvalidOperationException("This endpoint was registered without a rider.");
        lock (r.Gate) return use(r);
    }

    public string? Query(string name) => Http.Request.Query.TryGetValue(name, out var v) ? v.ToString() : null;

    public T Fail<T>(ErrorTypes code, LocalizedText message) where T : BaseErrorModel, new() =>
        new() { error = new Error { code = (int)code, message = message.Get(Lang) } };

    public T Fail<T>(ErrorTypes code, string message) where T : BaseErrorModel, new() =>
        new() { error = new Error { code = (int)code, message = message } };

    public T Invalid<T>() where T : BaseErrorModel, new() => Fail<T>(ErrorTypes.ModelStateIsInvalid, Messages.InvalidRequest);

    /// <summary>The first point of the "latlng" query, when it is a point inside the service's area.</summary>
    public GeoPoint? QueryPoint() => LatLngText.TryParse(Query("latlng"), out var points) && points.Count == 1
        ? ValidPoint(points[0].Latitude, points[0].Longitude) : null;

    public static GeoPoint? ValidPoint(double? lat, double? lon) =>
        lat is double la && lon is double lo && CityMap.InServiceArea(new GeoPoint(la, lo)) ? new GeoPoint(la, lo) : null;

    public string Url(string path) => World.BaseUrl + path;

    public static string Number(double value) => value.ToString("0", CultureInfo.InvariantCulture);
}
