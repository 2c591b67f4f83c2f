using Endpoint = Kovra.Protocol.Endpoint;
using Kovra.LocalService.Accounts;
using Kovra.LocalService.Hosting;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

internal enum Access
{
    /// <summary>No rider needed.</summary>
    Anyone,
    /// <summary>The rider of the access token; the handler runs holding the rider's lock.</summary>
    Rider,
    /// <summary>
    /// The rider of the access token; the handler takes the rider's lock itself, only around what it reads or
    /// changes of the rider, so that routing and geocoding run without it.
    /// </summary>
    SignedIn,
}

/// <summary>
/// Registers the protocol's endpoints at "/api/" + their path. Each answer: the body read within its size limit and
/// with finite numbers only, the simulation caught up, the rider checked, the handler run (under the rider's lock
/// when it asks for one), the record written with the protocol's JSON settings. Requests run side by side.
/// </summary>
internal sealed class ApiRouter(WebApplication app, ServiceWorld world)
{
    public const string ApiPrefix = "/api/";

    public void Map<TReq, TRes>(Endpoint endpoint, Access access, Func<ApiCall, TReq, TRes> handler)
        where TReq : class where TRes : BaseErrorModel, new() =>
        Register(endpoint, access, ReadBody<TReq>, (call, request) => request is null ? call.Invalid<TRes>() : handler(call, request));

    public void Map<TRes>(Endpoint endpoint, Access access, Func<ApiCall, TRes> handler) where TRes : BaseErrorModel, new() =>
        Register<object, TRes>(endpoint, access, _ => Task.FromResult<(bool, object?)>((true, null)), (call, _) => handler(call));

    private void Register<TReq, TRes>(Endpoint endpoint, Access access, Func<HttpContext, Task<(bool Ok, TReq? Request)>> read,
        Func<ApiCall, TReq?, TRes> handler) where TReq : class where TRes : BaseErrorModel, new()
    {
        var path = ApiPrefix + endpoint.PathUnder();
        app.MapMethods(path, [endpoint.Method.Method], async (HttpContext http) =>
        {
            var (ok, request) = await read(http);
            if (!ok) return;
            double now = world.CatchUp();
            if (Answer(http, access, request, now, handler) is not { } answer) return;
            answer.server_time = (long)now;
            await Write(http, answer);
        });
    }

    /// <summary>The handler's answer, a refusal record for a token that expired, or null with 401 set.</summary>
    private BaseErrorModel? Answer<TReq, TRes>(HttpContext http, Access access, TReq? request, double now, Func<ApiCall, TReq?, TRes> handler)
        where TReq : class where TRes : BaseErrorModel
    {
        if (access == Access.Anyone) return handler(new ApiCall(http, world, null, now), request);
        if (!Authorize(http, out var rider, out var refusal)) return refusal;
        var call = new ApiCall(http, world, rider, now);
        if (access == Access.SignedIn) return handler(call, request);
        lock (rider!.Gate) return handler(call, request);
    }

    /// <summary>The rider of the access token; an expired token gets 401 (or error 25 by the switch), an unknown one 401.</summary>
    private bool Authorize(HttpContext http, out Rider? rider, out BaseErrorModel? refusal)
    {
        rider = null;
        refusal = null;
        var (check, riderId) = world.Tokens.CheckAccess(http.Request.Headers.Authorization.ToString());
        if (check == TokenCheck.Valid && world.Accounts.Find(riderId) is { } found)
        {
            rider = found;
            return true;
        }
        if (check == TokenCheck.Expired && world.ExpiredTokenAsError25)
            refusal = new BaseErrorModel { error = new Error((int)ErrorTypes.AccessTokenTimeout) };
        else
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
        return false;
    }

    /// <summary>The request record; 413 for a body over the limit, null (an invalid request) for text that is no such
    /// record or that carries a number no float or double can hold.</summary>
    private async Task<(bool Ok, TReq? Request)> ReadBody<TReq>(HttpContext http) where TReq : class
    {
        long limit = world.Options.MaxRequestBodyBytes;
        if (http.Request.ContentLength > limit)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return (false, null);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return (false, null);
            }
            buffer.Write(chunk, 0, read);
        }
        return ProtocolJson.TryDeserialize<TReq>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out var request, out _)
            && FiniteNumbers.In(request) ? (true, request) : (true, null);
    }

    private static Task Write(HttpContext http, BaseErrorModel answer)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        return http.Response.Body.WriteAsync(ProtocolJson.SerializeToUtf8Bytes(answer)).AsTask();
    }
}
