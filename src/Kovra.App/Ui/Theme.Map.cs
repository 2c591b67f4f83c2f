using Kovra.Platform.Rendering;

namespace Kovra.App.Ui;

// The map's look: its land, route and pin colours, and the sizes of the pointers and cars drawn over it.
public static partial class Theme
{
    public static readonly Color MapLand = Color.FromRgba(0xEFECE6FF);
    public static readonly Color MapRoute = Accent;
    public static readonly Color MapPinPickup = Accent;
    public static readonly Color MapPinDestination = Ink;
    public static readonly Color MapPinShadow = new(0, 0, 0, 0.45f);
    public static readonly Color MapLocation = Accent;
    public static readonly Color MapAccuracy = new(0.18f, 0.44f, 0.92f, 0.16f);
    public static readonly Color MapSearchCircle = new(0.18f, 0.44f, 0.92f, 0.4f);
    public static readonly Color MapCarEconom = Color.FromRgba(0xF5C518FF);
    public static readonly Color MapCarShadow = new(0, 0, 0, 0.35f);
    public static readonly Color MapFinishOrder = InkMuted;

    /// <summary>The stop markers in order, then the destination's.</summary>
    public static readonly Color[] MapStops = [Color.FromRgba(0x7C5CFCFF), Color.FromRgba(0x12A1A1FF), Color.FromRgba(0xE08A00FF), Ink];

    public const float MapPinHead = 150;
    public const float MapPinStickWidth = 12;
    public const float MapPinStickHeight = 64;
    public const float MapPinLift = 70;
    public const float MapPinIcon = 40;
    public const float MapPinSpinner = 118;
    public const float MapPinShadowWidth = 90;
    public const float MapPinShadowHeight = 34;
    public const float MapLocationDot = 68;
    public const float MapFinishOrderSize = 56;
    public const float MapStopMarker = 96;
    public const float MapMenuButtonGap = 32;

    /// <summary>A car's length as drawn at the default zoom, in canvas units.</summary>
    public const float MapCarLength = 84;
}
