/*
 * Builds the busy overlay's object tree and hands its parts to the LoadingPanel component, whose
 * Show and Run switch, move and fade them. The spinner and both marks share one spot 120 above the
 * centre, as the spinner has faded out before a mark appears. Nothing is hidden here; the panel's
 * OnSceneStart and Show do that.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class LoadingPanel
{
    /// <summary>A calm full-screen veil with a spinner, the waiting text above the result text, and the two marks.</summary>
    public static LoadingPanel Build(SceneObject parent)
    {
        var o = UiKit.Layer(parent, "LoadingPanel");
        var group = o.AddComponent<CanvasGroup>();
        o.AddComponent<Image>().Color = Theme.Background.WithAlpha(0.97f);

        var spinner = UiKit.Box(o, "Spinner", Color.White, 0, new Vector2(Theme.SpinnerSize));
        spinner.Sprite = UiKit.RingSprite();
        spinner.Rect.AnchoredPosition = new Vector2(0, 120);
        // Show resets Color to white on every run, so the accent sits in Tint, which the panel
        // leaves alone.
        spinner.Tint = Theme.Accent;
        spinner.RaycastTarget = false;

        var success = new SceneObject("SuccessMask", o);
        success.Rect.SizeDelta = new Vector2(Theme.SpinnerSize);
        // With the pivot on its left edge the mask grows rightwards as Run widens it from 0,
        // uncovering the check from left to right.
        success.Rect.Pivot = new Vector2(0, 0.5f);
        success.Rect.AnchoredPosition = new Vector2(-Theme.SpinnerSize * 0.5f, 120);
        success.AddComponent<RectClip>();
        var check = UiKit.Icon(success, "Check", Theme.IconCheck, Theme.SpinnerSize, Theme.Success);
        // Anchored to the mask's left edge, so the check stands still while the mask widens.
        check.Rect.AnchorMin = check.Rect.AnchorMax = new Vector2(0, 0.5f);
        check.Rect.AnchoredPosition = new Vector2(Theme.SpinnerSize * 0.5f, 0);

        var failed = UiKit.Icon(o, "Failed", Theme.IconError, Theme.SpinnerSize, Theme.Danger);
        failed.Rect.AnchoredPosition = new Vector2(0, 120);

        // Empty markers: in the cross-fade the waiting text sinks from top to bottom while the
        // result text rises the other way.
        var top = new SceneObject("TopPosition", o);
        top.Rect.AnchoredPosition = new Vector2(0, -120);
        var bottom = new SceneObject("BottomPosition", o);
        bottom.Rect.AnchoredPosition = new Vector2(0, -240);
        var text = Line(o, "Text", Theme.Ink);
        var done = Line(o, "DoneText", Theme.Ink);

        var panel = o.AddComponent<LoadingPanel>();
        panel.CanvasGroup = group;
        panel.LoadingImage = spinner;
        panel.LoadingImageTransform = spinner.Rect;
        panel.SuccessImageMask = success.Rect;
        panel.FailedImageTransform = failed.Rect;
        panel.TopPosition = top.Rect;
        panel.BottomPosition = bottom.Rect;
        panel.Text = text;
        panel.DoneText = done;
        return panel;
    }

    private static TextUI Line(SceneObject parent, string name, Color color)
    {
        var text = UiKit.Text(parent, name, "", Theme.TextHeadline, color, TextAnchor.MiddleCenter);
        text.Rect.SizeDelta = new Vector2(Kovra.Platform.Ui.Canvas.ReferenceWidth - 2 * Theme.ScreenPadding, 160);
        return text;
    }
}
