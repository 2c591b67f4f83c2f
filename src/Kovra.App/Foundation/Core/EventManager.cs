using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// The app's one input lock: a count of holders over the UI event system. Input is off while anyone holds it; each
/// <see cref="DisableEvents"/> is paired with one <see cref="EnableEvents()"/> by the same taker, on every path.
/// </summary>
public sealed class EventManager : MonoSingleton<EventManager>
{
    private static int _counter;
    private static IEventSwitch? _eventSystem;

    /// <summary>The event system that the lock switches; set by whoever builds the UI. Taking it over applies the
    /// lock's current state to it.</summary>
    public static IEventSwitch? EventSystem
    {
        get => _eventSystem;
        set
        {
            _eventSystem = value;
            if (value != null) value.Enabled = _counter == 0;
        }
    }

    /// <summary>No one holds the lock.</summary>
    public static bool IsEnabled => _counter == 0;

    /// <summary>The holder count as of this frame, for inspection.</summary>
    public int Counter { get; private set; }

    public static void DisableEvents()
    {
        if (_counter == 0) Switch(false);
        _counter++;
    }

    public static void EnableEvents()
    {
        if (_counter <= 0)
        {
            // A release without a holder: keep the count at 0 so the next holder still locks input.
            Log.Error(string.Format("Wrong counter {0}", -1));
            _counter = 0;
            return;
        }
        if (--_counter == 0) Switch(true);
    }

    /// <summary>Releases the lock after <paramref name="delay"/> seconds of scaled time. Without a live manager to
    /// wait on, it is released at once rather than never.</summary>
    public static void EnableEvents(float delay)
    {
        var manager = Instance;
        if (manager == null || !manager.Object.ActiveInHierarchy)
        {
            Log.Warning("No active EventManager to delay the input release; released now");
            EnableEvents();
            return;
        }
        manager.StartTask(ReleaseAfter(delay));
    }

    public static bool IsSelected(object obj) => _eventSystem?.Selected is { } selected && ReferenceEquals(selected, obj);

    /// <summary>Back to no holders and no event system, for a fresh boot in the same process.</summary>
    public static void Reset()
    {
        _counter = 0;
        _eventSystem = null;
    }

    protected override void OnUpdate() => Counter = _counter;

    private static IEnumerator ReleaseAfter(float delay)
    {
        try
        {
            yield return Wait.Seconds(delay);
        }
        finally
        {
            // Also when the manager is deactivated before the delay ends: the lock must come down.
            EnableEvents();
        }
    }

    private static void Switch(bool on)
    {
        if (_eventSystem != null) _eventSystem.Enabled = on;
    }
}
