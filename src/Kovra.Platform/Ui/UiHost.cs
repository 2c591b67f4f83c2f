using System.Numerics;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Wires the toolkit into a world's frame: the input phase polls the input source and runs the event system, the
/// layout phase announces keyboard changes and rebuilds dirty layouts, the draw phase draws every canvas. The host
/// sets <see cref="Mapping"/> whenever the window changes size; the canvas height follows it.
/// </summary>
public sealed class UiHost : IDisposable
{
    private readonly IRenderer _renderer;
    private readonly IInputSource? _input;
    private CanvasMapping _mapping;

    public UiHost(World world, IRenderer renderer, IInputSource? input, CanvasMapping mapping)
    {
        World = world;
        _renderer = renderer;
        _input = input;
        Events = new EventSystem(world);
        Mapping = mapping;
        world.InputPhase += OnInput;
        world.LayoutPhase += OnLayout;
        world.DrawPhase += OnDraw;
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>This frame's input, as polled from the source (or filled by the caller when there is none).</summary>
    public InputFrame Input { get; } = new();

    public UiDrawer Drawer { get; } = new();

    public Color ClearColor { get; set; } = Color.White;

    /// <summary>Whether the draw phase opens and closes the renderer's frame; a host that draws more around the UI
    /// turns it off and calls <see cref="UiDrawer.Draw"/> itself.</summary>
    public bool OwnsRendererFrame { get; set; } = true;

    public CanvasMapping Mapping
    {
        get => _mapping;
        set
        {
            _mapping = value;
            Screen.Mapping = value;
            World.CanvasSize = new Vector2(value.CanvasWidth, value.CanvasHeight);
            DeviceServices.Info.ScreenWidth = (int)value.ViewportWidth;
            DeviceServices.Info.ScreenHeight = (int)value.ViewportHeight;
        }
    }

    public void Dispose()
    {
        World.InputPhase -= OnInput;
        World.LayoutPhase -= OnLayout;
        World.DrawPhase -= OnDraw;
    }

    private void OnInput()
    {
        if (_input != null)
        {
            Input.ClearEdges();
            _input.Poll(Input);
        }
        Events.Process(Input, _mapping);
    }

    private void OnLayout()
    {
        Keyboard.Update();
        LayoutRebuilder.RebuildDirty(World);
    }

    private void OnDraw()
    {
        if (OwnsRendererFrame) _renderer.BeginFrame(_mapping, ClearColor);
        Drawer.Draw(World, _renderer);
        if (OwnsRendererFrame) _renderer.EndFrame();
    }
}
