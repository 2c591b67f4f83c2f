/*
 * Builds the ride screen's object tree in code and hands the sheet and the panel the references
 * they work with later. Build makes the sheet, then the bar that needs it, then the InOrderPanel
 * component, and last runs BuildContent, which lays out the column and calls BuildWaitingBar and
 * BuildDriver for their blocks. Creation order is screen order, so moving a call moves its row. No
 * ride data is read here: most texts start empty and get their content once the screen is in use.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class InOrderPanel
{
    // The plate's line, above the middle of the driver block; the model and name lines follow under it.
    private const float TopLine = Theme.DriverBlockHeight * 0.18f;

    /// <summary>The ride screen over <paramref name="area"/>: the re-centre button, the sheet and its bar.</summary>
    public static InOrderPanel Build(SceneObject area)
    {
        var (root, _, safe, riders, location, locationButton) = OrderingKit.ScreenRoot(area, "InOrderPanel");

        var sheet = OrderingKit.SheetFrame<InOrderMainPanel>(safe, Theme.OrderBarHeight, Theme.OrderBarHeight);
        var bottom = InOrderBottomPanel.Build(safe, sheet);
        sheet.TopRiders = riders.Rect;
        sheet.LocationButton = location;

        // MainPanel and BottomPanel are declared non-null but start out null, so both must be set
        // here before a caller uses IsExpanded, Expand or Init, which go straight to MainPanel.
        var panel = root.AddComponent<InOrderPanel>();
        panel.MainPanel = sheet;
        panel.BottomPanel = bottom;
        panel.LocationButton = location;
        locationButton.OnClick.AddListener(panel.OnMoveToCurrentLocationButton);
        // Runs after the component exists because the cancel button inside the content is wired to
        // the panel itself.
        BuildContent(sheet, panel);
        return panel;
    }

    // The sheet's column, top down; what lies above the address bottom block shows while it is collapsed.
    private static void BuildContent(InOrderMainPanel sheet, InOrderPanel panel)
    {
        var content = new SceneObject("Content", sheet.Object);
        UiKit.TopStrip(content.Rect, 0);
        UiKit.Column(content, Theme.SpaceS, new Padding(Theme.ScreenPadding, Theme.ScreenPadding, 0, Theme.SpaceXl));
        sheet.ContentTransform = content.Rect;
        OrderingKit.HandleRow(content);

        sheet.OrderStateText = UiKit.ShrinkToFit(OrderingKit.Line(content, "OrderState", "looking_for_car", Theme.TextHeadline, bold: true));
        UiKit.Fixed(sheet.OrderStateText.Object, height: Theme.StateLineHeight);
        BuildWaitingBar(content, sheet);
        BuildDriver(content, sheet);

        // Price and waiting time both fill this one block and so lie over each other; the waiting
        // time is aligned to the right edge to share the line with the price.
        var price = new SceneObject("PriceBlock", content);
        UiKit.Fixed(price, height: Theme.PriceBlockHeight);
        sheet.PriceText = UiKit.Text(price, "Price", "", Theme.TextTitle);
        sheet.PriceText.Rect.FillParent();
        sheet.WaitingTimeText = OrderingKit.Line(price, "WaitingTime", "", Theme.TextCaption, Theme.InkMuted, alignment: TextAnchor.MiddleRight);
        sheet.WaitingTimeText.Rect.FillParent();

        var pickup = OrderingKit.IconRow(content, "StartAddress", "", Theme.IconOrigin);
        sheet.StartAddressText = pickup.TextUI;
        sheet.FinishAddressItem = InOrderFinishAddress.Build(content, sheet);
        // An empty spacer whose rect marks, for the sheet, where the collapsed part ends. A row
        // added above it becomes part of the collapsed view; a row added below it shows only when
        // the sheet is open.
        var addressBottom = new SceneObject("AddressBottom", content);
        UiKit.Fixed(addressBottom, height: Theme.SpaceS);
        sheet.AddressPanelBottomTransform = addressBottom.Rect;

        sheet.TariffItem = OrderingKit.ImageRow(content, "Tariff", "");
        sheet.PaymentTypeItem = OrderingKit.ImageRow(content, "PaymentType", "");
        sheet.CancelInsuranceText = OrderingKit.Line(content, "CancelInsurance", "", Theme.TextCaption, Theme.InkMuted);
        UiKit.Fixed(sheet.CancelInsuranceText.Object, height: Theme.LineBody);
        var cancel = UiKit.Button(content, "CancelButton", "str_cancel_order", primary: false);
        // Cancelling goes to the panel, which asks for confirmation before the order is cancelled;
        // the support row below goes to the sheet directly.
        cancel.OnClick.AddListener(panel.OnCancelButton);
        sheet.CancelButton = cancel.Object;
        sheet.SocalButtonsContainer = SocialButtonsContainer.Build(content).Object;
        var support = OrderingKit.IconRow(content, "Support", "title_support", Theme.IconSupport);
        support.OnClick.AddListener(sheet.OnSupportButton);
    }

    private static void BuildWaitingBar(SceneObject content, InOrderMainPanel sheet)
    {
        var holder = new SceneObject("ProgressBar", content);
        UiKit.Fixed(holder, height: Theme.WaitingRowHeight);
        var track = UiKit.Box(holder, "Track", Theme.WaitingTrack, Theme.WaitingBarHeight * 0.5f);
        track.RaycastTarget = false;
        // The anchors span the holder from left to right and meet at half its height, so a
        // SizeDelta of X 0 means full width, and Y alone gives the track's thickness around the
        // middle.
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        track.Rect.SizeDelta = new Vector2(0, Theme.WaitingBarHeight);
        // The bar grows past its track after two minutes; the track clips it.
        track.Object.AddComponent<RectClip>();
        var bar = UiKit.Box(track.Object, "Bar", Theme.WaitingBar, Theme.WaitingBarHeight * 0.5f);
        bar.RaycastTarget = false;
        bar.Rect.FillParent();
        // With the pivot on the left edge, a change of the bar's size or scale extends it to the
        // right while its start stays put. The position and both offsets are zeroed after the
        // pivot is set, so the bar starts out covering the track exactly.
        bar.Rect.Pivot = new Vector2(0, 0.5f);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        bar.Rect.OffsetMin = Vector2.Zero;
        bar.Rect.OffsetMax = Vector2.Zero;
        // The sheet gets the whole row and the moving bar, not the track between them, which stays
        // as built here.
        sheet.ProgressBar = holder;
        sheet.ProgressBarTransform = bar.Rect;
    }

    private static void BuildDriver(SceneObject content, InOrderMainPanel sheet)
    {
        var driver = new SceneObject("Driver", content);
        UiKit.Fixed(driver, height: Theme.DriverBlockHeight);
        var swatch = UiKit.Box(driver, "CarColor", Color.White, Theme.DriverSwatchSize * 0.5f, new Vector2(Theme.DriverSwatchSize));
        swatch.RaycastTarget = false;
        UiKit.ShadowFor(swatch, Theme.ShadowSoft);
        // Half the swatch's size as X puts its left edge on the block's left edge, since the
        // position is that of its centre; Y sets it level with the plate.
        OrderingKit.Place(swatch.Rect, new Vector2(0, 0.5f), swatch.Rect.SizeDelta, new Vector2(Theme.DriverSwatchSize * 0.5f, TopLine));
        var textLeft = Theme.DriverSwatchSize + Theme.SpaceM;
        // What is left for the three texts: the reference width less the column's padding on both
        // sides, the swatch with its gap, and the call button with its gap. A change to the
        // column's padding must be repeated here.
        var width = Canvas.ReferenceWidth - 2 * Theme.ScreenPadding - textLeft - Theme.IconButtonSize - Theme.SpaceM;
        sheet.CarPlateText = OrderingKit.Line(driver, "CarPlate", "", Theme.TextTitle, bold: true);
        OrderingKit.Place(sheet.CarPlateText.Rect, new Vector2(0, 0.5f), new Vector2(width, Theme.LineTitle), new Vector2(textLeft, TopLine), new Vector2(0, 0.5f));
        sheet.CarModelText = OrderingKit.Line(driver, "CarModel", "", Theme.TextCaption, Theme.InkMuted);
        // Positions are line centres, so the model sits half a title line plus half a caption line
        // below the plate and the two lines touch without a gap. The name below follows the same
        // sum: half a title, a whole caption, half a body line.
        OrderingKit.Place(sheet.CarModelText.Rect, new Vector2(0, 0.5f), new Vector2(width, Theme.LineCaption), new Vector2(textLeft, TopLine - Theme.LineTitle * 0.5f - Theme.LineCaption * 0.5f), new Vector2(0, 0.5f));
        sheet.DriverNameText = OrderingKit.Line(driver, "DriverName", "", Theme.TextBody);
        OrderingKit.Place(sheet.DriverNameText.Rect, new Vector2(0, 0.5f), new Vector2(width, Theme.LineBody), new Vector2(textLeft, TopLine - Theme.LineTitle * 0.5f - Theme.LineCaption - Theme.LineBody * 0.5f), new Vector2(0, 0.5f));
        var call = OrderingKit.MapButton(driver, "CallButton", Theme.IconCall, out var callButton);
        // Measured from the right edge, hence the negative X; it is centred on the block's height,
        // not on the plate's line.
        OrderingKit.Place(call.Rect, new Vector2(1, 0.5f), call.Rect.SizeDelta, new Vector2(-Theme.IconButtonSize * 0.5f, 0));
        callButton.OnClick.AddListener(sheet.OnCallToDriverButton);
        sheet.DriverPanel = driver;
        sheet.CarColorImage = swatch;
    }
}
