/*
 * Assembles the map's pointers from scene objects and returns their components with the parts
 * already linked. The builders hang pictures below the given map object through the Picture,
 * Anchor and Place helpers, then pass the component the transforms and sprites it works with. The
 * class keeps no state, so a second call makes a second pointer. Some parts start with zero size,
 * with zero alpha or inactive, and show nothing until something changes that.
 */
using System.Numerics;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>Builds the four kinds of pointer over the map, from the map's own pictures and the theme.</summary>
internal static class MapPointers
{
    public static MapMainPointer BuildMainPointer(SceneObject map)
    {
        var root = new SceneObject("MainPointer", map);
        root.Rect.SizeDelta = Vector2.Zero;
        var pointer = root.AddComponent<MapMainPointer>();
        var shadow = Picture(root, "Shadow", MapSprites.SoftDisc(64, Theme.MapPinShadow, 0.3f), new Vector2(Theme.MapPinShadowWidth, Theme.MapPinShadowHeight));
        var top = Anchor(root, "TopPosition", Theme.MapPinLift);
        // Only what hangs on this object travels when PointerTransform is moved; the shadow and
        // TopPosition belong to the root and stay where they are.
        var moving = new SceneObject("Pointer", root);
        moving.Rect.SizeDelta = Vector2.Zero;
        var stick = Controls.CreateImage(moving, "Stick", Theme.Ink, new Vector2(Theme.MapPinStickWidth, Theme.MapPinStickHeight));
        stick.RaycastTarget = false;
        stick.CornerRadius = Theme.MapPinStickWidth * 0.5f;
        // The pivot at the lower edge stands the stick on the moving object's origin, so its foot
        // marks the spot.
        stick.Rect.Pivot = new Vector2(0.5f, 0);
        // The head's centre sits half a head above the stick's top, less 8 so that the two
        // overlap: a stick of 60 and a head of 120 give 112, which puts the head's lower edge at
        // 52.
        var headTop = Anchor(moving, "BackgroundTop", Theme.MapPinStickHeight + Theme.MapPinHead * 0.5f - 8);
        // In the low position the head covers the stick, its lower edge 8 above the origin: a head
        // of 120 has its centre at 68.
        var headBottom = Anchor(moving, "BackgroundBottom", Theme.MapPinHead * 0.5f + 8);
        var pickup = MapSprites.Disc(160, Theme.MapPinPickup, 10, Color.White);
        var destination = MapSprites.Disc(160, Theme.MapPinDestination, 10, Color.White);
        var head = Picture(moving, "Background", pickup, new Vector2(Theme.MapPinHead));
        // The position can be copied as it is because the head and both marks share one parent;
        // the pointer begins with its head up.
        head.Rect.AnchoredPosition = headTop.AnchoredPosition;
        var icon = Picture(head.Object, "Icon", MapSprites.Disc(48, Color.White), new Vector2(Theme.MapPinIcon));
        var spinner = Picture(head.Object, "Loading", UiKit.RingSprite(), new Vector2(Theme.MapPinSpinner));
        spinner.Color = Color.White.WithAlpha(0);
        var minutes = new SceneObject("Minutes", head.Object);
        minutes.Rect.FillParent();
        var group = minutes.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var number = UiKit.Text(minutes, "Number", "", Theme.TextHeadline, Theme.InkOnAccent, TextAnchor.MiddleCenter, bold: true);
        Place(number.Rect, new Vector2(0, 14), new Vector2(Theme.MapPinHead, Theme.LineHeadline));
        var unit = UiKit.Text(minutes, "Unit", "str_pointer_min", Theme.TextSmall, Theme.InkOnAccent, TextAnchor.MiddleCenter);
        Place(unit.Rect, new Vector2(0, -32), new Vector2(Theme.MapPinHead, 40));
        var empty = UiKit.Text(minutes, "Empty", "–", Theme.TextTitle, Theme.InkOnAccent, TextAnchor.MiddleCenter, bold: true);
        Place(empty.Rect, Vector2.Zero, new Vector2(Theme.MapPinHead, 70));

        pointer.PointerTransform = moving.Rect;
        pointer.ShadowImage = shadow;
        pointer.TopPositionTransform = top;
        pointer.BackgroundTransform = head.Rect;
        pointer.BackgroundTopPositionTransform = headTop;
        pointer.BackgroundBottomPositionTransform = headBottom;
        pointer.BackgroundImage = head;
        pointer.IconImage = icon;
        pointer.LoadingImage = spinner;
        pointer.MinutesText = number;
        pointer.MinutesDescText = unit;
        pointer.MinutesEmptyText = empty;
        pointer.TextCanvasGroup = group;
        // Index 0 is the pickup and index 1 the destination; the head was built with the first.
        pointer.Backgrounds = [pickup, destination];
        pointer.Icons = [icon.Sprite!, MapSprites.Square(48, 8)];
        return pointer;
    }

