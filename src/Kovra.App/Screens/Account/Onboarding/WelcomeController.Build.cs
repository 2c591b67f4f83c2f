/*
 * Builds the onboarding screen and wires it to its WelcomeController. Build layers a transparent
 * black image, then a container with the pages, dots row and Next button, and hands these to the
 * controller together with the sign-in's VerificationController. BuildPage makes one page per icon
 * and PlaceBelow sets its texts, while BuildDot is only passed on as a template, so the dots row
 * starts empty.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class WelcomeController
{
    /// <summary>
    /// The order is the page order and the length the page count. A fourth icon would add a page
    /// that needs the strings welcome_title_4 and welcome_text_4.
    /// </summary>
    private static readonly string[] PageIcons = [Theme.IconTaxi, Theme.IconMap, Theme.IconGift];

    /// <summary>The three pages over the whole start screen: art, title and text on each, the dots and Next at the
    /// bottom. The pages slide away over the sign-in built before it.</summary>
    public static WelcomeController Build(SceneObject parent, VerificationController verification)
    {
        var root = UiKit.Layer(parent, "Welcome");
        // Clear but hit, so a drag anywhere on the pages reaches the carousel.
        root.AddComponent<Image>().Color = Color.Clear;
        // Created before the container, so it lies behind the pages; it starts at alpha 0 and
        // takes no raycasts.
        var black = UiKit.Layer(root, "BlackImage").AddComponent<Image>();
        black.Color = Theme.DimBlack.WithAlpha(0);
        black.RaycastTarget = false;

        var container = UiKit.Layer(root, "PanelsContainer");
        UiKit.Box(container, "Background", Theme.Surface).Rect.FillParent();
        var pages = UiKit.Layer(container, "Pages");
        var controller = root.AddComponent<WelcomeController>();
        // Page numbers start at 1, because they end the string keys: index 0 gives
        // welcome_title_1.
        for (var i = 0; i < PageIcons.Length; i++) controller.WelcomePages.Add(BuildPage(pages, i + 1, PageIcons[i]));

        var dots = new SceneObject("Dots", container);
        dots.Rect.AnchorMin = dots.Rect.AnchorMax = new Vector2(0.5f, 0);
        dots.Rect.SizeDelta = new Vector2(Theme.OnboardingTextWidth, Theme.DotSize);
        // The button's top edge is at two large gaps plus its height, and the dots' centre one gap
        // higher: with a gap of 24 and a height of 56, the button spans 48 to 104 and the dots sit
        // at 128.
        dots.Rect.AnchoredPosition = new Vector2(0, Theme.SpaceXl * 2 + Theme.ButtonHeight + Theme.SpaceXl);
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceM;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With expansion and size control off, the dots keep their own size and stay together in
        // the middle, however many there are.
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;

        var next = UiKit.Button(container, "NextButton", "str_next", width: Theme.OnboardingTextWidth);
        next.Rect.AnchorMin = next.Rect.AnchorMax = new Vector2(0.5f, 0);
        next.Rect.AnchoredPosition = new Vector2(0, Theme.SpaceXl * 2 + Theme.ButtonHeight * 0.5f);
        next.OnClick.AddListener(controller.OnNextButton);

        controller.PagesPanel = pages.Rect;
        controller.DotTemplate = new ObjectTemplate("Dot", BuildDot);
        controller.DotsParent = dots;
        controller.PanelsContainer = container.Rect;
        controller.BlackImage = black;
        controller.Verification = verification;
        return controller;
    }

    /// <summary>
    /// The page is one reference width wide and as high as its parent. Its number changes only the
    /// name and string keys, not the position, so the pages are built on top of each other.
    /// </summary>
    private static WelcomePage BuildPage(SceneObject parent, int number, string icon)
    {
        var o = new SceneObject("Page" + number, parent);
        o.Rect.AnchorMin = new Vector2(0.5f, 0);
        o.Rect.AnchorMax = new Vector2(0.5f, 1);
        o.Rect.SizeDelta = new Vector2(Kovra.Platform.Ui.Canvas.ReferenceWidth, 0);
        var art = UiKit.Box(o, "Art", Theme.AccentSoft, Theme.OnboardingArtSize * 0.5f, new Vector2(Theme.OnboardingArtSize));
        art.RaycastTarget = false;
        art.Rect.AnchorMin = art.Rect.AnchorMax = new Vector2(0.5f, 1);
        art.Rect.AnchoredPosition = new Vector2(0, -Theme.SignInTop - Theme.OnboardingArtSize * 0.5f);
        UiKit.Icon(art.Object, "Icon", icon, Theme.OnboardingIconSize, Theme.Accent);
        var title = UiKit.Text(o, "Title", "welcome_title_" + number, Theme.TextDisplay, Theme.Ink, TextAnchor.UpperCenter, bold: true);
        PlaceBelow(title.Rect, Theme.SignInTop + Theme.OnboardingArtSize + Theme.SpaceXl, Theme.OnboardingTitleHeight);
        var text = UiKit.Text(o, "Text", "welcome_text_" + number, Theme.TextBody, Theme.InkMuted, TextAnchor.UpperCenter);
        // Repeats the title's offset plus its height and a gap, so a change above the title must
        // be made in both sums.
        PlaceBelow(text.Rect, Theme.SignInTop + Theme.OnboardingArtSize + Theme.SpaceXl + Theme.OnboardingTitleHeight + Theme.SpaceM,
            Theme.OnboardingTextHeight);
        return o.AddComponent<WelcomePage>();
    }

    private static void PlaceBelow(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        // With the pivot on the top edge, top is the distance from the page's top to the text's
        // own top: a top of 300 and a height of 80 cover 300 to 380.
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(Theme.OnboardingTextWidth, height);
        rect.AnchoredPosition = new Vector2(0, -top);
    }

    private static SceneObject BuildDot(SceneObject? parent)
    {
        var dot = UiKit.Box(parent!, "Dot", Theme.Handle, Theme.DotSize * 0.5f, new Vector2(Theme.DotSize));
        dot.RaycastTarget = false;
        // The mark has the dot's full size, so it covers the grey dot when switched on through
        // RadioButton; it starts off.
        var mark = UiKit.Box(dot.Object, "Mark", Theme.Accent, Theme.DotSize * 0.5f, new Vector2(Theme.DotSize));
        mark.RaycastTarget = false;
        mark.Object.SetActive(false);
        dot.Object.AddComponent<WelcomeDot>().RadioButton = mark.Object;
        return dot.Object;
    }
}
