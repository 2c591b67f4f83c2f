using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>
/// The ordering screens on the UI tree with no server: English texts, the map under them, the interface sounds on a
/// silent player, and the sheets past their first layouts.
/// </summary>
public abstract class OrderingTest : UiTest
{
    internal readonly SilentAudioPlayer Sound = new();

    protected OrderingTest()
    {
        Languages.Language = Langs.en;
        Boot(ui =>
        {
            OrderingScreens.Build(ui);
            MapManager.Build(Canvas, new SceneObject("Managers"));
            Kovra.App.Map.MapSheets.Build(ui);
            ui.Object.AddComponent<SoundManager>().UseClips(Sound);
        });
        // The sheets collapse once more a frame and 0.1 s after their start.
        Seconds(0.2);
    }

    internal static MapManager Map => MapManager.Instance!;

    internal OrderPanel Order => Ui.OrderPanel!;

    internal OrderMainPanel Sheet => Order.MainPanel;

    internal TariffListPanel Strip => TariffListPanel.Instance!;

    internal InOrderMainPanel Ride => Ui.InOrderPanel!.MainPanel;

    internal static TariffRouteModel Route(int id, float price = 1000, int tip = 0, bool disabled = false, bool far = false, string time = "4") =>
        new() { tariff_id = id, tariff_title = "Tariff " + id, price = price, tip_id = tip, is_disabled = disabled, info = far ? 1 : 0, time = time };

    /// <summary>A routes answer arrives, as the map's states hand it over.</summary>
    internal void Answer(params TariffRouteModel[] routes)
    {
        DataContainer.TariffRoutes = new GetAllTariffRoutesResponse { routes = routes };
        Ui.OnTariffRoutesChanged();
        Frame();
    }

    internal TariffButton Button(int id) => Strip.Buttons.First(b => b.TariffID == id);

    /// <summary>The order sheet fully open, at rest.</summary>
    internal void OpenSheet()
    {
        Sheet.Expand();
        Settle();
    }

    internal static void Destinations(int count)
    {
        DataContainer.ClearFinishPlaces();
        for (var i = 1; i <= count; i++) DataContainer.AddFinishPlace(44.51f + 0.001f * i, 40.18f, "Place " + i);
    }

    internal Vector2 OnSheet => Sheet.BackgroundImage!.Rect.WorldBounds.Max - new Vector2(540, 60);
}
