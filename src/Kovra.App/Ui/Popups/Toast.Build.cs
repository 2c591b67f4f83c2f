/*
 * Builds the toast and the tap catcher as object trees and hands each component the parts that its
 * Show and fades work on.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class Toast
{
    /// <summary>A dark rounded note with light text.</summary>
    public static Toast Build(SceneObject parent)
    {
        var box = UiKit.Box(parent, "Toast", Theme.Toast, Theme.RadiusM, new Vector2(760, 130));
        box.RaycastTarget = false;
        var text = UiKit.Text(box.Object, "Text", "", Theme.TextCaption, Theme.InkOnAccent, TextAnchor.MiddleCenter);
        text.Rect.FillParent(Theme.SpaceM);
        var toast = box.Object.AddComponent<Toast>();
        toast.Text = text;
        toast.CanvasGroup = box.Object.AddComponent<CanvasGroup>();
        // Taps go through the note to the controls it covers.
        toast.CanvasGroup.BlocksRaycasts = false;
        return toast;
    }
}

public sealed partial class ClickPanel
{
    /// <summary>A clear screen-wide catcher with a dimming image.</summary>
    public static ClickPanel Build(SceneObject parent)
    {
        var o = UiKit.Layer(parent, "ClickPanel");
        // The negative margin carries the catcher past its parent's edges.
        o.Rect.FillParent(-200);
        // Show switches the dim image off when there is no fade; this clear one stays as the
        // surface that takes the tap.
        o.AddComponent<Image>().Color = Kovra.Platform.Rendering.Color.Clear;
        var dim = UiKit.Layer(o, "Dim").AddComponent<RawImage>();
        var panel = o.AddComponent<ClickPanel>();
        panel.Image = dim;
        return panel;
    }
}
