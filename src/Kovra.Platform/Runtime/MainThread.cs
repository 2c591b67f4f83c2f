using System.Collections.Concurrent;

namespace Kovra.Platform.Runtime;

/// <summary>
/// The one way work from another thread reaches app state: posted actions run at the start of the next frame,
/// in the order they were posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call began; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Posted work failed");
            }
        }
    }
}

/// <summary>Posts to the running world's queue; usable from any thread.</summary>
public static class MainThread
{
    public static void Post(Action action) => World.Current.MainThread.Post(action);
}
