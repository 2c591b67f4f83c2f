using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class AddressInputField
{
    /// <summary>A grey rounded field with a leading icon, the clear button and the map button at its end.</summary>
    public static AddressInputField Build(SceneObject parent, string name, string glyph)
    {
        var row = new SceneObject(name, parent);
        UiKit.Fixed(row, height: Theme.AddressFieldHeight);
        var icon = UiKit.Icon(row, "Icon", glyph, Theme.IconSize, Theme.InkMuted);
        OrderingKit.Place(icon.Rect, new Vector2(0, 0.5f), icon.Rect.SizeDelta, new Vector2(Theme.IconSize * 0.5f, 0));
        var left = Theme.IconSize + Theme.SpaceM;
        var field = Controls.CreateInputField(row, "Field", "", Vector2.Zero, ContentType.Standard, Theme.TextBody, Theme.SpaceL);
        field.GetComponent<Image>()!.CornerRadius = Theme.RadiusM;
        field.Color = Theme.SurfaceMuted;
        field.Rect.FillParent();
        field.Rect.OffsetMin = new Vector2(left, 0);
        // The text keeps clear of the buttons at the field's end.
        if (field.TextComponent != null) field.TextComponent.Rect.OffsetMax = new Vector2(-2 * Theme.IconButtonSize, -Theme.SpaceL);
        var placeholder = field.Placeholder!.Object.AddComponent<TextUI>();
        var clear = UiKit.IconButton(field.Object, "ClearButton", Theme.IconClose, Theme.InkMuted);
        OrderingKit.Place(clear.Rect, new Vector2(1, 0.5f), clear.Rect.SizeDelta, new Vector2(-Theme.IconButtonSize * 1.5f, 0));
        var map = UiKit.IconButton(field.Object, "MapButton", Theme.IconMap, Theme.Accent);
        OrderingKit.Place(map.Rect, new Vector2(1, 0.5f), map.Rect.SizeDelta, new Vector2(-Theme.IconButtonSize * 0.5f, 0));
        // The divider at the map button's left edge goes with the button: without it, it would divide nothing.
        var border = UiKit.Box(map.Object, "RightBorder", Theme.Divider, 0, new Vector2(2, Theme.AddressFieldHeight * 0.5f));
        border.RaycastTarget = false;
        OrderingKit.Place(border.Rect, new Vector2(0, 0.5f), border.Rect.SizeDelta, Vector2.Zero);
        var input = row.AddComponent<AddressInputField>();
        input.InputField = field;
        input.PlaceholderText = placeholder;
        input.ClearButton = clear.Object;
        input.MapButton = map.Object;
        input.RightBorder = border.Object;
        return input;
    }
}
