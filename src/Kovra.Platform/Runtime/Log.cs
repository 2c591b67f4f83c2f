using System.Diagnostics;

namespace Kovra.Platform.Runtime;

public enum LogLevel : byte
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One message as subscribers see it.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string? StackTrace);

/// <summary>
/// The engine log. Every message goes through <see cref="Message"/>, which the debug tools and tests subscribe to;
/// <see cref="Console"/> is the default sink. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();

    public static event Action<LogMessage>? Message;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether messages are written to the console too (off in tests that count them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Whether errors carry the stack trace of the call that logged them.</summary>
    public static bool CaptureStackTraces { get; set; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string context) =>
        Emit(new LogMessage(LogLevel.Error, context + ": " + e.GetType().Name + ": " + e.Message, e.StackTrace));

    public static void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        var trace = CaptureStackTraces && level == LogLevel.Error ? new StackTrace(2, false).ToString() : null;
        Emit(new LogMessage(level, text, trace));
    }

    private static void Emit(LogMessage message)
    {
        lock (Gate)
        {
            if (WriteToConsole)
            {
                var writer = message.Level >= LogLevel.Warning ? System.Console.Error : System.Console.Out;
                writer.WriteLine("[" + message.Level + "] " + message.Text);
            }
            Message?.Invoke(message);
        }
    }
}
