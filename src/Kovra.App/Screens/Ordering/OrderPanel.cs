using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The order screen of the main area: the sheet the rider composes an order on, its bar and two map buttons. Every
/// change of the order being composed reaches it through the screen manager and ends in the sheet's payment refresh,
/// which rewrites the payment row, the prices and the order button.
/// </summary>
public sealed partial class OrderPanel : Behaviour
{
    public const float FadeTime = 0.25f;

    private FrameTask? _fade;

    public OrderMainPanel MainPanel { get; private set; } = null!;

    public OrderBottomPanel BottomPanel { get; private set; } = null!;

    public SceneObject? LocationButton { get; private set; }

    public SceneObject? RouteButton { get; private set; }

    public CanvasGroup CanvasGroup { get; private set; } = null!;

    public bool IsExpanded => MainPanel.IsExpanded;

    public void Expand() => MainPanel.Expand();

    public void ShowLocationButton(bool show) => LocationButton?.SetActive(show);

    public void ShowRouteButton(bool show) => RouteButton?.SetActive(show);

    public void OnMoveToCurrentLocationButton() => MapManager.Instance?.MoveToCurrentLocation(true);

    public void OnMoveToRouteButton() => MapManager.Instance?.MoveToRoute();

    /// <summary>Fades the whole screen in (activating it first) or out (deactivating it at the end).</summary>
    public void ShowFade(bool show)
    {
        if (show) Object.SetActive(true);
        StopTask(_fade);
        if (Object.ActiveInHierarchy) _fade = StartTask(_ShowFade(show));
    }

    /// <summary>The fade itself; the on-map stop sheet runs it as a task of its own.</summary>
    public IEnumerator _ShowFade(bool show) => ScreenFade.Run(CanvasGroup, show, FadeTime);

    public void OnApiReady() => MainPanel.UpdatePositions();

    public void OnTariffsLoaded() => MainPanel.OnTariffsLoaded();

    public void OnPaymentMethodChanged()
    {
        BottomPanel.OnPaymentMethodChanged();
        MainPanel.OnPaymentMethodChanged();
    }

    public void OnStartAddressChanged()
    {
        MainPanel.StartAddress = DataContainer.StartAddress;
        MainPanel.OnPaymentMethodChanged();
    }

    public void OnFinishAddressChanged()
    {
        MainPanel.UpdateFinishAddress();
        MainPanel.OnPaymentMethodChanged();
    }

    public void OnTariffRoutesChanged()
    {
        TariffListPanel.Instance?.OnTariffRoutesChanged();
        MainPanel.OnPaymentMethodChanged();
    }
}
