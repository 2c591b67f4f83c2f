/*
 * Lays out the top bar and hands its parts to the TopBar component, which shows, hides and fades
 * them. Back and cancel share the left end, and ShowCancelAction swaps one for the other; the
 * action text and action image share the right end. The back button's tap is wired here, while
 * Init wires the action and cancel buttons, so adding those listeners here too would run their
 * actions twice.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class TopBar
{
    /// <summary>The bar across the top: back (or cancel) on the left, the title in the middle, an action on the right.</summary>
    public static TopBar Build(SceneObject parent)
    {
        var o = new SceneObject("TopBar", parent);
        UiKit.TopStrip(o.Rect, Theme.TopBarHeight);
        // Fades the bar as a whole; the title gets a group of its own below so that SetTiltleAlpha
        // can change it separately.
        var group = o.AddComponent<CanvasGroup>();
        var background = o.AddComponent<Image>();
        background.Color = Theme.Background;
        // Init looks up BackgroundImage as a RawImage among the children and OnSceneStart hides
        // it; this line is found that way, while the bar's fill is a plain Image and is not.
        var line = new SceneObject("Background", o).AddComponent<RawImage>();
        line.Color = Theme.Divider;
        UiKit.BottomStrip(line.Rect, 2);

        var back = UiKit.IconButton(o, "Back", Theme.IconBack);
        back.Rect.AnchorMin = back.Rect.AnchorMax = new Vector2(0, 0.5f);
        back.Rect.AnchoredPosition = new Vector2(Theme.SpaceM + Theme.IconButtonSize * 0.5f, 0);

        var cancel = UiKit.Text(o, "Cancel", "str_cancel", Theme.TextBody, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        cancel.Rect.AnchorMin = new Vector2(0, 0);
        cancel.Rect.AnchorMax = new Vector2(0, 1);
        cancel.Rect.Pivot = new Vector2(0, 0.5f);
        // The anchors stretch vertically, so 300 is the width and 0 keeps the bar's full height.
        cancel.Rect.SizeDelta = new Vector2(300, 0);
        cancel.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding, 0);
        cancel.Label.RaycastTarget = true;
        var cancelButton = cancel.Object.AddComponent<Button>();
        cancelButton.Transition = Transition.None;

        var title = UiKit.Text(o, "Title", "", Theme.TextHeadline, Theme.Ink, TextAnchor.MiddleCenter, bold: true);
        title.Rect.FillParent();
        // Equal insets on both sides keep the title centred in the bar, though only the left end
        // has an icon button.
        title.Rect.OffsetMin = new Vector2(Theme.IconButtonSize + Theme.SpaceL, 0);
        title.Rect.OffsetMax = new Vector2(-Theme.IconButtonSize - Theme.SpaceL, 0);
        title.Label.Wrap = false;
        var titleGroup = title.Object.AddComponent<CanvasGroup>();

        var action = UiKit.Text(o, "Action", "", Theme.TextBody, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        action.Rect.AnchorMin = new Vector2(1, 0);
        action.Rect.AnchorMax = new Vector2(1, 1);
        action.Rect.Pivot = new Vector2(1, 0.5f);
        action.Rect.SizeDelta = new Vector2(300, 0);
        action.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding, 0);
        action.Label.RaycastTarget = true;
        var actionButton = action.Object.AddComponent<Button>();
        actionButton.Transition = Transition.None;
        var actionImage = UiKit.Box(o, "ActionImage", Color.White, 0, new Vector2(Theme.IconSize));
        actionImage.Rect.AnchorMin = actionImage.Rect.AnchorMax = new Vector2(1, 0.5f);
        actionImage.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding - Theme.IconSize * 0.5f, 0);
        // Taps pass through to the action text's box, which holds the button; ShowActionImage
        // keeps that text active but empty for this.
        actionImage.RaycastTarget = false;

        var bar = o.AddComponent<TopBar>();
        bar.TitleText = title.Label;
        bar.TitleCanvasGroup = titleGroup;
        bar.ActionText = action;
        bar.ActionButton = actionButton;
        bar.ActionImage = actionImage;
        bar.CancelActionText = cancel;
        bar.CancelActionButton = cancelButton;
        bar.BackButton = back.Object;
        bar.CanvasGroup = group;
        back.OnClick.AddListener(bar.OnBackButton);
        return bar;
    }
}
