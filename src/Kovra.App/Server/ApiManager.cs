using Kovra.App.Foundation;
using Kovra.Platform.Net;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>
/// The one client of the service's HTTP server. Every endpoint is a method taking its arguments and one callback,
/// which runs on the main thread exactly once with the server's answer or a record the client made (code 2 for a
/// failed, aborted or timed-out transfer, 25 for a token that could not be renewed).
/// </summary>
public sealed partial class ApiManager : MonoSingleton<ApiManager>, ILanguageChangeListener
{
    public const string ApplicationVersionHeader = "Application-Version";
    public const string DeviceHeader = "Device";
    public const string AcceptLanguageHeader = "Accept-Language";
    public const string AuthorizationHeader = "Authorization";

    private readonly string[] _groupUrls = new string[Enum.GetValues<EndpointGroup>().Length];
    private readonly Dictionary<Endpoint, string> _urls = [];
    private string m_AccessToken = "";
    private IReadOnlyDictionary<string, string>? _accessHeaders;
    private bool m_IsDebug;

    /// <summary>The current access token; "" until the first one arrives, and again after a refused renewal.</summary>
    public string AccessToken => m_AccessToken;

    /// <summary>True once a start-up data load has completed; never reset.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>The last <c>need_update</c> received (a <see cref="UserUpdateState"/> value).</summary>
    public int NeedUpdate { get; internal set; }

    /// <summary>The active-order poll may run: a token is held and no renewal was refused since the last start-up
    /// load, so a rider sent to sign in is sent once, not at every poll.</summary>
    public bool CanPoll => m_AccessToken.Length > 0 && !_sessionRefused;

    public bool IsDebug => m_IsDebug;

    protected override void Init()
    {
        Languages.AddScript(this);
        var build = BuildSettings.Settings;
        m_IsDebug = build.IsDebugApi;
        var api = build.BaseUrl + build.ApiUrl;
        foreach (var group in Enum.GetValues<EndpointGroup>())
            _groupUrls[(int)group] = api + EndpointGroups.PathOf(group, build.UserUrl);
        foreach (var endpoint in Endpoints.All) _urls[endpoint] = GroupUrl(endpoint.Group) + endpoint.Name;
        HttpService.DefaultHeaders.Remove(AuthorizationHeader);
        HttpService.DefaultHeaders[ApplicationVersionHeader] = build.ProductVersion + "-" + build.BuildNumber;
        HttpService.DefaultHeaders[DeviceHeader] = build.AndroidHeaderDevice;
        OnLanguageChanged();
    }

    protected override void OnSceneStart() => GetAllData();

    protected override void OnDestroyed()
    {
        Languages.RemoveScript(this);
        CancelUniqueRequest();
        for (var i = 0; i < _slots.Length; i++) Abort(i);
    }

    public void OnLanguageChanged() => HttpService.DefaultHeaders[AcceptLanguageHeader] = Languages.LanguageExt;

    /// <summary>The address of a request group, with its closing "/".</summary>
    public string GroupUrl(EndpointGroup group) => _groupUrls[(int)group];

    /// <summary>The address of an endpoint without a query.</summary>
    public string Url(Endpoint endpoint) => _urls[endpoint];

    /// <summary>Keeps the token of a sign-in or a renewal; every later request carries it.</summary>
    internal void SetAccessToken(string? token)
    {
        token ??= "";
        if (token == m_AccessToken) return;
        m_AccessToken = token;
        _accessHeaders = token.Length == 0 ? null : AuthorizationWith(token);
    }

    /// <summary>"Authorization" for one request: the access token, or none while no token is held.</summary>
    internal IReadOnlyDictionary<string, string>? AccessHeaders => _accessHeaders;

    internal static IReadOnlyDictionary<string, string> AuthorizationWith(string token) =>
        new Dictionary<string, string>(1, StringComparer.OrdinalIgnoreCase) { [AuthorizationHeader] = token };

    internal void DebugLog(string text)
    {
        if (m_IsDebug) Log.Debug(text);
    }

    /// <summary>An answer in the debug log, its secrets masked.</summary>
    internal void DebugAnswer(string url, object answer)
    {
        if (m_IsDebug) Log.Debug("Answer of " + url + ": " + LogMask.Json(answer));
    }
}
