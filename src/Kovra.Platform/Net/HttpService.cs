using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Net;

/// <summary>
/// Promise-style HTTP over one shared client: <see cref="Send{T}"/> starts a transfer and its answer, read from JSON
/// into <typeparamref name="T"/> off the main thread, or its failure is posted to the main thread. Every request
/// carries the process-wide <see cref="DefaultHeaders"/> as they are when it is sent; none of them is ever logged.
/// Redirects are not followed (an answer is the server's own or a failure), answers have a size limit, and every
/// failure is logged by <see cref="FailureLog"/>.
/// </summary>
public static class HttpService
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static readonly MediaTypeHeaderValue Json = new("application/json") { CharSet = "utf-8" };

    private static int _inFlight;

    /// <summary>The one client, for transfers that are not JSON calls (map tiles); they carry none of the default headers.</summary>
    public static HttpClient SharedClient => Client;

    /// <summary>Transfers started and not yet completed (answered, failed or aborted); their completions may still
    /// wait in the main-thread queue. Tests wait on it.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Headers put on every request; main thread only.</summary>
    public static Dictionary<string, string> DefaultHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    public static RequestHandle Send<T>(RequestOptions options, JsonSerializerOptions json, Action<T> answered, Action<HttpFailure> failed)
        where T : class
    {
        var main = World.Current.MainThread;
        Interlocked.Increment(ref _inFlight);
        var handle = new RequestHandle(options, f =>
        {
            main.Post(() => failed(f));
            Interlocked.Decrement(ref _inFlight);
        });
        var request = Build(options);
        if (options.EnableDebug) Log.Debug(options.Method + ": " + options.Url);
        _ = Transfer(handle, request, json, main, answered, failed);
        return handle;
    }

    private static HttpRequestMessage Build(RequestOptions options)
    {
        var request = new HttpRequestMessage(options.Method, options.Url);
        foreach (var (name, value) in DefaultHeaders)
            if (options.Headers?.ContainsKey(name) != true) AddHeader(request, name, value);
        if (options.Headers != null)
            foreach (var (name, value) in options.Headers) AddHeader(request, name, value);
        if (options.JsonBody != null)
            request.Content = new StringContent(options.JsonBody, Encoding.UTF8, Json);
        return request;
    }

    private static void AddHeader(HttpRequestMessage request, string name, string value)
    {
        if (!CanTravel(value) || !request.Headers.TryAddWithoutValidation(name, value)) Log.Warning("Header not sent: " + name);
    }

    // A line break would start a header of its own; other control or non-ASCII characters fail the whole send.
    private static bool CanTravel(string value)
    {
        foreach (var c in value)
            if (c > '~' || (c < ' ' && c != '\t')) return false;
        return true;
    }

    private static async Task Transfer<T>(RequestHandle handle, HttpRequestMessage request, JsonSerializerOptions json,
        MainThreadQueue main, Action<T> answered, Action<HttpFailure> failed) where T : class
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(handle.Token);
        timeout.CancelAfter(handle.Options.Timeout);
        HttpFailure? failure;
        T? answer = null;
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) failure = new HttpFailure(HttpFailureKind.Status, status, response.ReasonPhrase ?? "HTTP error");
            else if (await BoundedBody.ReadAsync(response.Content, handle.Options.MaxAnswerBytes, timeout.Token).ConfigureAwait(false) is { } body)
                failure = Read(body, json, status, out answer);
            else failure = new HttpFailure(HttpFailureKind.TooLarge, status, "Answer over " + handle.Options.MaxAnswerBytes + " bytes");
        }
        catch (OperationCanceledException) when (handle.Token.IsCancellationRequested)
        {
            return; // Abort has already reported.
        }
        catch (OperationCanceledException)
        {
            failure = new HttpFailure(HttpFailureKind.TimedOut, 0, "Timed out");
        }
        catch (HttpRequestException e)
        {
            failure = new HttpFailure(HttpFailureKind.Transfer, 0, e.HttpRequestError.ToString());
        }
        catch (IOException e)
        {
            failure = new HttpFailure(HttpFailureKind.Transfer, 0, e.Message);
        }
        finally
        {
            request.Dispose();
        }
        if (!handle.TryComplete()) return;
        if (failure != null)
        {
            FailureLog.Write(handle.Options.Url, failure);
            main.Post(() => failed(failure));
        }
        else main.Post(() => answered(answer!));
        // Only once the completion is queued, so a reader never sees neither the transfer nor its completion.
        Interlocked.Decrement(ref _inFlight);
    }

    private static HttpFailure? Read<T>(byte[] body, JsonSerializerOptions json, int status, out T? answer) where T : class
    {
        answer = null;
        try
        {
            answer = JsonSerializer.Deserialize<T>(body, json);
            return answer == null ? new HttpFailure(HttpFailureKind.BadBody, status, "Empty answer") : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return new HttpFailure(HttpFailureKind.BadBody, status, "Bad JSON: " + e.GetType().Name);
        }
    }
}
