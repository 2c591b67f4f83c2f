/*
 * Assembles the about screen: a tappable logo, an empty description, an empty version line and a
 * privacy policy row, each tap target wired to a method of the panel it returns.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class AboutPanel
{
    /// <summary>The logo (its taps count for the hidden prompt), the description, the version and the policy link.</summary>
    public static AboutPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<AboutPanel>(parent, "AboutPanel", "title_about");
        var content = panel.Content();
        var logoRow = new SceneObject("LogoRow", content);
        UiKit.Fixed(logoRow, height: Theme.LogoSize);
        var logo = UiKit.Box(logoRow, "Logo", Color.White, 0, new Vector2(Theme.LogoSize));
        logo.Sprite = ResourceManager.LoadSprite("Sprites/Splash/logo", lang: false);
        var logoButton = logo.Object.AddComponent<Button>();
        // The logo reacts to taps without any visible press effect, so it looks like a plain
        // picture.
        logoButton.Transition = Transition.None;
        logoButton.OnClick.AddListener(panel.OnImageButton);
        // This text and the version stay empty here; Show fills both when the panel opens.
        panel.AboutText = AccountKit.Paragraph(content, "AboutText", "");
        panel.VersionText = UiKit.Text(content, "Version", "", Theme.TextCaption, Theme.InkMuted, TextAnchor.MiddleCenter);
        UiKit.Fixed(panel.VersionText.Object, height: Theme.LineHeight);
        AccountKit.IconRow(content, "PrivacyPolicy", "about_privacy_policy", Theme.IconPublic).OnClick.AddListener(panel.OnPrivacyPolicy);
        // The content must carry a vertical layout group, because Show passes it to RefreshLayout.
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        return panel;
    }
}
