namespace Kovra.Platform.Rendering;

/// <summary>
/// The graphics the host chose: a window backend or the recording stand-ins. Whatever draws subscribes to
/// <see cref="Draw"/>; <see cref="RenderFrame"/> (called in the world's draw phase) runs the subscribers in order,
/// first at the back, between the renderer's begin and end of frame.
/// </summary>
public static class RenderSystem
{
    private static IFontProvider? _fonts;

    public static IRenderer Renderer { get; set; } = new RecordingRenderer();

    public static ITextureStore Textures { get; set; } = new RecordingTextureStore();

    /// <summary>Glyph metrics for layout; the host sets them before anything measures text.</summary>
    public static IFontProvider Fonts
    {
        get => _fonts ?? throw new InvalidOperationException("No font provider set");
        set => _fonts = value;
    }

    public static bool HasFonts => _fonts != null;

    /// <summary>Canvas to pixels for the frame being drawn; the host sets it from the window size.</summary>
    public static CanvasMapping Mapping { get; set; } = CanvasMapping.FullWindow(432, 936);

    public static Color ClearColor { get; set; } = Color.White;

    public static event Action<IRenderer>? Draw;

    public static void RenderFrame()
    {
        var renderer = Renderer;
        renderer.BeginFrame(Mapping, ClearColor);
        try
        {
            Draw?.Invoke(renderer);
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
        Mapping = CanvasMapping.FullWindow(432, 936);
        ClearColor = Color.White;
        Draw = null;
    }
}
