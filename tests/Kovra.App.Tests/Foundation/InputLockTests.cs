/*
 * Tests the counted input lock of EventManager and the instance lookup of MonoSingleton. The
 * constructor puts a FakeEventSystem behind EventManager once the base class has reset the app
 * statics, and the tests read the lock's effect from that fake. Each DisableEvents needs one
 * EnableEvents; the tests nest such pairs, leave a release without its take, delay a release on
 * the manual clock and stop a holder task halfway.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

public sealed class InputLockTests : FoundationTest
{
    private sealed class FakeEventSystem : IEventSwitch
    {
        public bool Enabled { get; set; } = true;
        public object? Selected { get; set; }
        public int Switches;

        /// <summary>
        /// EventManager writes through the interface, so this setter counts its writes, including
        /// one that leaves the value as it was.
        /// </summary>
        bool IEventSwitch.Enabled
        {
            get => Enabled;
            set
            {
                Switches++;
                Enabled = value;
            }
        }
    }

    private sealed class Singleton : MonoSingleton<Singleton>
    {
        public int Inits;
        protected override void Init() => Inits++;
    }

    private sealed class Holder : Behaviour
    {
        public IEnumerator Hold()
        {
            EventManager.DisableEvents();
            try
            {
                yield return Wait.Seconds(10);
            }
            finally
            {
                // A holder stopped during the wait never gets past the yield, so only the finally
                // block can give its take back.
                EventManager.EnableEvents();
            }
        }
    }

    private readonly FakeEventSystem _events = new();

    /// <summary>
    /// Handing over the fake already causes one write to Enabled, the first of the three switches
    /// the nesting test counts.
    /// </summary>
    public InputLockTests() => EventManager.EventSystem = _events;

    [Fact]
    public void Nested_holders_switch_input_only_on_the_first_take_and_the_last_release()
    {
        EventManager.DisableEvents();
        EventManager.DisableEvents();
        Assert.False(_events.Enabled);
        Assert.False(EventManager.IsEnabled);

        EventManager.EnableEvents();
        Assert.False(_events.Enabled);
        EventManager.EnableEvents();
        Assert.True(_events.Enabled);
        Assert.True(EventManager.IsEnabled);
        Assert.Equal(3, _events.Switches); // taken over, off, on
    }

    [Fact]
    public void A_release_without_a_holder_is_logged_and_the_lock_keeps_working()
    {
        // A count left at -1 would bring the next take to 0 instead of 1; the take below must
        // still turn input off.
        EventManager.EnableEvents();

        Assert.Contains(Logged, m => m.Level == LogLevel.Error && m.Text == "Wrong counter -1");
        Assert.True(EventManager.IsEnabled);
        EventManager.DisableEvents();
        Assert.False(_events.Enabled);
    }

    [Fact]
    public void A_delayed_release_waits_its_scaled_seconds()
    {
        var manager = Test.Add<EventManager>();
        EventManager.DisableEvents();
        EventManager.DisableEvents();
        // One of two takes is released after 0.5 s: at 0.45 s the count is still 2, at 0.55 s it
        // is 1 and input stays off.
        EventManager.EnableEvents(0.5f);

        Test.Seconds(0.45);
        Assert.False(EventManager.IsEnabled);
        Assert.Equal(2, manager.Counter);
        Test.Seconds(0.1);
        Assert.False(EventManager.IsEnabled); // the other holder remains
        Assert.Equal(1, manager.Counter);
        EventManager.EnableEvents();
        Assert.True(_events.Enabled);
    }

    [Fact]
    public void A_holder_task_stopped_by_deactivation_still_releases()
    {
        var holder = Test.Add<Holder>();
        holder.StartTask(holder.Hold());
        // StartTask runs the routine to its first yield at once, so the lock is held before any
        // frame has passed.
        Assert.False(EventManager.IsEnabled);

        holder.Object.SetActive(false);

        Assert.True(EventManager.IsEnabled);
        Assert.True(_events.Enabled);
    }

    [Fact]
    public void A_delayed_release_without_a_manager_happens_at_once()
    {
        EventManager.DisableEvents();
        // No EventManager was added to this world to run the one-second wait, so the release must
        // take effect immediately or input would stay off.
        EventManager.EnableEvents(1f);
        Assert.True(EventManager.IsEnabled);
    }

    [Fact]
    public void Selection_is_read_from_the_event_system()
    {
        var target = new object();
        _events.Selected = target;
        Assert.True(EventManager.IsSelected(target));
        Assert.False(EventManager.IsSelected(new object()));
    }

    [Fact]
    public void Instance_finds_an_inactive_object_and_a_second_object_does_not_replace_the_first()
    {
        Assert.Null(Singleton.Instance);
        var inactive = new SceneObject("Inactive");
        inactive.SetActive(false);
        // The component joins an object that is already inactive, so the lookup has to cover
        // inactive objects too.
        var first = inactive.AddComponent<Singleton>();
        Assert.Same(first, Singleton.Instance);

        // The second object gets its own Init call, yet becomes the instance only after the first
        // one is destroyed.
        var second = Test.Add<Singleton>();
        Assert.Equal(1, second.Inits);
        Assert.Same(first, Singleton.Instance);

        inactive.Destroy();
        Assert.Same(second, Singleton.Instance);
    }
}
