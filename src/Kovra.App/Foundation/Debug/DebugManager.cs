using System.Text;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// Keeps the app's log for the debug panel while it is enabled: the last <see cref="Capacity"/> messages and their
/// stack traces, whatever their level, the oldest dropped first. Messages may come from any thread.
/// </summary>
public sealed class DebugManager : Behaviour
{
    public const int Capacity = 5000;

    private static readonly Lock Gate = new();
    private static readonly string[] Logs = new string[Capacity];
    private static readonly string[] Stacks = new string[Capacity];
    private static readonly StringBuilder m_Builder = new(5000);
    private static int _first;
    private static int _count;
    private static int _listeners;

    public static int Count
    {
        get
        {
            lock (Gate) return _count;
        }
    }

    /// <summary>Every kept text followed by "\n", oldest first.</summary>
    public static string AllLogs => Join(Logs);

    /// <summary>Every kept stack trace followed by "\n", oldest first (the texts are not in it).</summary>
    public static string AllLogsWithTrace => Join(Stacks);

    /// <summary>The kept text <paramref name="index"/>, 0 the oldest.</summary>
    public static string LogAt(int index)
    {
        lock (Gate) return Logs[(_first + index) % Capacity];
    }

    public static void Reset()
    {
        lock (Gate)
        {
            _first = 0;
            _count = 0;
            Array.Clear(Logs);
            Array.Clear(Stacks);
        }
    }

    // One subscription however many managers are enabled (a scene of an earlier boot may keep one): no message twice.
    protected override void OnEnable()
    {
        if (Interlocked.Increment(ref _listeners) == 1) Log.Message += OnMessage;
    }

    protected override void OnDisable()
    {
        if (Interlocked.Decrement(ref _listeners) == 0) Log.Message -= OnMessage;
    }

    private static void OnMessage(LogMessage message)
    {
        lock (Gate)
        {
            var at = (_first + _count) % Capacity;
            if (_count == Capacity) _first = (_first + 1) % Capacity;
            else _count++;
            Logs[at] = message.Text;
            Stacks[at] = message.StackTrace ?? "";
        }
    }

    private static string Join(string[] entries)
    {
        lock (Gate)
        {
            m_Builder.Clear();
            for (var i = 0; i < _count; i++) m_Builder.Append(entries[(_first + i) % Capacity]).Append('\n');
            return m_Builder.ToString();
        }
    }
}
