/*
 * Assembles the order screen from the shared screen root, the sheet and the bar, then binds the
 * two map buttons to the panel. The sheet is built first because the bar's builder takes it as an
 * argument.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderPanel
{
    /// <summary>The order screen over <paramref name="area"/>: the map buttons, the sheet and the bar in front of it.</summary>
    public static OrderPanel Build(SceneObject area)
    {
        var (root, group, safe, riders, location, locationButton) = OrderingKit.ScreenRoot(area, "OrderPanel");
        var route = OrderingKit.MapButton(riders, "RouteButton", Theme.IconRoute, out var routeButton);
        // The location button's centre is half a button in from the padding; one and a half plus
        // SpaceM leaves a gap of SpaceM between the two.
        OrderingKit.Place(route.Rect, new Vector2(1, 0.5f), new Vector2(Theme.IconButtonSize),
            new Vector2(-Theme.ScreenPadding - Theme.IconButtonSize * 1.5f - Theme.SpaceM, 0));
        route.SetActive(false);

        var main = OrderMainPanel.Build(safe, riders);
        var bottom = OrderBottomPanel.Build(safe, main);
        main.TopRiders = riders.Rect;

        var panel = root.AddComponent<OrderPanel>();
        panel.CanvasGroup = group;
        // The panel's methods use MainPanel and BottomPanel without null checks, so both must be
        // set before any of them is called.
        panel.MainPanel = main;
        panel.BottomPanel = bottom;
        panel.LocationButton = location;
        panel.RouteButton = route;
        locationButton.OnClick.AddListener(panel.OnMoveToCurrentLocationButton);
        routeButton.OnClick.AddListener(panel.OnMoveToRouteButton);
        return panel;
    }
}
