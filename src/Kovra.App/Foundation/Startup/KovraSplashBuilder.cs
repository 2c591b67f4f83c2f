/*
 * Assembles the splash's object tree in code and hands the animated pieces to KovraSplashScene,
 * which slides the flag, fades the group and clears the camera's background later. Build puts
 * everything under one canvas root, so a single CanvasGroup fades it all. BuildNotice is separate
 * because KovraSceneBuilder also uses it to give the start screen its own notice.
 */
using System.Numerics;
using Kovra.App.Device;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>Builds the splash scene: a white screen with the logo, the flag strip under it and the notice at the
/// bottom, drawn above the main scene until it fades.</summary>
public static class KovraSplashBuilder
{
    public const int SortingOrder = 1000;

    private static readonly Vector2 LogoSize = new(320, 320);
    private static readonly Vector2 StripSize = new(360, 24);
    /// <summary>
    /// Narrower than the strip, so the flag has room to travel: KovraSplashScene adds both widths,
    /// 360 + 120 = 480, and moves the flag from -240 to 240, just outside the strip at either end.
    /// </summary>
    private static readonly Vector2 FlagSize = new(120, 24);
    private static readonly Color[] FlagStripes = [new(0.85f, 0f, 0.07f), new(0f, 0.2f, 0.63f), new(0.95f, 0.66f, 0f)];
    private static readonly Color NoticeBackground = new(0.13f, 0.13f, 0.13f, 0.92f);

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create("KovraSplash", SortingOrder);
        var root = canvas.Object;
        var group = root.AddComponent<CanvasGroup>();
        var camera = root.AddComponent<Camera>();
        camera.Background = Color.White;
        Controls.CreateImage(root, "Background", Color.White, Vector2.Zero).Rect.FillParent();

        var logo = Controls.CreateImage(root, "Logo", Color.White, LogoSize);
        logo.Sprite = ResourceManager.LoadSprite("Sprites/Splash/logo", lang: false);
        logo.Rect.AnchoredPosition = new(0, 120);

        var strip = new SceneObject("FlagPanel", root);
        strip.Rect.SizeDelta = StripSize;
        strip.Rect.AnchoredPosition = new(0, -110);
        // Cuts the flag off at the strip's edges; without it the flag would show beside the strip
        // at both ends of its pass.
        strip.AddComponent<RectClip>();
        var flag = new SceneObject("Flag", strip);
        flag.Rect.SizeDelta = FlagSize;
        for (var i = 0; i < FlagStripes.Length; i++)
        {
            var stripe = Controls.CreateImage(flag, "Stripe" + i, FlagStripes[i], new(FlagSize.X, FlagSize.Y / 3));
            // Stripes are 24 / 3 = 8 high and stack downwards from the top: i = 0, 1, 2 gives y =
            // 8, 0, -8. The division by 3 assumes three entries in FlagStripes.
            stripe.Rect.AnchoredPosition = new(0, FlagSize.Y / 3 * (1 - i));
        }

        // The notice keeps clear of the phone's bars, as the screens under the splash do.
        var safe = new SceneObject("Safe", root);
        safe.Rect.FillParent();
        safe.AddComponent<AndroidSafeArea>();
        var popup = BuildNotice(safe);

        var fps = Controls.CreateLabel(root, "Fps", "", 28, new Color(0.6f, 0.6f, 0.6f));
        // Anchors and pivot share the top-left corner, so the position below is an inset of 24
        // from the left and 24 down.
        fps.Rect.AnchorMin = fps.Rect.AnchorMax = fps.Rect.Pivot = new(0, 1);
        fps.Rect.SizeDelta = new(240, 40);
        fps.Rect.AnchoredPosition = new(24, -24);
        fps.Object.AddComponent<SplashController>().fpsText = fps;

        var splash = root.AddComponent<KovraSplashScene>();
        // These references start as null and the scene's start step uses them, so a new one must
        // be assigned here too.
        splash.FlagPanelTransform = strip.Rect;
        splash.FlagTransform = flag.Rect;
        splash.FlagPanel = strip;
        splash.Camera = camera;
        splash.LogoImage = logo;
        splash.CanvasGroup = group;
        splash.BottomPopup = popup;
    }

    /// <summary>A dark strip along the bottom with a centred white text of up to two lines, inactive and transparent.</summary>
    internal static BottomPopup BuildNotice(SceneObject parent)
    {
        var background = Controls.CreateImage(parent, "BottomPopup", NoticeBackground, new(0, 160));
        var rect = background.Rect;
        // The anchors span the parent's bottom edge, so the width of 0 adds nothing to the
        // parent's width, while 160 remains the height.
        rect.AnchorMin = new(0, 0);
        rect.AnchorMax = new(1, 0);
        rect.Pivot = new(0.5f, 0);
        rect.AnchoredPosition = Vector2.Zero;
        background.Object.AddComponent<CanvasGroup>().Alpha = 0;
        var text = Controls.CreateLabel(background.Object, "Text", "", 36, Color.White, TextAnchor.MiddleCenter);
        text.Rect.FillParent(24);
        var popup = background.Object.AddComponent<BottomPopup>();
        popup.Text = text;
        background.Object.SetActive(false);
        return popup;
    }
}
