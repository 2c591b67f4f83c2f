using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Runtime;

/// <summary>
/// A component with the lifecycle hooks and frame tasks. Hooks run on the main thread: <see cref="OnCreate"/> once,
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> inside <see cref="SceneObject.SetActive"/> and
/// <see cref="Enabled"/>, <see cref="OnSceneStart"/> once before the first update, then <see cref="OnUpdate"/> and
/// <see cref="OnAfterFrame"/> every frame while active and enabled.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool AfterFrame)> Overrides = new();

    private bool _enabled = true;
    private List<FrameTask>? _tasks;

    internal bool Started;
    internal bool IsLive;          // OnEnable ran and OnDisable has not since
    internal int UpdateSlot = -1;
    internal int AfterFrameSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Graphics, clips and canvases draw only while enabled.
            FrameChanges.Mark();
            if (!Created || IsDestroyed || !Object.ActiveInHierarchy) return;
            if (value) World.Current.EnableBehaviour(this);
            else World.Current.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnSceneStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnFocusChanged(bool focused) { }
    protected internal virtual void OnPaused(bool paused) { }

    internal (bool Update, bool AfterFrame) PerFrameHooks => Overrides.GetOrAdd(GetType(), static type =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return (type.GetMethod(nameof(OnUpdate), flags)!.DeclaringType != typeof(Behaviour),
                type.GetMethod(nameof(OnAfterFrame), flags)!.DeclaringType != typeof(Behaviour));
    });

    /// <summary>
    /// Starts a frame task owned by this behaviour: it runs now up to its first wait, and stops when this object is
    /// deactivated or destroyed. On an inactive object nothing starts and the returned task is already done.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        var world = World.Current;
        if (IsDestroyed || !Object.ActiveInHierarchy)
        {
            Log.Warning("Task not started: " + GetType().Name + " on '" + (IsDestroyed ? "destroyed" : Object.Name) + "' is inactive");
            var refused = new FrameTask(world, this, EmptyRoutine());
            refused.Stop();
            return refused;
        }
        var task = new FrameTask(world, this, routine);
        _tasks ??= [];
        _tasks.RemoveAll(static t => t.IsDone);
        _tasks.Add(task);
        world.Schedule(task);
        return task;
    }

    public void StopTask(FrameTask? task)
    {
        if (task != null && task.Owner == this) task.Stop();
    }

    public void StopAllTasks()
    {
        if (_tasks == null) return;
        // A task's finally may start another task of this behaviour; stop what is there now.
        var running = _tasks.ToArray();
        _tasks.Clear();
        foreach (var t in running) t.Stop();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, as a task.</summary>
    public FrameTask Invoke(Action action, float delay) => StartTask(InvokeRoutine(action, delay));

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }
}
