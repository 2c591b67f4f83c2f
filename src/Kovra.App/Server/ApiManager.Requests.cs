using Kovra.App.Foundation;
using Kovra.Platform.Net;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

public sealed partial class ApiManager
{
    private readonly ServerRequest?[] _slots = new ServerRequest?[Enum.GetValues<RequestSlot>().Length];
    private ServerRequest? m_UniqueRequestHelper;
    private ServerRequest? _readBesideUnique;
    private bool _sessionRefused;
    private bool _sentToSignIn;

    /// <summary>Every transfer ends by then with <c>Failed</c>, so overlays and locks always come down.</summary>
    public TimeSpan RequestTimeout { get; set; } = RequestOptions.DefaultTimeout;

    /// <summary>Exclusive GET: aborts the exclusive request in flight (see <see cref="PostUnique{T}"/>).</summary>
    public void GetUnique<T>(string url, Action<T> callback, bool readsOnly = false) where T : BaseErrorModel, new() =>
        StartUnique(url, HttpMethod.Get, null, callback, readsOnly);

    /// <summary>
    /// Exclusive POST: one user action at a time, the newest wins and the one before ends with <c>Failed</c>. A request
    /// that only reads does not abort one in flight that changes the server's state: it runs beside it.
    /// </summary>
    public void PostUnique<T>(string url, object? body, Action<T> callback, bool readsOnly = false) where T : BaseErrorModel, new() =>
        StartUnique(url, HttpMethod.Post, body, callback, readsOnly);

    /// <summary>Aborts the exclusive request in flight, if any, and forgets it.</summary>
    public void CancelUniqueRequest()
    {
        _readBesideUnique?.Abort();
        _readBesideUnique = null;
        m_UniqueRequestHelper?.Abort();
        m_UniqueRequestHelper = null;
    }

    /// <summary>A request of a kind that keeps only its newest: the previous one of that kind ends with <c>Failed</c>.</summary>
    public void SlotRequest<T>(RequestSlot slot, string url, HttpMethod method, object? body, Action<T> callback)
        where T : BaseErrorModel, new()
    {
        Abort((int)slot);
        var request = new ServerRequest<T>(this, url, method, Serialize(body), callback);
        _slots[(int)slot] = request;
        request.Start();
    }

    public void AbortSlot(RequestSlot slot) => Abort((int)slot);

    /// <summary>A plain task request: renewal, no abort, no slot.</summary>
    public void Post<T>(string url, object? body, Action<T> callback) where T : BaseErrorModel, new() =>
        new ServerRequest<T>(this, url, HttpMethod.Post, Serialize(body), callback).Start();

    public void Get<T>(string url, Action<T> callback) where T : BaseErrorModel, new() =>
        new ServerRequest<T>(this, url, HttpMethod.Get, null, callback).Start();

    /// <summary>
    /// A direct request (sign-in and start-up): sent once, no renewal, no abort. <paramref name="carriesToken"/> marks
    /// an answer that holds tokens: the transfer is not logged and neither is the answer.
    /// </summary>
    internal void Direct<T>(string url, object? body, bool carriesToken, Action<T> callback,
        IReadOnlyDictionary<string, string>? headers = null) where T : BaseErrorModel, new() =>
        Direct<T>(url, body, carriesToken, answer => Deliver(callback, answer, url),
            () => Deliver(callback, BaseErrorModel.Failed<T>(), url), headers);

    /// <summary>As the direct request above, with the server's answer (any code) and a failed transfer told apart.</summary>
    internal void Direct<T>(string url, object? body, bool carriesToken, Action<T> answered, Action failed,
        IReadOnlyDictionary<string, string>? headers) where T : BaseErrorModel =>
        Transfer<T>(url, HttpMethod.Post, Serialize(body), headers ?? AccessHeaders, m_IsDebug && !carriesToken,
            answer =>
            {
                if (!carriesToken) DebugAnswer(url, answer);
                answered(answer);
            },
            _ => failed());

