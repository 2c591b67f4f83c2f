namespace Kovra.Platform.Net;

/// <summary>What one transfer sends. A request is built from these at each send, with the default headers of that
/// moment, so a header changed between two sends (a renewed token) goes on the second.</summary>
public sealed class RequestOptions
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The longest API answer read: the largest the service sends is a few hundred kilobytes.</summary>
    public const int DefaultMaxAnswerBytes = 8 * 1024 * 1024;

    public required string Url { get; init; }

    public HttpMethod Method { get; init; } = HttpMethod.Get;

    /// <summary>The JSON body; none is sent when null.</summary>
    public string? JsonBody { get; init; }

    /// <summary>Logs the method and address of the transfer (never headers or bodies).</summary>
    public bool EnableDebug { get; init; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>A longer answer is cut off and ends the transfer as <see cref="HttpFailureKind.TooLarge"/>.</summary>
    public int MaxAnswerBytes { get; init; } = DefaultMaxAnswerBytes;

    /// <summary>Headers of this request alone; each replaces a default header of the same name (a token that
    /// belongs to one request, not to the process). Never logged.</summary>
    public IReadOnlyDictionary<string, string>? Headers { get; init; }
}
