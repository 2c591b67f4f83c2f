/*
 * Provides the setting for the UI tests: a world wired to a fake renderer and scripted input, the
 * real font files, and helpers that queue gestures. A gesture goes from canvas units to pixels
 * into ScriptedInput, which InputSystem polls once the world reaches its input phase; the draw
 * phase then fills FakeRenderer, where tests read the result. The renderer, input source and font
 * provider are static, so a UiWorld built while another is in use takes them over. Dispose it at
 * the end of each test to reset them.
 */
using System.Numerics;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Rendering.Text;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

/// <summary>A world with the toolkit hosted on a recording renderer and scripted input, on the default 432 x 936 window.</summary>
internal sealed class UiWorld : IDisposable
{
    public readonly TestWorld Test = new();
    public readonly FakeRenderer Renderer = new();
    public readonly ScriptedInput Input = new();
    public readonly UiHost Host;
    public readonly Canvas Canvas;

    public UiWorld()
    {
        UiFonts.Provider = TestFonts.Set;
        // The resets clear what an earlier test may have left in static state. They come before
        // the assignments below so that they cannot undo them.
        Keyboard.Reset();
        RenderSystem.Reset();
        InputSystem.Reset();
        RenderSystem.Renderer = Renderer;
        InputSystem.Source = Input;
        // Without these two handlers a frame would neither read the scripted input nor draw
        // anything.
        World.InputPhase += InputSystem.Poll;
        World.DrawPhase += RenderSystem.RenderFrame;
        // Mapping reads through to RenderSystem, so the size is taken only after the reset above.
        World.CanvasSize = new Vector2(Mapping.CanvasWidth, Mapping.CanvasHeight);
        Host = UiHost.Attach(World);
        // The right-hand Canvas is the type, although the field has the same name; C# resolves the
        // static call to the type.
        Canvas = Canvas.Create("Canvas");
    }

    public CanvasMapping Mapping => RenderSystem.Mapping;

    public World World => Test.World;

    public EventSystem Events => Host.Events;

    public SceneObject Root => Canvas.Object;

    public void Frame(double seconds = 1.0 / 60) => Test.Frame(seconds);

    public void Frames(int count) => Test.Frames(count);

    /// <summary>Runs frames until the scripted input is used up.</summary>
    public void Play()
    {
        while (Input.HasPending) Frame();
    }

    /// <summary>
    /// Tests give positions from the centre of the canvas with Y upwards, while scripted input
    /// takes pixels.
    /// </summary>
    public Vector2 Pixels(Vector2 canvas) => Mapping.ToPixels(canvas);

    /// <summary>
    /// Returns only once the queued press and release have been consumed, so callers need no
    /// further frame to deliver them.
    /// </summary>
    public void Tap(Vector2 canvas)
    {
        Input.Press(Pixels(canvas));
        Input.Release();
        Play();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> even steps to <paramref name="to"/>
    /// (one per frame) and, unless told otherwise, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Input.Press(Pixels(from));
        // Counting starts at 1 because the press already stands at the start, and the last step
        // lands exactly on the end. From 0 to -300 in 10 steps moves 30 per frame; fewer steps
        // make a faster drag.
        for (var i = 1; i <= steps; i++) Input.MoveTo(Pixels(Vector2.Lerp(from, to, (float)i / steps)));
        if (release) Input.Release();
        Play();
    }

    public void Dispose()
    {
        Host.Dispose();
        RenderSystem.Reset();
        InputSystem.Reset();
    }
}

/// <summary>The app's fonts read from the source tree, once per test run.</summary>
internal static class TestFonts
{
    /// <summary>
    /// The folder is loaded on first use and the result shared. A failed load is remembered too,
    /// and thrown again on each later use.
    /// </summary>
    private static readonly Lazy<FontSet> Lazy = new(() => FontSet.LoadFolder(Folder));

    public static FontSet Set => Lazy.Value;

    public static string Folder
    {
        get
        {
            // Climbs from the test binaries towards the drive root until a parent holds the fonts
            // folder. The parent of the root is null, which ends the loop and leads to the
            // exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Kovra.App", "Resources", "Fonts");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("src/Kovra.App/Resources/Fonts not found above " + AppContext.BaseDirectory);
        }
    }

    public static string File(string name) => Path.Combine(Folder, name);
}

/// <summary>Keeps what was drawn, one line per call, clips included.</summary>
internal sealed class FakeRenderer : IRenderer
{
    public readonly List<string> Calls = [];
    public readonly List<(string Text, Color Color, Vector2 Baseline, float Size, FontStyle Style)> Texts = [];
    public readonly List<(RectF Rect, Color Color)> Fills = [];
    /// <summary>
    /// While this is false, nothing is added and BeginFrame clears nothing, so the last recorded
    /// frame stays readable.
    /// </summary>
    public bool Recording = true;

    /// <summary>
    /// Each frame starts with empty lists, so after several frames they hold only the latest one.
    /// </summary>
    public void BeginFrame(in CanvasMapping mapping, Color clear)
    {
        if (!Recording) return;
        Calls.Clear();
        Texts.Clear();
        Fills.Clear();
    }

    public void EndFrame() { }

    public void KeepFrame() { }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0)
    {
        if (!Recording) return;
        Fills.Add((rect, color));
        Calls.Add("fill " + Fmt(rect) + " a=" + color.A.ToString("0.##"));
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint, float rotationDegrees, Vector2 pivot)
    {
        if (Recording) Calls.Add("texture " + texture.Id + " " + Fmt(dest));
    }

    public void DrawNineSlice(Texture texture, RectF source, Vector4 borders, RectF dest, Color tint, float borderScale)
    {
        if (Recording) Calls.Add("nine " + texture.Id + " " + Fmt(dest));
    }

    public void DrawText(ReadOnlySpan<char> text, FontStyle style, float size, Vector2 baselineLeft, Color color)
    {
        if (!Recording) return;
        // The span cannot be stored in a list, so its characters are copied into a string.
        Texts.Add((text.ToString(), color, baselineLeft, size, style));
        Calls.Add("text '" + text.ToString() + "'");
    }

    /// <summary>
    /// Polylines leave no entry, so a test cannot see them in Calls.
    /// </summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) { }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        if (Recording) Calls.Add("circle");
    }

    public void PushClip(RectF rect)
    {
        if (Recording) Calls.Add("clip " + Fmt(rect));
    }

    public void PopClip()
    {
        if (Recording) Calls.Add("unclip");
    }

    /// <summary>
    /// Rounds to at most one decimal, so tiny layout differences do not change the line: 10.04 is
    /// written as 10.
    /// </summary>
    private static string Fmt(RectF r) => $"{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}";
}
