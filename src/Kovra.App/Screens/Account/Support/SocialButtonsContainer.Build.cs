/*
 * Builds the row and wires it to the container's handlers. Button makes one circle with its icon
 * and badge, and stores on SocialButton the strings from which the container later forms links and
 * Init looks up the index. Build then assigns the four buttons to the container and adds each
 * one's link handler. The container's OnCreate and OnEnable read those four properties, so they
 * must be set before either runs.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class SocialButtonsContainer
{
    /// <summary>A row of four round buttons in the networks' colours with an icon each.</summary>
    public static SocialButtonsContainer Build(SceneObject parent)
    {
        var row = new SceneObject("Socials", parent);
        UiKit.Fixed(row, height: Theme.SocialButtonSize + Theme.SpaceL * 2);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.SpaceL;
        layout.Padding = new Padding(Theme.ScreenPadding, Theme.ScreenPadding, Theme.SpaceL, Theme.SpaceL);
        // The layout only places the buttons; their size stays the one Button gives them, which
        // keeps the circles round.
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var container = row.AddComponent<SocialButtonsContainer>();
        container.FacebookButton = Button(row, "Facebook", Theme.Facebook, Theme.IconThumbUp, "kovra.taxi", "104000000000001", "facebook_index");
        container.InstagramButton = Button(row, "Instagram", Theme.Instagram, Theme.IconCamera, "kovra.taxi", "kovra.taxi", "instagram_index");
        // TikTok and YouTube open only a web address made from the ID, so their Url stays empty.
        container.TikTokButton = Button(row, "TikTok", Theme.TikTok, Theme.IconMusic, "", "@kovra.taxi", "tiktok_index");
        container.YoutubeButton = Button(row, "Youtube", Theme.Youtube, Theme.IconPlay, "", "@kovrataxi", "youtube_index");
        container.FacebookButton.Button.OnClick.AddListener(container.OnButtonFacebook);
        container.InstagramButton.Button.OnClick.AddListener(container.OnButtonInstagram);
        container.TikTokButton.Button.OnClick.AddListener(container.OnButtonTikTok);
        container.YoutubeButton.Button.OnClick.AddListener(container.OnButtonYoutube);
        return container;
    }

    private static SocialButton Button(SceneObject parent, string name, Color color, string glyph, string url, string id, string dataId)
    {
        var circle = UiKit.Box(parent, name, color, Theme.SocialButtonSize * 0.5f, new Vector2(Theme.SocialButtonSize));
        var icon = UiKit.Icon(circle.Object, "Icon", glyph, Theme.IconSize, Theme.InkOnAccent);
        var button = circle.Object.AddComponent<SocialButton>();
        button.Url = url;
        button.ID = id;
        button.DataID = dataId;
        button.Icon = icon.Object.AddComponent<IconWobble>();
        // SocialButton.OnCreate adds its own click listener through this property, so it must be
        // set before OnCreate runs.
        button.Button = circle.Object.AddComponent<Button>();
        var badge = UiKit.Box(circle.Object, "Badge", Theme.Badge, Theme.NewBadgeSize * 0.5f, new Vector2(Theme.NewBadgeSize));
        // A tap on the badge goes to the button beneath it.
        badge.RaycastTarget = false;
        badge.Rect.AnchorMin = badge.Rect.AnchorMax = new Vector2(1, 1);
        badge.Rect.AnchoredPosition = new Vector2(-Theme.NewBadgeSize * 0.5f, -Theme.NewBadgeSize * 0.5f);
        button.Badge = badge.Object.AddComponent<BadgeItem>();
        // Init decides whether the badge shows, by comparing the last index seen with the current
        // one.
        badge.Object.SetActive(false);
        return button;
    }
}
