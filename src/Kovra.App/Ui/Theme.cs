using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A drop shadow: a soft dark copy of a surface, moved down and grown by <see cref="Spread"/>.</summary>
public readonly record struct Shadow(Color Color, Vector2 Offset, float Spread);

/// <summary>
/// The app's look in one place: a light, calm phone style with one blue accent. Every screen takes its colours,
/// text sizes, spacing, corner radii and shadows from here. Sizes are canvas units (the canvas is 1080 wide); the
/// type scale keeps Armenian and Cyrillic lines readable at arm's length.
/// </summary>
public static partial class Theme
{
    // Colours
    public static readonly Color Background = Color.FromRgba(0xF4F5F7FF);
    public static readonly Color Surface = Color.White;
    public static readonly Color SurfaceMuted = Color.FromRgba(0xF0F1F4FF);
    public static readonly Color Ink = Color.FromRgba(0x1F2430FF);
    public static readonly Color InkMuted = Color.FromRgba(0x6B7280FF);
    public static readonly Color InkOnAccent = Color.White;
    public static readonly Color Accent = Color.FromRgba(0x2F6FEBFF);
    public static readonly Color AccentSoft = Color.FromRgba(0xE6EEFDFF);
    public static readonly Color Success = Color.FromRgba(0x12A150FF);
    public static readonly Color Danger = Color.FromRgba(0xE5484DFF);
    public static readonly Color Divider = Color.FromRgba(0xE5E7EBFF);
    public static readonly Color Handle = Color.FromRgba(0xD0D4DBFF);
    public static readonly Color ToggleOff = Color.FromRgba(0xC9CED6FF);
    public static readonly Color ToggleOn = Success;
    public static readonly Color Toast = Color.FromRgba(0x1F2430E6);
    public static readonly Color Badge = Danger;
    /// <summary>The phone's bars behind the app: a light status bar, a dark navigation bar.</summary>
    public static readonly Color StatusBar = Surface;
    public static readonly Color NavigationBar = Ink;
    /// <summary>How a tappable surface answers the pointer: tints a rider sees on white (the screen behind is nearly
    /// white too) and on the accent alike; a button's label keeps its colour.</summary>
    public static readonly ColorBlock PressColors = new(
        Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.8f, 0.8f, 0.8f), new Color(0.9f, 0.9f, 0.9f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
    /// <summary>A selected drop-down row: opaque grey 0.9.</summary>
    public static readonly Color RowSelected = new(0.9f, 0.9f, 0.9f, 1);
    /// <summary>The surcharge group in double-bonus mode: a light green.</summary>
    public static readonly Color DoubleBonusTint = new(0.682353f, 1, 0.6705883f, 1);
    public static readonly Color StarOn = Color.FromRgba(0xFFB400FF);
    public static readonly Color StarOff = Color.FromRgba(0xD0D4DBFF);

    // Type scale (em sizes)
    public const float TextDisplay = 64;
    public const float TextTitle = 52;
    public const float TextHeadline = 46;
    public const float TextBody = 40;
    public const float TextCaption = 34;
    public const float TextSmall = 30;

    /// <summary>The least share of its size a one-line text that must fit its box may shrink to.</summary>
    public const float MinTextScale = 0.85f;

    /// <summary>The same for a screen's big title, which has more to give before it reads small.</summary>
    public const float MinTitleScale = 0.75f;

    // Spacing
    public const float SpaceXs = 8;
    public const float SpaceS = 16;
    public const float SpaceM = 24;
    public const float SpaceL = 40;
    public const float SpaceXl = 64;
    public const float ScreenPadding = 48;

    // Radii
    public const float RadiusS = 16;
    public const float RadiusM = 28;
    public const float RadiusL = 48;

    // Control sizes
    public const float TopBarHeight = 168;
    public const float RowHeight = 150;
    public const float ButtonHeight = 140;
    public const float IconButtonSize = 120;
    public const float IconSize = 64;
    public const float SheetHandleWidth = 120;
    public const float SheetHandleHeight = 12;
    public const float ToggleWidth = 124;
    public const float ToggleHeight = 72;
    public const float CheckBoxSize = 64;
    public const float DialogWidth = 920;
    public const float SpinnerSize = 160;
    public const float RowIconWidth = 96;
    public const float StarSize = 150;
    public const float BonusImageSize = 240;

    // Shadows
    public static readonly Shadow ShadowSoft = new(new Color(0.08f, 0.1f, 0.16f, 0.08f), new Vector2(0, -6), 10);
    public static readonly Shadow ShadowRaised = new(new Color(0.08f, 0.1f, 0.16f, 0.16f), new Vector2(0, -12), 18);

    // Icon font glyphs
    public const string IconBack = "\uE5C4";
    public const string IconClose = "\uE5CD";
    public const string IconCheck = "\uE5CA";
    public const string IconMenu = "\uE5D2";
    public const string IconChevronRight = "\uE5CC";
    public const string IconChevronDown = "\uE5CF";
    public const string IconError = "\uE000";
    public const string IconDelete = "\uE872";
    public const string IconPlace = "\uE55F";
    public const string IconStar = "\uE838";
    public const string IconStarBorder = "\uE83A";
    public const string IconAdd = "\uE145";
    public const string IconLock = "\uE897";
    public const string IconGift = "\uE8F6";
    public const string IconReceipt = "\uE8B0";
    public const string IconSchedule = "\uE8B5";
    public const string IconComment = "\uE0B9";
    public const string IconDot = "\uE061";
    public const string IconCalendar = "\uE878";

    // Ordering and ride screens
    public static readonly Color MapButton = Surface;
    public static readonly Color SheetOpenBackground = Background;
    public static readonly Color TariffSelected = AccentSoft;
    public static readonly Color Flash = Color.FromRgba(0xF59E0BFF);
    public static readonly Color Hint = Ink;
    public static readonly Color WaitingTrack = Divider;
    public static readonly Color WaitingBar = Accent;
    public static readonly Color StopBadge = Ink;
    public static readonly Color DestinationBadge = Accent;
    public static readonly Color Highlight = Accent;
    public static readonly Color DestinationText = Color.Black;
    public static readonly Color DestinationQuestion = new(0.6f, 0.6f, 0.6f, 1);
    public const float OrderBarHeight = 220;
    public const float SheetTopHeight = 56;
    public const float TariffStripHeight = 360;
    public const float TariffButtonWidth = 236;
    public const float TariffCarHeight = 340;
    public const float TariffIconWidth = 144;
    public const float TariffIconHeight = 96;
    public const float TariffCarWidth = 384;
    public const float PaymentImageWidth = 96;
    public const float PaymentImageHeight = 60;
    public const float WaitingBarHeight = 14;
    public const float DriverSwatchSize = 64;
    public const float BadgeSize = 64;
    public const float AddressFieldHeight = 130;
    public const float HighlightWidth = 6;

    public const float LineSmall = 40;
    public const float LineCaption = 48;
    public const float LineBody = 56;
    public const float LineHeadline = 64;
    public const float LineTitle = 72;
    public const float SheetTitleHeight = 110;
    public const float PanelTitleHeight = 150;
    public const float SheetTextHeight = 180;
    public const float StateLineHeight = 80;
    public const float PriceBlockHeight = 130;
    public const float WaitingRowHeight = 40;
    public const float DriverBlockHeight = 200;
    public const float AddressItemHeight = 140;
    public const float TariffTopRowHeight = 56;
    public const float OrderButtonLift = 22;
    public const float HintHeight = 120;
    public const float HighlightHeight = 72;

    /// <summary>The ride's price line "current price", in rich-text size units.</summary>
    public const int CurrentPriceSize = 38;
    public const string IconMyLocation = "\uE55C";
    public const string IconRoute = "\uEACD";
    public const string IconBolt = "\uEA0B";
    public const string IconCall = "\uE0B0";
    public const string IconSupport = "\uF0E2";
    public const string IconDragHandle = "\uE25D";
    public const string IconSearch = "\uE8B6";
    public const string IconMap = "\uE55B";
    public const string IconNote = "\uE745";
    public const string IconOrigin = "\uE57B";
    public const string IconFlag = "\uE153";
    public const string IconHistory = "\uE889";
    public const string IconHome = "\uE88A";
    public const string IconWork = "\uE8F9";
    public const string IconTaxi = "\uE559";
    public const string IconPayment = "\uEF63";
    public const string IconInfo = "\uE88E";

    /// <summary>The address rows' icons by letter: A a place, B a recent place, C a saved place, D home, E work.</summary>
    public static readonly string[] AddressIcons = [IconPlace, IconHistory, IconStar, IconHome, IconWork];

    // Account and menu screens
    public const float OnboardingArtSize = 420;
    public const float OnboardingIconSize = 220;
    public const float OnboardingTextWidth = 900;
    public const float DotSize = 22;
    public const float LogoSize = 280;
    public const float LineHeight = 80;
    public const float TitleBlockHeight = 170;
    public const float OnboardingTitleHeight = 200;
    public const float OnboardingTextHeight = 300;
    public const float CardTitleHeight = 120;
    public const float BalanceCaptionHeight = 100;
    public const float BalanceAmountHeight = 160;
    public const float BalanceAmountText = 90;
    public const float BalanceIconSize = 96;
    public const float IconCircleSize = 96;
    public const float AvatarIconSize = 96;
    public const float MenuPillWidth = 280;
    public const float MenuPillHeight = 90;
    /// <summary>How far a row's two lines sit above and below its middle.</summary>
    public const float RowLineShift = RowHeight * 0.18f;
    /// <summary>A row whose description takes two lines, and how far its lines move from its middle.</summary>
    public const float TallRowHeight = RowHeight + LineCaption * 1.5f;
    public const float TallRowLineShift = RowLineShift + LineCaption * 0.5f;
    public const float PriceWidth = 300;
    public const float NewBadgeSize = 26;
    public const float RangeBarHeight = 168;
    public const float FieldHeight = 160;
    public const float PhonePrefixWidth = 190;
    public const float SignInTop = 300;
    public const float MenuWidth = 880;
    public const float MenuHeaderHeight = 420;
    public const float MenuItemHeight = 132;
    public const float MenuIconSize = 56;
    public const float AvatarSize = 160;
    public const float BalanceHeight = 300;
    public const float SocialButtonSize = 120;
    public const float PagerTitleHeight = 200;
    public const float TariffArtSize = 360;
    public static readonly Color DimBlack = Color.Black;
    public static readonly Color OnAccentSoft = Color.White.WithAlpha(0.2f);
    public static readonly Color Facebook = Color.FromRgba(0x1877F2FF);
    public static readonly Color Instagram = Color.FromRgba(0xD62976FF);
    public static readonly Color TikTok = Color.FromRgba(0x161823FF);
    public static readonly Color Youtube = Color.FromRgba(0xE62117FF);
    public static readonly Color MenuHighlight = Color.FromRgba(0xFFF4E0FF);
    public static readonly Color TestServerHighlight = Color.FromRgba(0xFDE7E7FF);

    public const string IconPerson = "\uE7FD";
    public const string IconSettings = "\uE8B8";
    public const string IconCard = "\uE870";
    public const string IconChat = "\uE0B7";
    public const string IconLanguage = "\uE894";
    public const string IconNotifications = "\uE7F4";
    public const string IconBug = "\uE868";
    public const string IconCopy = "\uE14D";
    public const string IconWallet = "\uE850";
    public const string IconCoins = "\uE263";
    public const string IconBonus = "\uE8B1";
    public const string IconBookmark = "\uE866";
    public const string IconLogout = "\uE879";
    public const string IconPublic = "\uE80B";
    public const string IconCamera = "\uE412";
    public const string IconMusic = "\uE405";
    public const string IconPlay = "\uE038";
    public const string IconThumbUp = "\uE8DC";
}
