using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>The envelope every answer extends.</summary>
public class BaseErrorModel
{
    /// <summary>Already a success when made, so an answer without an <c>error</c> member is a success.</summary>
    public Error error = new();

    /// <summary>The server's time stamp; carried, not read.</summary>
    public long server_time;

    /// <summary>The answer's code; an answer whose error block is missing or null counts as code 0.</summary>
    [JsonIgnore]
    public int ErrorCode => error?.code ?? 0;

    /// <summary>The server's message, "" when there is none.</summary>
    [JsonIgnore]
    public string ErrorMessage => error?.message ?? "";

    public bool isSuccess() => ErrorCode == 0;

    public bool isError(int code) => ErrorCode == code;

    /// <summary>The record a failed or aborted transfer ends with: code 2, "Failed".</summary>
    public static T Failed<T>() where T : BaseErrorModel, new() => ErrorResult<T>((int)ErrorTypes.Failed);

    /// <summary>A default-made answer carrying <paramref name="code"/> and its member name.</summary>
    public static T ErrorResult<T>(int code) where T : BaseErrorModel, new() => new() { error = new Error(code) };

    public static T AccessDenied<T>() where T : BaseErrorModel, new() => ErrorResult<T>((int)ErrorTypes.AccessDenied);
}
