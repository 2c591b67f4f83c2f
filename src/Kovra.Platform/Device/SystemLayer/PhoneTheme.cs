/*
 * Holds the shared colours, sizes and icon characters that PhoneKit and the views draw with.
 * Colours are static readonly objects made when the type is initialised, while sizes and glyphs
 * are compile-time constants. Several sizes feed sums in the views, so changing one can move more
 * than the piece it is named for.
 */
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Device;

/// <summary>The look of the phone's own screens (bars, tray, dialogs, keyboard, pages), apart from the app's.
/// Sizes are display pixels, which are canvas units.</summary>
public static class PhoneTheme
{
    // Colours
    public static readonly Color Scrim = new(0, 0, 0, 0.45f);
    public static readonly Color CardEdge = new(0, 0, 0, 0.14f);
    public static readonly Color Surface = Color.White;
    /// <summary>
    /// The packed values read as red, green, blue and alpha, two hex digits each, so the closing FF
    /// means opaque.
    /// </summary>
    public static readonly Color SurfaceDim = Color.FromRgba(0xF1F3F4FF);
    public static readonly Color Ink = Color.FromRgba(0x1F1F1FFF);
    public static readonly Color InkMuted = Color.FromRgba(0x5F6368FF);
    public static readonly Color InkOnDark = Color.White;
    public static readonly Color Accent = Color.FromRgba(0x0B57D0FF);
    public static readonly Color AccentSoft = Color.FromRgba(0xD3E3FDFF);
    /// <summary>
    /// Tap gives this to buttons as their pressed colour; the bars, the back icon and switches set
    /// Transition to None.
    /// </summary>
    public static readonly Color Pressed = new(0.82f, 0.84f, 0.87f);
    public static readonly Color CallBanner = Color.FromRgba(0x202124FF);
    /// <summary>
    /// Fills both the home page and the bars in front of it, so the three look like one surface.
    /// </summary>
    public static readonly Color Wallpaper = Color.FromRgba(0x33415CFF);
    public static readonly Color AppIcon = Color.FromRgba(0x2F6FEBFF);
    public static readonly Color KeyboardBackground = Color.FromRgba(0xE3E6EAFF);
    public static readonly Color Key = Color.White;
    public static readonly Color KeySpecial = Color.FromRgba(0xC4C9D0FF);
    public static readonly Color SwitchOff = Color.FromRgba(0xBDC1C6FF);
    /// <summary>
    /// Static fields are initialised in the order they are written, so Accent has to stay above
    /// this line.
    /// </summary>
    public static readonly Color SwitchOn = Accent;
    public static readonly Color IconDark = Color.FromRgba(0x202124FF);
    public static readonly Color IconLight = Color.White;
    /// <summary>
    /// Replaces the icons' alpha in both bars when the app asks for dimmed bars and no page is up.
    /// </summary>
    public const float DimmedIconAlpha = 0.5f;

    // Type (display pixels)
    public const float TextBar = 36;
    public const float TextSmall = 34;
    /// <summary>
    /// Must remain a constant, because PageView's Paragraph uses it as a default parameter value.
    /// </summary>
    public const float TextBody = 40;
    public const float TextTitle = 48;
    public const float TextPage = 64;
    public const float TextKey = 54;
    public const float TextKeySmall = 40;

    // Spacing and shapes
    public const float Gap = 16;
    public const float Margin = 32;
    public const float Padding = 48;
    public const float Radius = 28;
    public const float RadiusLarge = 48;
    public const float BarIcon = 40;
    public const float NavigationIcon = 56;
    public const float Icon = 64;
    /// <summary>
    /// Besides the height of rows and page buttons, this sets the text buttons' corner radius
    /// (half, 75) and the pull that opens the tray (0.3 of it, 45).
    /// </summary>
    public const float Row = 150;
    public const float CardHeight = 216;
    public const float DialogWidth = 900;
    public const float AppIconSize = 180;
    public const float SwitchWidth = 120;
    /// <summary>
    /// The knob is this less 16, so it has 52 to travel in a switch 120 wide.
    /// </summary>
    public const float SwitchHeight = 68;
    public const float KeyGap = 12;
    public const float KeyRadius = 14;

    // Icon font glyphs
    public const string GlyphSignal = "\uE1C8";
    public const string GlyphWifi = "\uE63E";
    public const string GlyphBattery = "\uE1A4";
    public const string GlyphBack = "\uE5E0";
    public const string GlyphHideKeyboard = "\uE5CF";
    public const string GlyphHome = "\uE836";
    public const string GlyphNotification = "\uE7F4";
    public const string GlyphMessage = "\uE625";
    public const string GlyphMissedCall = "\uE61C";
    public const string GlyphCall = "\uE0B0";
    public const string GlyphLocation = "\uE0C8";
    public const string GlyphPerson = "\uE7FD";
    public const string GlyphTaxi = "\uE559";
    public const string GlyphBackspace = "\uE14A";
    public const string GlyphEnter = "\uE31B";
    public const string GlyphSpace = "\uE256";
    public const string GlyphShift = "\uE5D8";
    public const string GlyphLanguage = "\uE894";
    public const string GlyphSettings = "\uE8B8";
}
