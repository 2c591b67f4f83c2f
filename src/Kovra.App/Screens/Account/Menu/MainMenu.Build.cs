/*
 * Builds the side menu's object tree and hands its parts to the MainMenu component. Build adds
 * that component early, so that the bonus pill and the items can be wired to its handlers, then
 * stores the texts, items and coin badge in the properties that UpdateItems later fills and
 * switches. UpdateItems uses those properties without null checks, so it may run only after Build
 * has set them. HeaderLine, Item and Badge make the repeated pieces, and Badge also serves
 * BuildMenuButton, which makes the separate round button that opens the menu.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class MainMenu
{
    /// <summary>The drawer: the header in the accent colour, then the items in a list under a clear layer that
    /// passes taps to them.</summary>
    public static MainMenu Build(SceneObject parent)
    {
        var o = new SceneObject("MainMenu", parent);
        // Anchored to the parent's middle in x and stretched over its full height, so the width is
        // fixed and the x position stays free for sliding the panel.
        o.Rect.AnchorMin = new Vector2(0.5f, 0);
        o.Rect.AnchorMax = new Vector2(0.5f, 1);
        o.Rect.SizeDelta = new Vector2(Theme.MenuWidth, 0);
        UiKit.Box(o, "Background", Theme.Surface).Rect.FillParent();
        // Must exist before the header and the items, whose click handlers are methods of this
        // instance.
        var menu = o.AddComponent<MainMenu>();

        var header = UiKit.Box(o, "Header", Theme.Accent);
        UiKit.TopStrip(header.Rect, Theme.MenuHeaderHeight);
        var avatar = UiKit.Box(header.Object, "Avatar", Theme.OnAccentSoft, Theme.AvatarSize * 0.5f, new Vector2(Theme.AvatarSize));
        avatar.RaycastTarget = false;
        avatar.Rect.AnchorMin = avatar.Rect.AnchorMax = new Vector2(0, 1);
        // The avatar is placed by its centre, hence the half size on both axes: with a padding of
        // 16 and a size of 56, x would be 16 + 28 = 44. The bonus pill below uses the same y, so
        // the two stay level.
        avatar.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding + Theme.AvatarSize * 0.5f, -Theme.SpaceXl - Theme.AvatarSize * 0.5f);
        UiKit.Icon(avatar.Object, "Icon", Theme.IconPerson, Theme.AvatarIconSize, Theme.InkOnAccent);
        // The name starts one gap under the avatar's lower edge and the phone number one line
        // height further down, so a change to the avatar's size or top margin must be made in both
        // offsets.
        menu.UserNameText = HeaderLine(header.Object, "UserName", Theme.TextHeadline, true, -Theme.SpaceXl - Theme.AvatarSize - Theme.SpaceM);
        menu.PhoneNumberText = HeaderLine(header.Object, "PhoneNumber", Theme.TextBody, false, -Theme.SpaceXl - Theme.AvatarSize - Theme.SpaceM - Theme.LineHeight);
        var bonus = UiKit.Box(header.Object, "Bonus", Theme.OnAccentSoft, Theme.RadiusL, new Vector2(Theme.MenuPillWidth, Theme.MenuPillHeight));
        bonus.Rect.AnchorMin = bonus.Rect.AnchorMax = new Vector2(1, 1);
        bonus.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding - Theme.MenuPillWidth * 0.5f, -Theme.SpaceXl - Theme.AvatarSize * 0.5f);
        // The pill and the list's bonus item share one handler, so both open the same screen.
        bonus.Object.AddComponent<Button>().OnClick.AddListener(menu.OnBonusItem);
        menu.BonusAmiuntText = UiKit.Text(bonus.Object, "Amount", "", Theme.TextBody, Theme.InkOnAccent, TextAnchor.MiddleCenter, bold: true);
        menu.BonusAmiuntText.Rect.FillParent();

        var list = UiKit.List(o, "List", 0);
        list.Rect.FillParent();
        // Lowers the list's top edge by the header's height; after FillParent alone the list would
        // cover the header.
        list.Rect.OffsetMax = new Vector2(0, -Theme.MenuHeaderHeight);
        var items = list.Content!.Object;
        items.GetComponent<VerticalLayoutGroup>()!.Padding = new Padding(0, 0, Theme.SpaceM, Theme.SpaceXl);
        menu.List = items;
        // The highlight colour is fixed here, but the highlight stays off until UpdateItems turns
        // it on: for the profile on the test server, for payments while no card is known.
        menu.ProfileItem = Item(items, "Profile", "title_profile", Theme.IconPerson, menu.OnProfileItem, Theme.TestServerHighlight);
        menu.PaymentsItem = Item(items, "Payments", "title_payment_method", Theme.IconPayment, menu.OnPaymentsItem, Theme.MenuHighlight);
        Item(items, "OrderHistory", "title_order_history", Theme.IconHistory, menu.OnOrderHistoryItem);
        Item(items, "SavedPlaces", "title_saved_places", Theme.IconBookmark, menu.OnSavedPlacesItem);
        Item(items, "Bonus", "title_ride_bonus", Theme.IconBonus, menu.OnBonusItem);
        menu.KCoinsItem = Item(items, "KCoins", "title_kcoins", Theme.IconCoins, menu.OnKCoinsItem);
        // A child of the coin item, so hiding the item hides the amount and the badge with it.
        // UpdateItems fills the text only while the item is visible.
        menu.KCoinsAmountText = UiKit.Text(menu.KCoinsItem.Object, "Amount", "", Theme.TextBody, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        menu.KCoinsAmountText.Rect.FillParent();
        menu.KCoinsAmountText.Rect.OffsetMax = new Vector2(-Theme.ScreenPadding - Theme.SpaceL, 0);
        // On the item's icon, where a "new" dot is looked for.
        menu.KCoinsBadgeItem = Badge(menu.KCoinsItem.Object.FindChild("Icon")!);
        Item(items, "Settings", "title_settings", Theme.IconSettings, menu.OnSettingsItem);
        Item(items, "Information", "title_information", Theme.IconInfo, menu.OnInformationItem);
        Item(items, "Support", "title_support", Theme.IconSupport, menu.OnSupportItem);
        menu.EnableNotificationsItem = Item(items, "EnableNotifications", "menu_enable_notifications", Theme.IconNotifications,
            menu.OnEnableNotificationsItem);
        menu.DebugItem = Item(items, "Debug", "menu_debug", Theme.IconBug, menu.OnDebugItem);
        // Kept as a plain object, not a MainMenuItem, so UpdateItems switches it with SetActive.
        menu.SocialsItem = SocialButtonsContainer.Build(items).Object;

        // Created after the list's content so that it lies over the items and gets the pointer
        // first.
        var dragger = UiKit.Layer(list.Object, "Dragger");
        // The image is invisible but gives the layer something for the raycast to hit; without it
        // the dragger would receive no pointer events.
        dragger.AddComponent<Image>().Color = Color.Clear;
        dragger.AddComponent<MainMenuDragger>().ScrollRect = list;
        return menu;
    }

    /// <summary>The round button on the main screen that opens the menu, with its "new" badge.</summary>
    public static MenuButton BuildMenuButton(SceneObject parent)
    {
        var surface = UiKit.Box(parent, "MenuButton", Theme.Surface, Theme.IconButtonSize * 0.5f, new Vector2(Theme.IconButtonSize));
        surface.Rect.AnchorMin = surface.Rect.AnchorMax = new Vector2(0, 1);
        surface.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding + Theme.IconButtonSize * 0.5f, -Theme.TopBarHeight * 0.5f - Theme.SpaceM);
        UiKit.ShadowFor(surface, Theme.ShadowRaised);
        UiKit.Icon(surface.Object, "Icon", Theme.IconMenu);
        var button = surface.Object.AddComponent<MenuButton>();
        button.Badge = Badge(surface.Object);
        // Starts hidden, unlike the coin item's badge, whose state UpdateItems sets whenever the
        // coin item is shown.
        button.Badge.Visible = false;
        // The controller is looked up at each tap, not when the button is built, so the button can
        // be made before it exists; a tap without one does nothing.
        surface.Object.AddComponent<Button>().OnClick.AddListener(() => MainController.Instance?.OnMainMenuButton());
        return button;
    }

    /// <summary>
    /// A one-line header text whose y is measured from the header's top edge, negative downwards.
    /// TopStrip comes first, and the side paddings then replace only the x of the offsets, which
    /// keeps the height and y it has set.
    /// </summary>
    private static TextUI HeaderLine(SceneObject header, string name, float size, bool bold, float y)
    {
        var text = UiKit.Text(header, name, "", size, Theme.InkOnAccent, TextAnchor.MiddleLeft, bold);
        text.Label.Wrap = false;
        UiKit.TopStrip(text.Rect, Theme.LineHeight, y);
        text.Rect.OffsetMin = text.Rect.OffsetMin with { X = Theme.ScreenPadding };
        text.Rect.OffsetMax = text.Rect.OffsetMax with { X = -Theme.ScreenPadding };
        return text;
    }

    /// <summary>
    /// One row of the list with its icon, title and click handler. The key is a language key that
    /// UpdateItems may later replace through textKey or text; without a highlight colour the row
    /// takes the menu's usual one.
    /// </summary>
    private static MainMenuItem Item(SceneObject parent, string name, string key, string glyph, Action click, Color? highlight = null)
    {
        // The clear box spans the whole row and takes its taps, so the highlight behind the title
        // is kept out of raycasts.
        var o = UiKit.Box(parent, name, Color.Clear);
        UiKit.Fixed(o.Object, height: Theme.MenuItemHeight);
        var back = UiKit.Box(o.Object, "Highlight", highlight ?? Theme.MenuHighlight);
        back.Rect.FillParent();
        back.RaycastTarget = false;
        back.Enabled = false;
        var icon = UiKit.Icon(o.Object, "Icon", glyph, Theme.MenuIconSize, Theme.InkMuted);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding + Theme.MenuIconSize * 0.5f, 0);
        var title = UiKit.Text(o.Object, "Title", key, Theme.TextBody);
        title.Label.Wrap = false;
        title.Rect.FillParent();
        // Starts the title after the icon: with a padding of 16, an icon of 24 and a gap of 12,
        // the left edge would be at 52.
        title.Rect.OffsetMin = new Vector2(Theme.ScreenPadding + Theme.MenuIconSize + Theme.SpaceL, 0);
        var item = o.Object.AddComponent<MainMenuItem>();
        item.TitleText = title;
        item.BackgroundImage = back;
        item.Button = o.Object.AddComponent<Button>();
        item.Button.OnClick.AddListener(click);
        return item;
    }

    /// <summary>
    /// A round dot set wholly inside the parent's top right corner, its centre half a size in from
    /// both edges. It takes no raycasts, so a tap on it counts for what lies beneath.
    /// </summary>
    private static BadgeItem Badge(SceneObject parent)
    {
        var dot = UiKit.Box(parent, "Badge", Theme.Badge, Theme.NewBadgeSize * 0.5f, new Vector2(Theme.NewBadgeSize));
        dot.RaycastTarget = false;
        dot.Rect.AnchorMin = dot.Rect.AnchorMax = new Vector2(1, 1);
        dot.Rect.AnchoredPosition = new Vector2(-Theme.NewBadgeSize * 0.5f, -Theme.NewBadgeSize * 0.5f);
        return dot.Object.AddComponent<BadgeItem>();
    }
}
