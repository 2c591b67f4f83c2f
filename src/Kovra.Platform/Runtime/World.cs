namespace Kovra.Platform.Runtime;

/// <summary>
/// The running engine: scenes, behaviours, tasks, the clock and the main-thread queue, stepped one frame at a time
/// by <see cref="RunFrame"/>. The frame order is fixed here and nowhere else:
/// posted work, scene loads, input, scene starts, updates, tasks, after-frame hooks, end-of-frame tasks, layout, draw.
/// While the app is in the background (<see cref="IsPaused"/>) a frame only reads input, lays out and draws, for
/// the phone's own screens: the app's frames stop, its clock stands, real time runs on.
/// </summary>
public sealed class World
{
    private static World? _current;

    private readonly BehaviourSlots _updates = new(afterFrame: false);
    private readonly BehaviourSlots _afterFrames = new(afterFrame: true);
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<FrameTask> _tasks = [];
    private readonly List<Component> _deferred = [];
    private int _deferDepth;
    private System.Numerics.Vector2 _canvasSize = new(1080, 2340);

    /// <param name="wallClock">Real time for a world whose frames are stepped faster than it (see <see cref="Clock.WallTime"/>).</param>
    public World(IClockSource? clockSource = null, IClockSource? wallClock = null)
    {
        Clock = new Clock(clockSource ?? new StopwatchClockSource(), wallClock);
        Scenes = new SceneManager(this);
        _current = this;
    }

    /// <summary>The world of this process; a new world replaces the last, so tests boot many in one run.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running");

    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Reads input and routes events (the UI toolkit's event system).</summary>
    public event Action? InputPhase;

    /// <summary>Rebuilds what changed since the last frame (layout groups, text).</summary>
    public event Action? LayoutPhase;

    /// <summary>Draws the frame.</summary>
    public event Action? DrawPhase;

    public int RunningTaskCount => _tasks.Count;

    /// <summary>The app went to the background (see <see cref="NotifyPause"/>).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Size of the canvas in canvas units: 1080 wide, as tall as the window's shape makes it.</summary>
    public System.Numerics.Vector2 CanvasSize
    {
        get => _canvasSize;
        set
        {
            if (_canvasSize == value) return;
            _canvasSize = value;
            foreach (var scene in Scenes.Loaded)
                foreach (var root in scene.Roots) root.Rect.MarkDirty();
        }
    }

    public void RunFrame()
    {
        if (IsPaused)
        {
            InputPhase?.Invoke();
            LayoutPhase?.Invoke();
            DrawPhase?.Invoke();
            return;
        }
        Clock.BeginFrame();
        MainThread.Drain();
        Scenes.BuildPending();
        InputPhase?.Invoke();
        RunStarts();
        RunPass(_updates, afterFrame: false);
        RunTasks(endOfFrame: false);
        RunPass(_afterFrames, afterFrame: true);
        RunTasks(endOfFrame: true);
        LayoutPhase?.Invoke();
        DrawPhase?.Invoke();
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(includeInactive, all);
        return all;
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        foreach (var b in FindAll<Behaviour>())
            if (b.IsLive) Guard(b, static (x, f) => x.OnFocusChanged(f), focused);
    }

    /// <summary>Tells every live behaviour that the app went to or came back from the background; from the next
    /// frame on, the app's frames stop or go on.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in FindAll<Behaviour>())
            if (b.IsLive) Guard(b, static (x, p) => x.OnPaused(p), paused);
    }

    internal void Schedule(FrameTask task)
    {
        if (task.Step()) _tasks.Add(task);
    }

    internal void BeginDeferredCreation() => _deferDepth++;

    internal void EndDeferredCreation()
    {
        if (--_deferDepth > 0) return;
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
            if (!c.Created && !c.IsDestroyed && c.Object.ActiveInHierarchy) Create(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferDepth > 0) _deferred.Add(c);
        else if (c.Object.ActiveInHierarchy) Create(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        if (_deferDepth > 0) return;
        foreach (var c in o.Components.ToArray())
        {
            if (!o.ActiveInHierarchy) return;
            if (!c.Created) Create(c);
            else if (c is Behaviour { Enabled: true, IsLive: false } b) EnableBehaviour(b);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c is not Behaviour b) continue;
            b.StopAllTasks();
            DisableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.IsLive) return;
        b.IsLive = true;
        var (update, afterFrame) = b.PerFrameHooks;
        if (update) _updates.Add(b);
        if (afterFrame) _afterFrames.Add(b);
        if (!b.Started) _pendingStarts.Add(b);
        Guard(b, static x => x.OnEnable());
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.IsLive) return;
        b.IsLive = false;
        _updates.Remove(b);
        _afterFrames.Remove(b);
        Guard(b, static x => x.OnDisable());
    }

    private void Create(Component c)
    {
        c.Created = true;
        Guard(c, static x => x.OnCreate());
        if (c is Behaviour { Enabled: true } b && !b.IsDestroyed && b.Object.ActiveInHierarchy) EnableBehaviour(b);
    }

    private void RunStarts()
    {
        // A start may enable more behaviours; they start in this same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            if (b.Started || !b.IsLive) continue;
            b.Started = true;
            Guard(b, static x => x.OnSceneStart());
        }
        _pendingStarts.Clear();
    }

    private static void RunPass(BehaviourSlots slots, bool afterFrame)
    {
        var count = slots.Count;
        for (var i = 0; i < count; i++)
        {
            var b = slots[i];
            if (b is not { Started: true }) continue;
            try
            {
                if (afterFrame) b.OnAfterFrame();
                else b.OnUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, b.GetType().Name + (afterFrame ? ".OnAfterFrame" : ".OnUpdate") + " failed");
            }
        }
        slots.Compact();
    }

    private void RunTasks(bool endOfFrame)
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.IsDue(endOfFrame)) t.Step();
        }
        _tasks.RemoveAll(static t => t.IsDone);
    }

    private static void Guard<T>(T target, Action<T> hook) where T : Component
    {
        try
        {
            hook(target);
        }
        catch (Exception e)
        {
            Log.Exception(e, target.GetType().Name + " hook failed");
        }
    }

    private static void Guard<T, TArg>(T target, Action<T, TArg> hook, TArg arg) where T : Component
    {
        try
        {
            hook(target, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, target.GetType().Name + " hook failed");
        }
    }
}
