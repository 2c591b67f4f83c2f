namespace Kovra.Platform.Net;

/// <summary>
/// A transfer in flight. Exactly one completion reaches the main thread: the answer, or one failure, also when
/// <see cref="Abort"/> races the answer. Aborting a finished transfer does nothing.
/// </summary>
public sealed class RequestHandle
{
    private readonly CancellationTokenSource _abort = new();
    private readonly Action<HttpFailure> _failed;
    private int _completed;

    internal RequestHandle(RequestOptions options, Action<HttpFailure> failed)
    {
        Options = options;
        _failed = failed;
    }

    public RequestOptions Options { get; }

    public bool IsDone => Volatile.Read(ref _completed) != 0;

    internal CancellationToken Token => _abort.Token;

    public void Abort()
    {
        if (!TryComplete()) return;
        _abort.Cancel();
        _failed(new HttpFailure(HttpFailureKind.Aborted, 0, "Aborted"));
    }

    /// <summary>Claims the one completion; false when it is already taken.</summary>
    internal bool TryComplete() => Interlocked.Exchange(ref _completed, 1) == 0;
}
