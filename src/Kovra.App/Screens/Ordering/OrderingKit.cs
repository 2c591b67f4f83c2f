using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>The parts the ordering screens share: map buttons, icon rows, the sheets' frame and their bars.</summary>
public static class OrderingKit
{
    public const string SpriteFolder = "Sprites/Ordering/";

    /// <summary>A round white button with one icon and a soft shadow, standing on the map; the returned holder
    /// (shown, hidden and placed as one) carries the face's button.</summary>
    public static SceneObject MapButton(SceneObject parent, string name, string glyph, out Button button)
    {
        var holder = new SceneObject(name, parent);
        holder.Rect.SizeDelta = new Vector2(Theme.IconButtonSize);
        var face = UiKit.Box(holder, "Face", Theme.MapButton, Theme.IconButtonSize * 0.5f);
        face.Rect.FillParent();
        UiKit.ShadowFor(face, Theme.ShadowRaised);
        button = face.Object.AddComponent<Button>();
        UiKit.Icon(face.Object, "Icon", glyph, Theme.IconSize, Theme.Ink);
        return holder;
    }

    /// <summary>A white row with an icon-font glyph on the left of its texts.</summary>
    public static PanelItem IconRow(SceneObject parent, string name, string keyOrText, string glyph, string description = "")
    {
        var item = UiKit.Row(parent, name, keyOrText, description);
        UiKit.AttachGlyph(item, glyph, Theme.InkMuted);
        return item;
    }

    /// <summary>A white row with a picture on the left (a payment method's or a tariff's), kept as its custom image.</summary>
    public static PanelItem ImageRow(SceneObject parent, string name, string keyOrText)
    {
        var item = UiKit.Row(parent, name, keyOrText);
        UiKit.AttachIcon(item, null);
        return item;
    }

    /// <summary>
    /// The frame of a sheet that lies over the map: a box from the bar's top up <paramref name="height"/> units (its
    /// open place), the sheet stretched over it with a white rounded background, and a grab handle at its top.
    /// </summary>
    public static T SheetFrame<T>(SceneObject parent, float barHeight, float height) where T : SnapSheet, new()
    {
        var box = new SceneObject("SheetBox", parent);
        UiKit.BottomStrip(box.Rect, height, barHeight);
        var sheetObject = UiKit.Layer(box, "Sheet");
        var background = UiKit.Box(sheetObject, "Background", Color.White, Theme.RadiusL);
        background.Rect.FillParent();
        // Past the bar's lower edge, so no rounded corner shows above it while the sheet is dragged.
        background.Rect.OffsetMin = new Vector2(0, -barHeight - Theme.RadiusL);
        var sheet = sheetObject.AddComponent<T>();
        sheet.BackgroundImage = background;
        sheet.BackgroundColor = Theme.SheetOpenBackground;
        return sheet;
    }

    /// <summary>The grab handle row at a sheet's top; it bobs while the sheet is collapsed.</summary>
    public static TopHandle Handle(SceneObject sheet)
    {
        var row = HandleRow(sheet);
        var handle = row.FindChild("Handle")!;
        var bottom = new SceneObject("HandleBottom", row);
        bottom.Rect.AnchoredPosition = new Vector2(0, -Theme.SpaceXs);
        var top = row.AddComponent<TopHandle>();
        top.HandleTransform = handle.Rect;
        top.HandleBottomTransform = bottom.Rect;
        top.IsAnimated = true;
        return top;
    }

