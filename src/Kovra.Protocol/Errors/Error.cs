namespace Kovra.Protocol;

/// <summary>The outcome block of every answer.</summary>
public sealed class Error
{
    /// <summary>An <see cref="ErrorTypes"/> value; 0 is success.</summary>
    public int code;

    /// <summary>The server's message, shown to the rider as it comes.</summary>
    public string message = "";

    public Error()
    {
    }

    /// <summary>A client-made outcome: the message is the code's member name ("Failed" for 2).</summary>
    public Error(int code)
    {
        this.code = code;
        message = ErrorTypeNames.NameOf(code);
    }

    public bool isSuccess() => code == 0;
}
