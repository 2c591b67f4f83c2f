using System.Collections;

namespace Kovra.Platform.Runtime;

/// <summary>
/// A frame-stepped task: an iterator resumed by the frame loop whenever its wait is over. Yield a <see cref="Wait"/>,
/// <c>null</c> (next frame), another <see cref="FrameTask"/> (until it ends) or an <see cref="IEnumerator"/> (run
/// inside this one). Stopping disposes the iterators, so <c>finally</c> blocks inside them run.
/// </summary>
public sealed class FrameTask
{
    private enum WaitKind : byte { Frame, ScaledTime, RealTime, WallTime, Until, EndOfFrame, Task }

    private readonly World _world;
    private readonly Stack<IEnumerator> _nested = new(0);
    private IEnumerator _current;
    private WaitKind _kind;
    private int _resumeFrame;
    private double _resumeTime;
    private Func<bool>? _until;
    private FrameTask? _awaited;
    private int _lastStepFrame = -1;
    private bool _stepping;

    internal FrameTask(World world, Behaviour? owner, IEnumerator routine)
    {
        _world = world;
        Owner = owner;
        _current = routine;
    }

    public Behaviour? Owner { get; }

    /// <summary>Ended: ran to completion, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => _kind == WaitKind.EndOfFrame;

    /// <summary>Runs the task until its next wait. Returns false once it has ended.</summary>
    internal bool Step()
    {
        _lastStepFrame = _world.Clock.FrameCount;
        bool waiting;
        _stepping = true;
        try
        {
            waiting = Advance();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Task of " + (Owner?.GetType().Name ?? "world") + " failed");
            waiting = false;
        }
        finally
        {
            _stepping = false;
        }
        if (waiting && !IsDone) return true;
        // Ended, failed, or stopped by its own code (deactivating its owner): its finally blocks run now, once the
        // code that stopped it has reached its next wait.
        IsDone = true;
        DisposeAll();
        return false;
    }

    private bool Advance()
    {
        while (true)
        {
            if (_current.MoveNext())
            {
                if (IsDone) return false;
                if (_current.Current is IEnumerator inner)
                {
                    _nested.Push(_current);
                    _current = inner;
                    continue;
                }
                SetWait(_current.Current);
                return true;
            }
            if (IsDone || _nested.Count == 0) return false;
            DisposeQuietly(_current);
            _current = _nested.Pop();
        }
    }

    /// <summary>Whether the task is due in the current phase of this frame.</summary>
    internal bool IsDue(bool endOfFrame)
    {
        if (IsDone) return false;
        if (endOfFrame) return _kind == WaitKind.EndOfFrame;
        var clock = _world.Clock;
        switch (_kind)
        {
            case WaitKind.Frame:
                return clock.FrameCount >= _resumeFrame;
            case WaitKind.ScaledTime:
                return clock.FrameCount > _lastStepFrame && clock.Time + TimeEpsilon >= _resumeTime;
            case WaitKind.RealTime:
                return clock.FrameCount > _lastStepFrame && clock.UnscaledTime + TimeEpsilon >= _resumeTime;
            case WaitKind.WallTime:
                return clock.FrameCount > _lastStepFrame && clock.WallTime + TimeEpsilon >= _resumeTime;
            case WaitKind.Until:
                return clock.FrameCount > _lastStepFrame && _until!();
            case WaitKind.Task:
                return clock.FrameCount > _lastStepFrame && _awaited!.IsDone;
            default:
                return false;
        }
    }

    // Sums of frame times drift by a few ulps; a wait of 0.3 s after three frames of 0.1 s is over.
    private const double TimeEpsilon = 1e-6;

    private void SetWait(object? yielded)
    {
        var clock = _world.Clock;
        _until = null;
        _awaited = null;
        switch (yielded)
        {
            case null:
                _kind = WaitKind.Frame;
                _resumeFrame = clock.FrameCount + 1;
                break;
            case FramesWait f:
                _kind = WaitKind.Frame;
                _resumeFrame = clock.FrameCount + f.Count;
                break;
            case SecondsWait s when s.Realtime:
                _kind = WaitKind.RealTime;
                _resumeTime = clock.UnscaledTime + s.Duration;
                break;
            case SecondsWait s:
                _kind = WaitKind.ScaledTime;
                _resumeTime = clock.Time + s.Duration;
                break;
            case WallSecondsWait w:
                _kind = WaitKind.WallTime;
                _resumeTime = clock.WallTime + w.Duration;
                break;
            case UntilWait u:
                _kind = WaitKind.Until;
                _until = u.Condition;
                break;
            case EndOfFrameWait:
                _kind = WaitKind.EndOfFrame;
                break;
            case FrameTask t:
                _kind = WaitKind.Task;
                _awaited = t;
                break;
            default:
                Log.Warning("Task yielded " + yielded.GetType().Name + ", taken as one frame");
                _kind = WaitKind.Frame;
                _resumeFrame = clock.FrameCount + 1;
                break;
        }
    }

    /// <summary>Ends the task and disposes its iterators, innermost first, so their <c>finally</c> blocks run. A task
    /// stopped while its own code runs is disposed when that code reaches its next wait, not in the middle of it.</summary>
    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        if (!_stepping) DisposeAll();
    }

    private void DisposeAll()
    {
        DisposeQuietly(_current);
        while (_nested.Count > 0) DisposeQuietly(_nested.Pop());
        _until = null;
        _awaited = null;
    }

    private void DisposeQuietly(IEnumerator routine)
    {
        try
        {
            (routine as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Task cleanup of " + (Owner?.GetType().Name ?? "world") + " failed");
        }
    }
}