    internal RequestHandle Transfer<T>(string url, HttpMethod method, string? body, IReadOnlyDictionary<string, string>? headers,
        bool log, Action<T> answered, Action<HttpFailure> failed) where T : BaseErrorModel =>
        HttpService.Send(new RequestOptions
            {
                Url = url, Method = method, JsonBody = body, EnableDebug = log, Headers = headers, Timeout = RequestTimeout,
            },
            ProtocolJson.Options, answered, failed);

    /// <summary>"GetAccessToken" with the stored refresh token on this request alone, never logged.</summary>
    internal RequestHandle SendTokenExchange(Action<AccessTokenGetResponse> answered, Action<HttpFailure> failed) =>
        Transfer(Url(Endpoints.GetAccessToken), HttpMethod.Post, null, AuthorizationWith(Settings.RefreshToken), false, answered, failed);

    /// <summary>
    /// Applies a renewal's answer; true when the request may be sent again. A refusal (13 or 25) drops the access
    /// token, stops the poll until the next start-up load and sends the rider to the start screen, once.
    /// </summary>
    internal bool TakeRenewal(AccessTokenGetResponse answer)
    {
        if (answer.isSuccess()) return KeepTokens(answer);
        if (IsRefusal(answer.ErrorCode)) OnSessionRefused();
        else DebugLog("Token renewal answered with error " + answer.ErrorCode);
        return false;
    }

    /// <summary>The tokens of a successful exchange, when its access token passes <see cref="IsTokenValid"/>; a new
    /// refresh token, when the server sends a usable one, replaces the stored one. False when the answer holds no
    /// usable access token: nothing is kept, the stored refresh token stays.</summary>
    internal bool KeepTokens(AccessTokenGetResponse answer)
    {
        if (!IsTokenValid(answer.access_token))
        {
            Log.Warning("A token answer held no usable access token");
            return false;
        }
        SetAccessToken(answer.access_token);
        NeedUpdate = answer.need_update;
        if (IsTokenValid(answer.refresh_token) && answer.refresh_token != Settings.RefreshToken)
            Settings.RefreshToken = answer.refresh_token!;
        return true;
    }

    internal static bool IsRefusal(int code) => code is (int)ErrorTypes.AccessDenied or (int)ErrorTypes.AccessTokenTimeout;

    private void OnSessionRefused()
    {
        SetAccessToken("");
        _sessionRefused = true;
        if (_sentToSignIn) return;
        _sentToSignIn = true;
        Log.Info("The refresh token was refused: handing over to sign-in");
        MainController.Instance?.OnBadRefreshToken();
    }

    /// <summary>A start-up load completed: the poll may run again and a later refusal hands over again.</summary>
    private void OnSessionReady()
    {
        _sessionRefused = false;
        _sentToSignIn = false;
    }

    /// <summary>Runs a callback, logging (not passing on) what it throws, so one screen's fault stops no other.</summary>
    internal static void Deliver<T>(Action<T>? callback, T result, string url)
    {
        if (callback == null) return;
        try
        {
            callback(result);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Callback of " + url + " failed");
        }
    }

    private void StartUnique<T>(string url, HttpMethod method, object? body, Action<T> callback, bool readsOnly)
        where T : BaseErrorModel, new()
    {
        var request = new ServerRequest<T>(this, url, method, Serialize(body), callback) { ChangesState = !readsOnly };
        _readBesideUnique?.Abort();
        _readBesideUnique = null;
        if (readsOnly && m_UniqueRequestHelper is { IsFinished: false, ChangesState: true })
            _readBesideUnique = request;
        else
        {
            m_UniqueRequestHelper?.Abort();
            m_UniqueRequestHelper = request;
        }
        request.Start();
    }

    private void Abort(int slot)
    {
        _slots[slot]?.Abort();
        _slots[slot] = null;
    }

    private static string? Serialize(object? body) => body == null ? null : ProtocolJson.Serialize(body);
}
