/*
 * Registers the control routes as small handlers over one ServiceWorld. Handlers check the ranges
 * of their input before applying it to the clock, rides, faults, tokens or devices; bad input gets
 * a 400 with an error text, the rest a JSON reply. Ride changes go through a shared helper that
 * finds the running order and alters it inside world.Exclusive. In the clock and token requests a
 * null field means not given, so a call can change one setting and leave the others.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kovra.LocalService.Device;
using Kovra.LocalService.Hosting;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Control;

/// <summary>
/// The control API for tests and demos under /control/: clock, rides, faults, tokens, push messages, the request log
/// and reset. <see cref="ControlGuard"/> decides who reaches it.
/// </summary>
internal static class ControlEndpoints
{
    /// <summary>
    /// In this class the options shape replies alone; request bodies are bound with the app's own
    /// HTTP JSON options. Null properties are left out of a reply, so a client must read a missing
    /// field as null.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower) },
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public sealed record ClockRequest(double? TimeScale, double? AdvanceSeconds);
    public sealed record RideRequest(string? Phone, int? OrderId, int? State);
    public sealed record FaultRequest(string? Path, FaultKind? Kind, int? DelayMs, int? Status, int? ErrorCode, string? Message, int? Count);
    public sealed record TokenRequest(double? LifetimeSeconds, bool? ExpiredAsError25, bool? ExpireAll, string? RevokePhone, int? NeedUpdate);
    public sealed record PushRequest(string? DeviceId, Dictionary<string, string>? Data, string? Title, string? Body);

    public static void Map(WebApplication app, ServiceWorld world)
    {
        var control = app.MapGroup(ControlGuard.Prefix);

        control.MapGet("/state", () => Ok(new
        {
            time_scale = world.Clock.Scale, service_time = world.Now, token_lifetime_seconds = world.Tokens.AccessLifetime.TotalSeconds,
            expired_as_error25 = world.ExpiredTokenAsError25, need_update = world.NeedUpdate, riders = world.Accounts.Count,
            rides = world.Rides.Running.Select(o => new { order_id = o.Id, o.State }), faults = world.Faults.All(),
        }));
        control.MapPost("/clock", (ClockRequest r) =>
        {
            // Both values are checked before either is applied, so a refused request leaves the
            // clock alone. Null passes as not given.
            if (r.TimeScale is double scale && !ServiceClock.IsValidScale(scale) || r.AdvanceSeconds is not (null or (>= 0 and <= 30 * 86400))) return Bad("time_scale in (0, 10000], advance_seconds in [0, 30 days]");
            if (r.TimeScale is double s) world.Clock.Scale = s;
            // The jump comes after the new scale is set, and the reply reads the service time
            // after both.
            if (r.AdvanceSeconds is double seconds) world.Clock.Advance(TimeSpan.FromSeconds(seconds));
            return world.Exclusive(now => Ok(new { time_scale = world.Clock.Scale, service_time = now }));
        });
        control.MapPost("/rides/advance", (RideRequest r) => Ride(world, r, (order, now) => world.Rides.Skip(order, now)));
        // The pattern also turns away a missing state, since null is not an int.
        control.MapPost("/rides/force", (RideRequest r) => r.State is int state and >= 0 and <= 7 and not 5
            ? Ride(world, r, (order, now) => world.Rides.Force(order, state, now))
            : Bad("state must be 0, 1, 2, 3, 4, 6 or 7"));
        control.MapGet("/faults", () => Ok(world.Faults.All()));
        control.MapPost("/faults", (FaultRequest r) =>
        {
            // Path and kind are required. A delay, if given, may reach ten minutes, and a count
            // must be positive. Status is needed and range-checked for the status kind alone, and
            // ErrorCode is needed for the error kind; otherwise the defaults below fill in, while
            // a null Count is passed on as it is.
            if (string.IsNullOrWhiteSpace(r.Path) || r.Kind is not FaultKind kind || r.DelayMs is < 0 or > 600_000
                || kind == FaultKind.Status && r.Status is not (>= 400 and <= 599) || kind == FaultKind.Error && r.ErrorCode is null || r.Count is <= 0)
                return Bad("path and kind (delay, hang, drop, status, error, malformed, truncated) are needed; status 400-599 for status, error_code for error");
            var fault = new Fault(r.Path.Trim(), kind, r.DelayMs ?? 0, r.Status ?? 500, r.ErrorCode ?? 0, r.Message ?? "", r.Count);
            world.Faults.Set(fault);
            return Ok(fault);
        });
        control.MapDelete("/faults", (string? path) =>
        {
            world.Faults.Clear(path);
            return Ok(new { cleared = path ?? "all" });
        });
        control.MapPost("/tokens", (TokenRequest r) =>
        {
            if (r.LifetimeSeconds is not (null or (>= 1 and <= 30 * 86400)) || r.NeedUpdate is < 0 or > 2) return Bad("lifetime_seconds in [1, 30 days], need_update 0-2");
            if (r.LifetimeSeconds is double life) world.Tokens.AccessLifetime = TimeSpan.FromSeconds(life);
            if (r.ExpiredAsError25 is bool error25) world.ExpiredTokenAsError25 = error25;
            if (r.NeedUpdate is int update) world.NeedUpdate = update;
            // Comparing with true lets null and false both mean no.
            if (r.ExpireAll == true) world.Tokens.ExpireAllAccess();
            if (r.RevokePhone is { } phone)
            {
                if (world.Accounts.FindByPhone(phone) is not { } rider) return Bad("no rider has that phone number");
                world.Tokens.RevokeRider(rider.Id);
            }
            return Ok(new { token_lifetime_seconds = world.Tokens.AccessLifetime.TotalSeconds, expired_as_error25 = world.ExpiredTokenAsError25 });
        });
        control.MapPost("/push", (PushRequest r) =>
        {
            // A body alone is refused; it needs data or a title beside it.
            if (!DeviceChannel.IsValidDeviceId(r.DeviceId) || r.Data is null && r.Title is null) return Bad("device_id and data or title are needed");
            // With data alone, notification is null; a title or a body is enough to create it.
            world.Devices.Send(r.DeviceId!, "push", new
            {
                data = r.Data,
                notification = r.Title is null && r.Body is null ? null : new { title = r.Title, body = r.Body },
            });
            return Ok(new { sent = true });
        });
        // No limit gives 100, 0 gives 1 and 5000 gives 1000.
        control.MapGet("/requests", (int? limit) => Ok(world.Log.Last(Math.Clamp(limit ?? 100, 1, 1000))));
        control.MapDelete("/requests", () =>
        {
            world.Log.Clear();
            return Ok(new { cleared = true });
        });
        control.MapPost("/reset", () =>
        {
            world.Reset();
            return Ok(new { reset = true });
        });
    }

    /// <summary>
    /// Lookup and change share one Exclusive call, so both see the same now. The int that change
    /// returns goes into the reply as the state.
    /// </summary>
    private static IResult Ride(ServiceWorld world, RideRequest r, Func<RideOrder, double, int> change) => world.Exclusive(now =>
    {
        // Either key is enough: a null OrderId equals no id, and an unknown phone yields null,
        // which equals no order. Orders outside Running are not found and end in the 404 below.
        var order = world.Rides.Running.FirstOrDefault(o => o.Id == r.OrderId
            || r.Phone is not null && world.Accounts.FindByPhone(r.Phone)?.Active == o);
        if (order is null) return Results.Json(new { error = "no running ride for that phone or order id" }, Json, statusCode: 404);
        return Ok(new { order_id = order.Id, state = change(order, now) });
    });

    private static IResult Ok(object value) => Results.Json(value, Json);

    private static IResult Bad(string message) => Results.Json(new { error = message }, Json, statusCode: 400);

}
