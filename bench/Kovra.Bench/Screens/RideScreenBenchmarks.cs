/*
 * Measures the rating, history and payment screens in a UI tree that runs without a window,
 * stepped by Frame at 1/60 s. Global setup builds the scene, stores the client configuration and
 * prepares one page of rides. Each iteration setup then closes what would be in the way, opens its
 * screen and runs the frames that should not be counted. Screens and the static DataContainer keep
 * their state between iterations, so the setups have to reset what they depend on.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.Bench.Screens;

/// <summary>
/// The app's UI tree headless with the payment, history and rating screens: frames of the open rating sheet while its
/// bonus pops and breathes, the history filled with a page of 10 rides and its frames after that, and frames of the
/// payment sheet's bonus figure counting down. One operation is <see cref="Frames"/> frames unless it says otherwise.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class RideScreenBenchmarks
{
    /// <summary>
    /// One second of app time at 1/60 s a frame.
    /// </summary>
    public const int Frames = 60;

    private readonly ManualClockSource _clock = new();
    private World _world = null!;
    private UIManager _ui = null!;
    private OrderHistoryListResponse _page = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-screens", _clock, new ScriptedInput());
        _world.Scenes.Register("bench", _ =>
        {
            new SceneObject("Sound").AddComponent<SoundManager>().UseClips(new SilentAudioPlayer());
            _ui = UIManager.Build(Canvas.Create("UI"));
            PaymentHistoryRatingScreens.Build(_ui);
        });
        _world.Scenes.LoadNow("bench");
        // The balance of 350 is the figure from which the payment sheet's countdown starts.
        DataContainer.SetConfig(new ClientConfigResponse
        {
            bonus = new ClientBonusConfig { balance = 350 },
            Cards = [new CardDetails { Id = 101, CardTypeId = 1, CardNumber = "411111******1111" }],
        });
        // Ten rides a day apart, with varied rows: tips alternate between 0 and 100 and payment
        // types cycle through 1, 2 and 3. For i = 4 the ride has id 1004, price 1540, tip 0 and
        // payment type 2.
        _page = new OrderHistoryListResponse
        {
            orders = Enumerable.Range(0, 10).Select(i => new Kovra.Protocol.OrderHistoryItem
            {
                id = 1000 + i, date = 1_709_300_000 - i * 86_400, price = 1500 + i * 10, tip = i % 2 * 100,
                start_place_name = "Street " + i, OrderPaymentTypeId = (byte)(i % 3 + 1),
            }).ToList(),
        };
        for (var i = 0; i < 5; i++) Frame();
    }

    [IterationSetup(Target = nameof(RatingSheetFrames))]
    public void OpenTheRatingSheet()
    {
        // A sheet still open from the last iteration is closed first, so that the rating sheet is
        // opened afresh and its animation is at the same point each time measuring begins.
        if (_ui.TopVerticalPanel != null) CloseSheet();
        // ShowRateOrderPanel takes no order as an argument, so the order has to be in
        // DataContainer before the call.
        DataContainer.ActiveOrder = new CustomerActiveOrderResponse
        {
            feedbackable = true, total_bonus = 378, order_bonus = "+28",
            feedbackable_order = new CustomerExtendedOrder
            {
                id = 7, start_place = new Place { name = "Square" }, end_place = new Place { name = "Station" },
                order_details = new OrderDetails { price = 1500, tip = 100, used_bonus = 200, distance = 12345, waiting_time = 2 },
            },
        };
        _ui.ShowRateOrderPanel();
        // Up and popping: the measured frames are the breathing and the pops of the running animation.
        for (var i = 0; i < 90; i++) Frame();
    }

    [Benchmark(Description = "Rating sheet open, bonus animation running, 60 frames")]
    public void RatingSheetFrames()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    /// <summary>
    /// Also the first step of FillTheHistory. The history is opened only when no panel is up, with
    /// 30 frames to come in; later calls find it open and just reset it through OnTimeRangeChanged,
    /// followed by a frame that takes the change in.
    /// </summary>
    [IterationSetup(Target = nameof(HistoryFill))]
    public void OpenTheEmptyHistory()
    {
        if (_ui.TopVerticalPanel != null) CloseSheet();
        if (_ui.PanelsCount == 0)
        {
            _ui.ShowOrderHistory();
            for (var i = 0; i < 30; i++) Frame();
        }
        _ui.OrderHistoryPanel!.OnTimeRangeChanged();
        Frame();
    }

    [Benchmark(Description = "History filled with 10 rides and laid out, one frame")]
    public void HistoryFill()
    {
        // The answer is handed straight to the panel, so no request is part of the time; the frame
        // after it brings in the layout of the new rows.
        _ui.OrderHistoryPanel!.OnGetOrderHistory(_page);
        Frame();
    }

    /// <summary>
    /// Fills the list and runs 5 frames before measuring, so HistoryFrames sees only rows already
    /// laid out, whereas HistoryFill pays for creating them.
    /// </summary>
    [IterationSetup(Target = nameof(HistoryFrames))]
    public void FillTheHistory()
    {
        OpenTheEmptyHistory();
        _ui.OrderHistoryPanel!.OnGetOrderHistory(_page);
        for (var i = 0; i < 5; i++) Frame();
    }

    [Benchmark(Description = "History of 10 rides on screen, 60 frames")]
    public void HistoryFrames()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    [IterationSetup(Target = nameof(BonusCountDown))]
    public void OpenThePaymentSheet()
    {
        if (_ui.PanelsCount > 0)
        {
            _ui.HidePanel();
            for (var i = 0; i < 30; i++) Frame();
        }
        if (_ui.TopVerticalPanel != null) CloseSheet();
        // This value is static and outlives the sheet, so it is set back to 0 before the sheet
        // opens; otherwise an iteration could start from a bonus already spent.
        DataContainer.UsedBonus = 0;
        _ui.ShowPaymentPanel();
        for (var i = 0; i < 30; i++) Frame();
        // Called last, with no frame after it, so that the figure starts to move inside the
        // measured frames.
        _ui.PaymentPanel!.OnUsedBonusChanged(true);
    }

    [Benchmark(Description = "Payment sheet's bonus figure counting 350 to 150, 60 frames")]
    public void BonusCountDown()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    /// <summary>
    /// Takes the same path as the countdown, then lets 180 frames pass. That is 3 s, three times
    /// the length of the countdown benchmark, so the figure has stopped before measuring starts.
    /// </summary>
    [IterationSetup(Target = nameof(BonusAtRest))]
    public void LetTheFigureRest()
    {
        OpenThePaymentSheet();
        for (var i = 0; i < 180; i++) Frame();
    }

    [Benchmark(Description = "Payment sheet with its figure at rest, 60 frames")]
    public void BonusAtRest()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    /// <summary>
    /// Callers check TopVerticalPanel first, so a sheet is open here. The 30 frames give it half a
    /// second to leave before another screen is shown.
    /// </summary>
    private void CloseSheet()
    {
        _ui.HideVerticalPanel();
        for (var i = 0; i < 30; i++) Frame();
    }

    /// <summary>
    /// Advancing the clock first gives the frame its 1/60 s; animations depend on this step and not
    /// on real time, so every run passes through the same moments.
    /// </summary>
    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
