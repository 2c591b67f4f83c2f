/*
 * Drives the app's UI without a window: each Frame call moves a manual clock by 1/60 s and runs
 * the world once, while a held pointer plays the finger. The world, the panels and the pointer
 * live on from one iteration to the next, so every benchmark has an iteration setup that brings
 * them to its starting state. The two drags share Press, DragFrames and the Release cleanup; the
 * menu and the history need no pointer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.Bench.Screens;

/// <summary>
/// The app's UI tree headless with the side menu, the onboarding pages, the tariff pages and the bonus history: frames
/// of the menu sliding in, frames of a finger dragging the onboarding and the tariff pages, and the history filled
/// with 100 transactions and laid out. One operation is <see cref="Frames"/> frames unless it says otherwise; the
/// slide is started and the pointer pressed in the iteration setup, so what is measured is the frames themselves.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class AccountScreenBenchmarks
{
    /// <summary>
    /// At 1/60 s a frame this is a quarter of a second of app time.
    /// </summary>
    public const int Frames = 15;

    private readonly ManualClockSource _clock = new();
    private readonly HeldPointer _input = new();
    private World _world = null!;
    private UIManager _ui = null!;
    private WelcomeController _welcome = null!;
    private GetTransactionHistoryListResponse _transactions = null!;
    /// <summary>
    /// In UI units, not pixels: it goes through RenderSystem.Mapping before it reaches the pointer.
    /// </summary>
    private readonly Vector2 _grab = new(300, 0);

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-account", _clock, _input);
        // The scene builder assigns _ui and _welcome, so both stay null until the scene has been
        // loaded.
        _world.Scenes.Register("bench", _ =>
        {
            _ui = UIManager.Build(Canvas.Create("UI"));
            _ui.MainMenu = MainMenu.Build(_ui.PanelsRoot!);
            _ui.TariffsPanel = TariffsPanel.Build(_ui.PanelsRoot!);
            _ui.BonusHistoryPanel = BonusHistoryPanel.Build(_ui.PanelsRoot!);
            _welcome = WelcomeController.Build(Canvas.Create("Start", 10).Object, null!);
        });
        _world.Scenes.LoadNow("bench");
        DataContainer.SetConfig(new ClientConfigResponse { bonus = new ClientBonusConfig { balance = 350 } });
        // Built once here, so that the measured fill does not pay for creating the records.
        // Amounts run from 50 to 149, and each record is dated an hour before the previous one.
        _transactions = new GetTransactionHistoryListResponse
        {
            transaction_list = Enumerable.Range(0, 100).Select(i => new Transaction
            {
                transaction_type = "Ride bonus", transaction_type_id = 1, amount = 50 + i, create_date = 1_709_300_000 - i * 3_600,
            }).ToList(),
        };
        for (var i = 0; i < 5; i++) Frame();
    }

    /// <summary>
    /// Closes the menu left by the previous iteration, then asks for it again and runs no frame
    /// afterwards, so the slide's first frame is the first one measured.
    /// </summary>
    [IterationSetup(Target = nameof(MenuSlide))]
    public void StartTheMenuSlide()
    {
        _welcome.Object.SetActive(false);
        CloseAllPanels();
        _ui.ShowMainMenu();
    }

    [Benchmark(Description = "Side menu sliding in, 15 frames")]
    public void MenuSlide()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    /// <summary>
    /// Shows the pages anew on every iteration. Between showing them and the measurement only the
    /// two frames of Press are run.
    /// </summary>
    [IterationSetup(Target = nameof(OnboardingDrag))]
    public void PressOnThePages()
    {
        CloseAllPanels();
        _welcome.Object.SetActive(true);
        _welcome.ShowInt(true);
        Press();
    }

    [Benchmark(Description = "Onboarding pages dragged by the pointer, 15 frames")]
    public void OnboardingDrag() => DragFrames();

    /// <summary>
    /// Lets go of the pointer and runs 40 frames, about 0.67 s, outside the measurement, so that
    /// movement caused by the release can play out before the next press.
    /// </summary>
    [IterationCleanup(Targets = [nameof(OnboardingDrag), nameof(TariffDrag)])]
    public void Release()
    {
        _input.Release();
        for (var i = 0; i < 40; i++) Frame();
    }

    [IterationSetup(Target = nameof(TariffDrag))]
    public void PressOnTheTariffPages()
    {
        _welcome.Object.SetActive(false);
        // The tariff panel stays open between iterations. Only when it is not on top is it shown,
        // given 30 frames (0.5 s) to come in, filled with four tariffs and given 5 more frames;
        // otherwise the setup goes straight to the press.
        if (_ui.TopPanel != _ui.TariffsPanel)
        {
            CloseAllPanels();
            _ui.ShowTariffs();
            for (var i = 0; i < 30; i++) Frame();
            _ui.TariffsPanel!.OnGetCUserTariffs(new GetCUserTariffsResponse
            {
                tariffs = Enumerable.Range(1, 4).Select(i => new CUserTariff { title = "Tariff " + i, description = "Seats " + i, image_id = i }).ToList(),
            });
            for (var i = 0; i < 5; i++) Frame();
        }
        Press();
    }

    [Benchmark(Description = "Tariff pages dragged by the pointer, 15 frames")]
    public void TariffDrag() => DragFrames();

    [IterationSetup(Target = nameof(HistoryFill))]
    public void OpenTheEmptyHistory()
    {
        _welcome.Object.SetActive(false);
        if (_ui.TopPanel != _ui.BonusHistoryPanel)
        {
            CloseAllPanels();
            _ui.ShowBonusHistory();
            for (var i = 0; i < 30; i++) Frame();
        }
        // Emptied before every iteration, with a frame to take the removal in, so each measured
        // fill starts from an empty list and not from the 100 rows of the last one.
        _ui.BonusHistoryPanel!.History.DeleteAllItems();
        Frame();
    }

    [Benchmark(Description = "Bonus history filled with 100 transactions and laid out, one frame")]
    public void HistoryFill()
    {
        _ui.BonusHistoryPanel!.History.OnGetTransactionHistory(_transactions);
        Frame();
    }

    /// <summary>
    /// Puts the pointer down at x = 300 and moves it to x = 270 in a second frame, so that the
    /// press and the first movement are seen separately and both fall outside the measurement.
    /// </summary>
    private void Press()
    {
        _input.Press(RenderSystem.Mapping.ToPixels(_grab));
        Frame();
        _input.Pixels = RenderSystem.Mapping.ToPixels(_grab - new Vector2(30, 0));
        Frame();
    }

    private void DragFrames()
    {
        for (var i = 1; i <= Frames; i++)
        {
            // Carries on from the 30 units already moved in Press, 20 further left each frame: x
            // is 250 for i = 1 and -30 for i = 15.
            _input.Pixels = RenderSystem.Mapping.ToPixels(_grab - new Vector2(30 + 20 * i, 0));
            Frame();
        }
    }

    private void CloseAllPanels()
    {
        // Panels are closed one at a time, with 20 frames (a third of a second) after each. The
        // loop relies on PanelsCount going down as a result.
        while (_ui.PanelsCount > 0)
        {
            _ui.HidePanel();
            for (var i = 0; i < 20; i++) Frame();
        }
    }

    /// <summary>
    /// The clock must move before the world runs, otherwise the frame would see no time pass and
    /// animations would stand still.
    /// </summary>
    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