    public static MapLocationPointer BuildLocation(SceneObject map)
    {
        var root = new SceneObject("LocationPointer", map);
        root.Rect.SizeDelta = Vector2.Zero;
        var pointer = root.AddComponent<MapLocationPointer>();
        // Zero size keeps the accuracy circle unseen until CircleTransform is given one.
        var circle = Picture(root, "Accuracy", MapSprites.Disc(128, Theme.MapAccuracy), Vector2.Zero);
        var withCompass = MapSprites.DotWithWedge(96, Theme.MapLocation);
        var plain = MapSprites.Disc(96, Theme.MapLocation, 12, Color.White);
        var arrow = new SceneObject("Arrow", root);
        arrow.Rect.SizeDelta = new Vector2(Theme.MapLocationDot * 1.4f);
        var dot = Picture(root, "Origin", plain, new Vector2(Theme.MapLocationDot));
        // The heading wedge turns with the arrow; the dot itself stays upright.
        dot.Object.SetParent(arrow);
        // As a child of the arrow the image turns with it, which shows only with the wedge sprite,
        // since a plain disc looks the same at any angle. This size replaces the one from
        // creation: a MapLocationDot of 50 gives 70.
        dot.Rect.SizeDelta = new Vector2(Theme.MapLocationDot * 1.4f);
        pointer.CircleTransform = circle.Rect;
        pointer.ArrowTransform = arrow.Rect;
        pointer.LocationOriginImage = dot;
        pointer.LocationArrowSprite = withCompass;
        pointer.LocationSprite = plain;
        return pointer;
    }

    public static MapWaitingDriverPointer BuildWaitingDriver(SceneObject map)
    {
        var root = new SceneObject("WaitingDriverPointer", map);
        root.Rect.SizeDelta = Vector2.Zero;
        var pointer = root.AddComponent<MapWaitingDriverPointer>();
        var sprite = MapSprites.Disc(256, Theme.MapSearchCircle, 6, Theme.MapLocation);
        // The place in the array sets the phase: Show starts circle i at i * 0.5, so these begin
        // at 0 and 0.5. Pulse sets the size each frame, hence zero here.
        pointer.Circles = [Picture(root, "Circle0", sprite, Vector2.Zero), Picture(root, "Circle1", sprite, Vector2.Zero)];
        return pointer;
    }

    public static MapBasePointer BuildFinishOrder(SceneObject map)
    {
        var marker = Picture(map, "FinishOrderPointer", MapSprites.Disc(64, Theme.MapFinishOrder, 10, Color.White),
            new Vector2(Theme.MapFinishOrderSize));
        var pointer = marker.Object.AddComponent<MapBasePointer>();
        marker.Object.SetActive(false);
        return pointer;
    }

    /// <summary>
    /// The white tint leaves the sprite's own colours as drawn, and with RaycastTarget off, touches
    /// pass through to what lies beneath.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 size)
    {
        var image = Controls.CreateImage(parent, name, Color.White, size);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Anchor(SceneObject parent, string name, float y)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(0, y);
        return o.Rect;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
