using Kovra.Platform.Rendering;
using Kovra.Platform.Rendering.Text;

namespace Kovra.Platform.Ui;

/// <summary>
/// The font metrics every label lays out with: those set here, else the host's (<see cref="RenderSystem.Fonts"/>),
/// else the app's fonts read from the resource folder beside the program ("Resources/Fonts") on first use.
/// </summary>
public static class UiFonts
{
    private static IFontProvider? _provider;
    private static FontSet? _fromFolder;

    public static IFontProvider Provider
    {
        get => _provider ?? (RenderSystem.HasFonts ? RenderSystem.Fonts : _fromFolder ??= FontSet.LoadFolder(DefaultFolder));
        set
        {
            _provider = value;
            Version++;
            FrameChanges.Mark();
        }
    }

    /// <summary>Bumped when the provider changes, so labels lay out again.</summary>
    public static int Version { get; private set; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
}
