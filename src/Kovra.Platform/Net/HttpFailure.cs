namespace Kovra.Platform.Net;

public enum HttpFailureKind : byte
{
    /// <summary>The server answered with a status other than 2xx.</summary>
    Status,
    /// <summary>No answer: refused, dropped or unreachable.</summary>
    Transfer,
    TimedOut,
    Aborted,
    /// <summary>An answer arrived but is not the expected JSON.</summary>
    BadBody,
    /// <summary>The answer was longer than the request allows; it was cut off unread.</summary>
    TooLarge,
}

/// <summary>Why a transfer failed; <see cref="Status"/> is the HTTP status, 0 when no answer came.</summary>
public sealed record HttpFailure(HttpFailureKind Kind, int Status, string Message)
{
    public bool IsUnauthorized => Kind == HttpFailureKind.Status && Status == 401;

    public override string ToString() => Status == 0 ? Kind + ": " + Message : Kind + " " + Status + ": " + Message;
}
