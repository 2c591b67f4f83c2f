namespace Kovra.Platform.Rendering;

/// <summary>
/// The graphics the host chose: a window backend or the recording stand-ins. Whatever draws subscribes to
/// <see cref="Draw"/>; <see cref="RenderFrame"/> (called in the world's draw phase) runs the subscribers in order,
/// first at the back, between the renderer's begin and end of frame — when <see cref="FrameChanges"/> says the picture
/// changed since the last presented frame; otherwise the renderer keeps its last frame.
/// </summary>
public static class RenderSystem
{
    private const long NothingPresented = -1;

    private static IFontProvider? _fonts;
    private static IRenderer _renderer = new RecordingRenderer();
    private static CanvasMapping _mapping = DefaultMapping;
    private static Color _clearColor = Color.White;
    private static Action<IRenderer>? _draw;
    private static long _presentedVersion = NothingPresented;

    private static CanvasMapping DefaultMapping => CanvasMapping.FullWindow(432, 936);

    public static IRenderer Renderer
    {
        get => _renderer;
        set
        {
            _renderer = value;
            _presentedVersion = NothingPresented;
            FramesPresented = 0;
        }
    }

    public static ITextureStore Textures { get; set; } = new RecordingTextureStore();

    /// <summary>Glyph metrics for layout; the host sets them before anything measures text.</summary>
    public static IFontProvider Fonts
    {
        get => _fonts ?? throw new InvalidOperationException("No font provider set");
        set => _fonts = value;
    }

    public static bool HasFonts => _fonts != null;

    /// <summary>Canvas to pixels for the frame being drawn; the host sets it from the window size.</summary>
    public static CanvasMapping Mapping
    {
        get => _mapping;
        set => Change(ref _mapping, value);
    }

    public static Color ClearColor
    {
        get => _clearColor;
        set => Change(ref _clearColor, value);
    }

    /// <summary>Frames drawn and presented since the renderer was set (kept frames do not count).</summary>
    public static long FramesPresented { get; private set; }

    /// <summary>Draw every frame, changed or not: the reference that skipping frames must match.</summary>
    public static bool PresentEveryFrame { get; set; }

    public static event Action<IRenderer>? Draw
    {
        add
        {
            _draw += value;
            FrameChanges.Mark();
        }
        remove
        {
            _draw -= value;
            FrameChanges.Mark();
        }
    }

    public static void RenderFrame()
    {
        var renderer = _renderer;
        var version = FrameChanges.Version;
        if (version == _presentedVersion && !PresentEveryFrame)
        {
            renderer.KeepFrame();
            return;
        }
        // Taken before drawing: a change made while drawing shows in the next frame.
        _presentedVersion = version;
        FramesPresented++;
        renderer.BeginFrame(_mapping, _clearColor);
        try
        {
            _draw?.Invoke(renderer);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Drawing the frame failed");
        }
        finally
        {
            renderer.EndFrame();
        }
    }

    public static void Reset()
    {
        Renderer = new RecordingRenderer();
        Textures = new RecordingTextureStore();
        _fonts = null;
        _mapping = DefaultMapping;
        _clearColor = Color.White;
        _draw = null;
        PresentEveryFrame = false;
    }

    private static void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        FrameChanges.Mark();
    }
}
