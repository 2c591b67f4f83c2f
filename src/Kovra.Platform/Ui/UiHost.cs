using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Wires the toolkit into a world's frame: in the input phase the event system reads <see cref="InputSystem.Frame"/>
/// (the host polls it first), in the layout phase keyboard changes are announced and dirty layouts rebuilt, and in
/// the draw phase every canvas is drawn as a <see cref="RenderSystem.Draw"/> subscriber.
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

    private void OnInput() => Events.Process(InputSystem.Frame, RenderSystem.Mapping);

    private void OnLayout()
    {
        Keyboard.Update();
        LayoutRebuilder.RebuildDirty(World);
    }

    private void OnDraw(IRenderer renderer) => Drawer.Draw(World, renderer);
}
