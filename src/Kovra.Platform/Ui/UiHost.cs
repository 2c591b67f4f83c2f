using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Wires the toolkit into a world's frame: in the input phase the event system reads <see cref="InputSystem.Frame"/>
/// (the host polls it first; the system layer's event system, when there is one, reads it before the app's, and the
/// app's reads nothing while the app is in the background), in the layout phase keyboard changes are announced and
/// dirty layouts rebuilt, and in the draw phase every canvas is drawn as a <see cref="RenderSystem.Draw"/> subscriber.
/// </summary>
public sealed class UiHost : IDisposable
{
    private UiHost(World world)
    {
        World = world;
        Events = new EventSystem(world);
        world.InputPhase += OnInput;
        world.LayoutPhase += OnLayout;
        RenderSystem.Draw += OnDraw;
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>The phone's system layer's event system, once it is attached.</summary>
    public EventSystem? SystemEvents { get; private set; }

    public UiDrawer Drawer { get; } = new();

    /// <summary>The toolkit of <paramref name="world"/>, hooked into its phases on first call.</summary>
    public static UiHost Attach(World world)
    {
        var state = UiState.Of(world);
        return state.Host ??= new UiHost(world);
    }

    public void Dispose()
    {
        World.InputPhase -= OnInput;
        World.LayoutPhase -= OnLayout;
        RenderSystem.Draw -= OnDraw;
        var state = UiState.Of(World);
        if (state.Host == this) state.Host = null;
    }

    /// <summary>Gives the system layer its event system (once).</summary>
    public EventSystem AttachSystemLayer() => SystemEvents ??= new EventSystem(World, systemLayer: true);

    private void OnInput()
    {
        var frame = InputSystem.Frame;
        var mapping = RenderSystem.Mapping;
        if (SystemEvents is { } system)
        {
            system.Process(frame, mapping);
            // A press the system layer took stays its own; between gestures, whoever lies under the pointer.
            Events.PointerBlocked = system.HasGesture || (!Events.HasGesture && system.Hovered != null);
        }
        if (!World.IsPaused) Events.Process(frame, mapping);
    }

    private void OnLayout()
    {
        Keyboard.Update();
        LayoutRebuilder.RebuildDirty(World);
    }

    private void OnDraw(IRenderer renderer) => Drawer.Draw(World, renderer);
}
