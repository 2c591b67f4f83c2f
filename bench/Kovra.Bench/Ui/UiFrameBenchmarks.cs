/*
 * Builds a fixed grid of text cells and measures it in two ways: whole frames through the world,
 * and layout passes called directly on the column. Setup connects input, drawing and the UI host
 * to the world before it creates the canvas, so a single RunFrame covers them all. Nothing on the
 * screen changes between frames, which lets the kept frame be compared with one that is drawn
 * regardless.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench.Ui;

/// <summary>
/// A screen of 500 labels over 500 images in a column of rows that do not change: the cost of one whole frame
/// (input, updates, layout check, and the frame kept — or drawn to a renderer that does nothing) and of a full
/// relayout of the screen.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private readonly ManualClockSource _clock = new();
    private World _world = null!;
    private RectTransform _column = null!;
    private List<Label> _labels = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(_clock);
        RenderSystem.Renderer = new NullRenderer();
        InputSystem.Source = new ScriptedInput();
        // Polling and rendering hang on the world's phases, so RunFrame includes them without
        // separate calls.
        _world.InputPhase += InputSystem.Poll;
        _world.DrawPhase += RenderSystem.RenderFrame;
        UiHost.Attach(_world);
        var canvas = Canvas.Create("Canvas");
        var column = new SceneObject("column", canvas.Object);
        column.Rect.FillParent();
        var rows = column.AddComponent<VerticalLayoutGroup>();
        // Turned off so that spare height is not shared out among the rows, which ask for 46 each.
        rows.ChildForceExpandHeight = false;
        _column = column.Rect;
        _labels = [];
        // 50 rows of 10 cells give the 500 images, each with one label inside it.
        for (var r = 0; r < 50; r++)
        {
            var row = new SceneObject("row" + r, column);
            row.AddComponent<HorizontalLayoutGroup>();
            row.AddComponent<LayoutElement>().PreferredHeight = 46;
            for (var c = 0; c < 10; c++)
            {
                var cell = Controls.CreateImage(row, "cell", new Color(0.9f, 0.9f, 1f), Vector2.Zero);
                cell.CornerRadius = 6;
                // Even columns get Armenian text with a bold row number, odd ones plain Cyrillic,
                // so text layout deals with two scripts and with markup.
                var label = Controls.CreateLabel(cell.Object, "text", c % 2 == 0 ? "Բարև <b>" + r + "</b>" : "Ряд " + c, 22);
                label.Rect.FillParent(4);
                _labels.Add(label);
            }
        }
        // The first layout and drawing of the screen happen here, not in a measured frame.
        for (var i = 0; i < 5; i++) Frame();
    }

    [Benchmark(Description = "Frame of an unchanged screen (500 labels, 500 images), kept")]
    public void UnchangedFrame() => Frame();

    [Benchmark(Description = "Frame of an unchanged screen, drawn all the same")]
    public void UnchangedFrameDrawn()
    {
        // The flag is static, so it is switched back after the one frame; left on, it would make
        // later frames draw as well.
        RenderSystem.PresentEveryFrame = true;
        Frame();
        RenderSystem.PresentEveryFrame = false;
    }

    /// <summary>
    /// Called directly, without a frame, so only layout is timed. The labels keep their texts and
    /// settings, unlike in the next benchmark.
    /// </summary>
    [Benchmark(Description = "Full relayout of the screen")]
    public void FullRelayout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_column);

    [Benchmark(Description = "Full relayout with every label's text laid out again")]
    public void RelayoutWithNewTexts()
    {
        // Flips each label between 1 and 1.0001, so every operation sets a value different from
        // the last one, while the change is too small to alter the look of the screen.
        for (var i = 0; i < _labels.Count; i++) _labels[i].LineSpacing = _labels[i].LineSpacing == 1f ? 1.0001f : 1f;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_column);
    }

    /// <summary>
    /// Without the clock step the world would run with no time passing between frames.
    /// </summary>
    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
