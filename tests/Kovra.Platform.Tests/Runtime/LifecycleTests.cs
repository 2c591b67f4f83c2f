/*
 * Checks when behaviours get their hooks: on creation, activation, scene loading, destruction and
 * in each phase of a frame. Probe writes its hooks into a journal, and Attach makes several probes
 * share one list, so that a single comparison fixes the order across objects. Each test makes its
 * TestWorld first, as scene objects take no world argument and still join it. Create, enable,
 * disable and destroy hooks run inside the call that causes them, except during a scene build,
 * which holds them back until the builder has returned; start and update hooks wait for a frame.
 */
using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

public sealed class LifecycleTests
{
    /// <summary>Writes every hook it gets into a shared journal, prefixed with its object's name.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = [];
        private string Tag => Object.Name;

        protected internal override void OnCreate() => Journal.Add(Tag + ".create");
        protected internal override void OnEnable() => Journal.Add(Tag + ".enable");
        protected internal override void OnDisable() => Journal.Add(Tag + ".disable");
        protected internal override void OnSceneStart() => Journal.Add(Tag + ".start");
        protected internal override void OnUpdate() => Journal.Add(Tag + ".update");
        protected internal override void OnAfterFrame() => Journal.Add(Tag + ".after");
        protected internal override void OnDestroyed() => Journal.Add(Tag + ".destroyed");
    }

    /// <summary>
    /// Copies what the probe has already recorded, then hands it the shared list. On an inactive
    /// object, or inside a scene builder, its own list is still empty, and the later hooks go
    /// straight to the shared one.
    /// </summary>
    private static Probe Attach(SceneObject o, List<string> journal)
    {
        var p = o.AddComponent<Probe>();
        // The create and enable hooks of an active object run inside AddComponent, before the journal is shared.
        journal.AddRange(p.Journal);
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void Scene_start_runs_once_before_the_first_update()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var probe = Attach(new SceneObject("a"), journal);
        w.Frames(2);
        // Switching off and on between frames gives one disable and one enable at once, but no
        // second create or start.
        probe.Object.SetActive(false);
        probe.Object.SetActive(true);
        w.Frame();
        Assert.Equal(
            ["a.create", "a.enable", "a.start", "a.update", "a.after", "a.update", "a.after",
             "a.disable", "a.enable", "a.update", "a.after"],
            journal);
    }

    [Fact]
    public void Enable_and_disable_hooks_run_inside_SetActive_down_the_tree()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grandchild", child);
        Attach(root, journal);
        Attach(child, journal);
        Attach(grandchild, journal);
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root.disable", "child.disable", "grandchild.disable"], journal);
        // Switching off the root leaves the grandchild's own flag alone; only its state in the
        // hierarchy changes.
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.True(grandchild.ActiveSelf);

        journal.Clear();
        // The child is already inactive through the root, so clearing its own flag runs no hook.
        // It does keep the child and grandchild out when the root comes back, which is why only
        // root.enable follows.
        child.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["root.enable"], journal);

        journal.Clear();
        // The grandchild's own flag was never cleared, so it comes back together with its parent.
        child.SetActive(true);
        Assert.Equal(["child.enable", "grandchild.enable"], journal);
        w.Frame();
    }

    [Fact]
    public void An_object_built_inactive_is_created_on_first_activation()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var o = new SceneObject("late");
        // The object must be inactive before the probe is added, or create and enable would run
        // inside AddComponent.
        o.SetActive(false);
        Attach(o, journal);
        Assert.Empty(journal);
        w.Frame();
        // Activation runs create and enable at once, while start waits for the next frame and
        // comes just before the first update.
        o.SetActive(true);
        Assert.Equal(["late.create", "late.enable"], journal);
        w.Frame();
        Assert.Equal(["late.create", "late.enable", "late.start", "late.update", "late.after"], journal);
    }

    [Fact]
    public void Scene_builds_create_components_in_creation_order_after_wiring()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        Probe? wired = null;
        w.World.Scenes.Register("Main", scene =>
        {
            var first = new SceneObject("first");
            var second = new SceneObject("second", new SceneObject("holder"));
            var lateRoot = new SceneObject("third");
            Attach(first, journal);
            wired = Attach(lateRoot, journal);
            // Attached last on purpose: the hooks follow the order in which components were added
            // (first, third, second), not the order of the objects, where second was made before
            // third.
            Attach(second, journal);
            Assert.Empty(journal); // nothing runs while the builder wires its objects
        });
        var load = w.World.Scenes.LoadAdditive("Main");
        // Asking for a scene does not finish the load; the next frame does, and the new components
        // also get their start, update and after-frame hooks within that frame.
        Assert.False(load.IsDone);
        w.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(
            ["first.create", "first.enable", "third.create", "third.enable", "second.create", "second.enable",
             "first.start", "third.start", "second.start", "first.update", "third.update", "second.update",
             "first.after", "third.after", "second.after"],
            journal);
        Assert.Same(load.Scene, wired!.Object.Scene);
    }

    [Fact]
    public void Inactive_objects_are_found_by_type_only_when_asked()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var hidden = new SceneObject("hidden", new SceneObject("parent"));
        var probe = Attach(hidden, journal);
        // Only the parent is switched off, so the probe counts as inactive through the hierarchy
        // although its own object's flag is still set.
        hidden.Parent!.SetActive(false);
        Assert.Null(w.World.FindFirst<Probe>());
        Assert.Same(probe, w.World.FindFirst<Probe>(includeInactive: true));
        Assert.Single(w.World.FindAll<Probe>(includeInactive: true));
        Assert.Same(probe, hidden.Parent.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = Attach(child, journal);
        w.Frame();
        journal.Clear();
        // Destroying the parent reaches the child inside the call, with disable before destroyed.
        // From then on even a search that includes inactive objects misses the probe, and the next
        // frame gives it no hooks.
        parent.Destroy();
        Assert.Equal(["child.disable", "child.destroyed"], journal);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Null(w.World.FindFirst<Probe>(includeInactive: true));
        journal.Clear();
        w.Frame();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroying_a_neighbour_during_updates_skips_it_without_skipping_others()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        // The killer is added before the probes on b and c, so in each frame its update runs ahead
        // of theirs.
        a.AddComponent<Killer>().Victim = b;
        Attach(b, journal);
        Attach(c, journal);
        w.Frame();
        journal.Clear();
        w.Frame();
        // The hooks of b come from inside the update of a. It gets no update of its own, and c
        // still gets its turn although an entry ahead of it has gone.
        Assert.Equal(["b.disable", "b.destroyed", "c.update", "c.after"], journal);
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Victim;
        private int _frames;
        protected internal override void OnUpdate()
        {
            // Waits for the second update, so that the victim has been started and updated once
            // before it is destroyed.
            if (++_frames == 2) Victim?.Destroy();
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var w = new TestWorld();
        var ranOn = -1;
        var mainThread = Environment.CurrentManagedThreadId;
        var thread = 0;
        var poster = new Thread(() => MainThread.Post(() => { ranOn = w.Clock.FrameCount; thread = Environment.CurrentManagedThreadId; }));
        poster.Start();
        // After the join the post has surely been made, so ranOn still being -1 shows that posting
        // only queues the work.
        poster.Join();
        Assert.Equal(-1, ranOn);
        w.Frame();
        Assert.Equal(1, ranOn);
        Assert.Equal(mainThread, thread);
    }

    [Fact]
    public void Frame_phases_run_in_their_fixed_order()
    {
        var w = new TestWorld();
        var order = new List<string>();
        w.World.InputPhase += () => order.Add("input");
        w.World.LayoutPhase += () => order.Add("layout");
        w.World.DrawPhase += () => order.Add("draw");
        var probe = Attach(new SceneObject("p"), order);
        // The task runs at once to its first yield and records nothing. The Clear below then drops
        // only the create and enable entries of p.
        probe.StartTask(Tasks());
        order.Clear();
        MainThread.Post(() => order.Add("posted"));
        w.Frame();
        // Posted work comes before input, and a task waiting on null resumes between the update
        // and after-frame hooks. Its end-of-frame wait ends within the same frame, ahead of
        // layout.
        Assert.Equal(["posted", "input", "p.start", "p.update", "task", "p.after", "end of frame", "layout", "draw"], order);

        IEnumerator Tasks()
        {
            yield return null;
            order.Add("task");
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
        }
    }
}
