namespace Kovra.Platform.Rendering;

/// <summary>
/// The version of the picture: the window draws and presents a frame only when it moved since the last one, and
/// otherwise keeps what it shows. The toolkit marks itself (graphics, rectangles, sibling order, activation, canvas
/// groups, clips, textures, the window size, the draw subscribers); code that draws by other means — a
/// <see cref="RenderSystem.Draw"/> subscriber, the map's tiles, markers and lines, the phone's system layer — calls
/// <see cref="Mark"/> whenever something it draws changes, and in every frame of its own animations. Main thread only.
/// </summary>
public static class FrameChanges
{
    /// <summary>Rises with every change; a frame compares it with the version it last presented.</summary>
    public static long Version { get; private set; }

    /// <summary>Something that alters the pixels changed: the next frame is drawn and presented. Costs one increment.</summary>
    public static void Mark() => Version++;
}