    /// <summary>A row the sheet's height of its top, with a still grab handle in its middle.</summary>
    public static SceneObject HandleRow(SceneObject parent)
    {
        var row = new SceneObject("HandleRow", parent);
        UiKit.TopStrip(row.Rect, Theme.SheetTopHeight);
        UiKit.Fixed(row, height: Theme.SheetTopHeight);
        var handle = UiKit.Box(row, "Handle", Theme.Handle, Theme.SheetHandleHeight * 0.5f, new Vector2(Theme.SheetHandleWidth, Theme.SheetHandleHeight));
        handle.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// The root of a sheet's screen over <paramref name="area"/>: the group that fades it, its safe box, and the row
    /// of map buttons that stands on the collapsed sheet, with the re-centre button at its right.
    /// </summary>
    public static (SceneObject Root, CanvasGroup Group, SceneObject Safe, SceneObject Riders, SceneObject Location, Button LocationButton)
        ScreenRoot(SceneObject area, string name)
    {
        var root = UiKit.Layer(area, name);
        var group = root.AddComponent<CanvasGroup>();
        var safe = UiKit.Layer(root, "Safe");
        var riders = new SceneObject("MapButtons", safe);
        UiKit.BottomStrip(riders.Rect, Theme.IconButtonSize + 2 * Theme.SpaceM);
        var location = MapButton(riders, "LocationButton", Theme.IconMyLocation, out var button);
        Place(location.Rect, new Vector2(1, 0.5f), new Vector2(Theme.IconButtonSize), new Vector2(-Theme.ScreenPadding - Theme.IconButtonSize * 0.5f, 0));
        return (root, group, safe, riders, location, button);
    }

    /// <summary>The white bar <paramref name="sheet"/> slides behind, at the bottom of <paramref name="safe"/>, with
    /// the shadow over its top edge and the options button, both bound to the sheet.</summary>
    public static Image Bar(SnapSheet sheet, SceneObject safe, string name)
    {
        var bar = UiKit.Box(safe, name, Theme.Surface);
        UiKit.BottomStrip(bar.Rect, Theme.OrderBarHeight);
        // Below the safe area (the navigation bar's band) the collapsed sheet's lower rows would show.
        var skirt = UiKit.Box(bar.Object, "Skirt", Theme.Surface);
        skirt.RaycastTarget = false;
        skirt.Rect.AnchorMin = Vector2.Zero;
        skirt.Rect.AnchorMax = new Vector2(1, 0);
        skirt.Rect.Pivot = new Vector2(0.5f, 1);
        skirt.Rect.SizeDelta = new Vector2(0, Theme.OrderBarHeight * 2);
        var shadow = UiKit.Box(bar.Object, "Shadow", Theme.Divider);
        shadow.RaycastTarget = false;
        UiKit.TopStrip(shadow.Rect, 3, 3);
        sheet.BottomRect = bar.Rect;
        sheet.BottomPanelShadow = shadow.Object;
        sheet.OptionsButton = OptionsButton(bar.Object);
        sheet.SafeRect = safe.Rect;
        return bar;
    }

    /// <summary>The button that opens and closes a sheet: an up arrow while collapsed, a down arrow while open.</summary>
    public static FadeImageButton OptionsButton(SceneObject parent)
    {
        var face = UiKit.Box(parent, "OptionsButton", Theme.SurfaceMuted, Theme.IconButtonSize * 0.5f, new Vector2(Theme.IconButtonSize));
        face.Object.AddComponent<Button>();
        var images = new[] { SpriteImage(face.Object, "Open", "sheet_open"), SpriteImage(face.Object, "Close", "sheet_close") };
        var fade = face.Object.AddComponent<FadeImageButton>();
        fade.Images = images;
        return fade;
    }

    /// <summary>A second button on a white sheet: grey, so it reads as a button.</summary>
    public static TextButton SheetButton(SceneObject parent, string name, string keyOrText)
    {
        var button = UiKit.Button(parent, name, keyOrText, primary: false);
        button.Object.GetComponent<Image>()!.Color = Theme.SurfaceMuted;
        return button;
    }

    /// <summary>Keeps a full-screen sheet's content above the keyboard: its column ends the keyboard's height (in
    /// canvas units) above the screen's bottom.</summary>
    public static void KeepAboveKeyboard(BaseVerticalPanel sheet)
    {
        if (sheet.PanelsLayoutGroup is not { } group) return;
        var canvas = sheet.Object.GetComponentInParent<Canvas>(includeInactive: true)?.Rect.Height ?? sheet.Object.World.CanvasSize.Y;
        group.Padding = group.Padding with { Bottom = Keyboard.HeightFraction * canvas + Theme.SpaceM };
    }

    /// <summary>A text of one line that keeps to its rectangle.</summary>
    public static TextUI Line(SceneObject parent, string name, string keyOrText, float size = Theme.TextBody, Color? color = null,
                              bool bold = false, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiKit.Text(parent, name, keyOrText, size, color, alignment, bold);
        text.Label.Wrap = false;
        return text;
    }

    /// <summary>Places a rectangle by its anchor point in the parent, its size and its offset from that point.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static Image SpriteImage(SceneObject parent, string name, string sprite)
    {
        var image = UiKit.Box(parent, name, Color.White, 0, new Vector2(Theme.IconSize));
        image.Sprite = ResourceManager.LoadSprite(SpriteFolder + sprite, lang: false);
        image.RaycastTarget = false;
        return image;
    }
}
