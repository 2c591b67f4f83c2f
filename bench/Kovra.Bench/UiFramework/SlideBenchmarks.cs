using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench.UiFramework;

/// <summary>
/// The app's whole UI tree headless (screen manager, top bar, dialogs, overlay, three text-input sheets) with a
/// full-screen panel of 16 rows and a sheet with a 20-row list: the frames of a finger dragging the sheet, and the
/// frames of a panel sliding in. One operation is <see cref="Frames"/> frames; divide by it for one frame. The slide
/// is started (and the pointer pressed) in the iteration setup, so what is measured is the frames themselves.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class SlideBenchmarks
{
    public const int Frames = 15;

    private readonly ManualClockSource _clock = new();
    private readonly HeldPointer _input = new();
    private World _world = null!;
    private UIManager _ui = null!;
    private BaseHorizontalPanel _panel = null!;
    private BaseVerticalPanel _sheet = null!;
    private Vector2 _grab;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-ui", _clock, _input);
        _world.Scenes.Register("bench", _ =>
        {
            _ui = UIManager.Build(Canvas.Create("UI"));
            _panel = UiKit.HorizontalPanel<BaseHorizontalPanel>(_ui.PanelsRoot!, "Panel", "title_settings");
            var rows = _panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;
            for (var i = 0; i < 16; i++) UiKit.Row(rows, "Row" + i, "Row " + i, i % 2 == 0 ? "Second line" : "");
            _sheet = UiKit.Sheet<BaseVerticalPanel>(_ui.SheetsRoot!, "Sheet");
            var list = UiKit.List(_sheet.Panels!.Object, "List", Theme.SpaceS);
            UiKit.Fixed(list.Object, height: 1000);
            for (var i = 0; i < 20; i++) UiKit.Row(list.Content!.Object, "Stop" + i, "Stop " + i, "Street " + i);
        });
        _world.Scenes.LoadNow("bench");
        for (var i = 0; i < 5; i++) Frame();
        _ui.ShowVerticalPanel(_sheet);
        for (var i = 0; i < 40; i++) Frame();
        _grab = new Vector2(300, _sheet.Panels!.Position.Y - 40);
    }

    [IterationSetup(Target = nameof(SheetDrag))]
    public void PressOnTheSheet()
    {
        _input.Press(RenderSystem.Mapping.ToPixels(_grab));
        Frame();
        _input.Pixels = RenderSystem.Mapping.ToPixels(_grab - new Vector2(0, 30));
        Frame();
    }

    [Benchmark(Description = "Sheet dragged by the pointer, 15 frames")]
    public void SheetDrag()
    {
        for (var i = 1; i <= Frames; i++)
        {
            _input.Pixels = RenderSystem.Mapping.ToPixels(_grab - new Vector2(0, 30 + 20 * i));
            Frame();
        }
    }

    [IterationCleanup(Target = nameof(SheetDrag))]
    public void ReleaseTheSheet()
    {
        _input.Release();
        for (var i = 0; i < 40; i++) Frame();
    }

    [IterationSetup(Target = nameof(PanelSlide))]
    public void StartTheSlide()
    {
        if (_ui.PanelsCount > 0)
        {
            _ui.HidePanel();
            for (var i = 0; i < 20; i++) Frame();
        }
        _ui.ShowPanel(_panel);
    }

    [Benchmark(Description = "Panel sliding in, 15 frames")]
    public void PanelSlide()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
