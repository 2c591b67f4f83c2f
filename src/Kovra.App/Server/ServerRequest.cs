using Kovra.Platform.Net;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>A request sent through a task kind (exclusive, per-kind slot or plain).</summary>
internal abstract class ServerRequest
{
    /// <summary>The callback has run (or is about to, with nothing left to change it).</summary>
    public bool IsFinished { get; protected set; }

    /// <summary>It changes the server's state (placing an order, a payment, a deletion...), as opposed to reading.</summary>
    public bool ChangesState { get; init; }

    /// <summary>Ends the request with <c>Failed</c> (code 2), whatever is in flight; nothing once finished.</summary>
    public abstract void Abort();
}

/// <summary>
/// One request and its callback. An expired access token (HTTP 401 or error 25) is renewed once with the refresh
/// token and the request sent again; a second expiry, a refused or a failed renewal end it with code 25. Every
/// path ends in exactly one callback.
/// </summary>
internal sealed class ServerRequest<T> : ServerRequest where T : BaseErrorModel, new()
{
    private readonly ApiManager _api;
    private readonly string _url;
    private readonly HttpMethod _method;
    private readonly string? _body;
    private Action<T>? _callback;
    private RequestHandle? _handle;
    private bool _renewed;
    private bool _aborted;

    public ServerRequest(ApiManager api, string url, HttpMethod method, string? body, Action<T> callback)
    {
        _api = api;
        _url = url;
        _method = method;
        _body = body;
        _callback = callback;
    }

    public void Start() => Send();

    public override void Abort()
    {
        if (IsFinished || _aborted) return;
        _aborted = true;
        // The transfer's failure (or an answer already on its way) comes back through the handlers below.
        _handle?.Abort();
    }

    private void Send() =>
        _handle = _api.Transfer<T>(_url, _method, _body, _api.AccessHeaders, _api.IsDebug, OnAnswer, OnFailure);

    private void OnAnswer(T answer)
    {
        if (IsFinished) return;
        if (_aborted) Finish(BaseErrorModel.Failed<T>());
        else if (answer.isError((int)ErrorTypes.AccessTokenTimeout)) Renew();
        else
        {
            if (!answer.isSuccess()) _api.DebugAnswer(_url, answer);
            Finish(answer);
        }
    }

    private void OnFailure(HttpFailure failure)
    {
        if (IsFinished) return;
        if (!_aborted && failure.IsUnauthorized) Renew();
        else Finish(BaseErrorModel.Failed<T>());
    }

    private void Renew()
    {
        if (_renewed)
        {
            _api.DebugLog("Token expired again after its renewal: " + _url);
            Finish(BaseErrorModel.ErrorResult<T>((int)ErrorTypes.AccessTokenTimeout));
            return;
        }
        _renewed = true;
        _handle = _api.SendTokenExchange(OnRenewed, OnRenewalFailed);
    }

    private void OnRenewed(AccessTokenGetResponse answer)
    {
        if (IsFinished) return;
        if (_aborted) Finish(BaseErrorModel.Failed<T>());
        else if (_api.TakeRenewal(answer)) Send();
        else Finish(BaseErrorModel.ErrorResult<T>((int)ErrorTypes.AccessTokenTimeout));
    }

    private void OnRenewalFailed(HttpFailure failure)
    {
        if (IsFinished) return;
        Finish(_aborted ? BaseErrorModel.Failed<T>() : BaseErrorModel.ErrorResult<T>((int)ErrorTypes.AccessTokenTimeout));
    }

    private void Finish(T result)
    {
        IsFinished = true;
        var callback = _callback;
        _callback = null;
        _handle = null;
        ApiManager.Deliver(callback, result, _url);
    }
}
