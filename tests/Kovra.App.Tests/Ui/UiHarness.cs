using System.Numerics;
using System.Reflection;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.App.Tests.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>
/// The app's UI tree headless: the screen manager built on a canvas in a scene of its own, the toolkit on scripted
/// input and the recording renderer, the foundation's settings and language tables, all on the manual clock of the
/// foundation tests, stepped frame by frame.
/// </summary>
public abstract class UiTest : FoundationTest, IDisposable
{
    internal const double FrameTime = 1.0 / 60;

    private static readonly FieldInfo LockCounter = typeof(EventManager).GetField("_counter", BindingFlags.NonPublic | BindingFlags.Static)!;

    internal readonly ScriptedInput Input = new();
    internal UIManager Ui = null!;
    internal Canvas Canvas = null!;
    internal UiHost Host = null!;

    protected UiTest()
    {
        UseAppResources();
        Keyboard.Reset();
        Screen.Reset();
        Camera.Reset();
        RenderSystem.Reset();
        InputSystem.Reset();
        ExternalLinks.Reset();
        KVScreen.Reset();
        InputSystem.Source = Input;
        World.InputPhase += InputSystem.Poll;
        World.DrawPhase += RenderSystem.RenderFrame;
        World.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        Settings.Init();
        Languages.Init();
    }

    internal World World => Test.World;

    /// <summary>The server client as the screen manager reads it, with its start-up load kept off.</summary>
    internal static ApiManager QuietApi()
    {
        var api = new SceneObject("Api").AddComponent<ApiManager>();
        api.Enabled = false;
        return api;
    }

    void IDisposable.Dispose()
    {
        Host?.Dispose();
        Keyboard.Reset();
        Dispose();
    }

    /// <summary>Holders of the input lock now.</summary>
    internal static int Locks => (int)LockCounter.GetValue(null)!;

    /// <summary>Builds the UI in a scene, with <paramref name="extra"/> adding the test's own screens, then runs the
    /// first frame (every screen's scene start).</summary>
    internal void Boot(Action<UIManager>? extra = null)
    {
        Host = UiHost.Attach(World);
        EventManager.EventSystem = new EventSystemSwitch(Host.Events);
        World.Scenes.Register("ui-test", _ =>
        {
            Canvas = Canvas.Create("UI");
            Ui = UIManager.Build(Canvas);
            extra?.Invoke(Ui);
        });
        World.Scenes.LoadNow("ui-test");
        Frame();
    }

    internal void Frame(double seconds = FrameTime) => Test.Frame(seconds);

    internal void Frames(int count) => Test.Frames(count, FrameTime);

    internal void Seconds(double seconds) => Test.Seconds(seconds, FrameTime);

    /// <summary>Runs frames until the scripted input is used up.</summary>
    internal void Play(double frameTime = FrameTime)
    {
        while (Input.HasPending) Frame(frameTime);
    }

    internal static Vector2 Pixels(Vector2 canvas) => RenderSystem.Mapping.ToPixels(canvas);

    internal void Tap(Vector2 canvas)
    {
        Input.Press(Pixels(canvas));
        Input.Release();
        Play();
    }

    internal void Tap(SceneObject o) => Tap(o.Rect.Position);

    /// <summary>Presses, moves in even steps of one frame each (of <paramref name="frameTime"/>) and releases unless
    /// told otherwise.</summary>
    internal void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true, double frameTime = FrameTime)
    {
        Input.Press(Pixels(from));
        for (var i = 1; i <= steps; i++) Input.MoveTo(Pixels(Vector2.Lerp(from, to, (float)i / steps)));
        if (release) Input.Release();
        Play(frameTime);
    }

    internal void Back()
    {
        Input.Key(Key.Back);
        Play();
    }

    /// <summary>Frames until no slide or fade holds the lock and no sheet is on its way (a sheet takes the lock a frame late; at most two seconds).</summary>
    internal void Settle()
    {
        Frames(2);
        for (var i = 0; i < 120 && (Locks > 0 || Ui.VerticalPanels.Any(s => s.IsAnimating)); i++) Frame();
        Frame();
    }

    internal T AddPanel<T>(UIManager ui, string name, float width = 1080) where T : BaseHorizontalPanel, new()
    {
        var panel = UiKit.HorizontalPanel<T>(ui.PanelsRoot!, name, "title_settings");
        panel.Rect.SizeDelta = new Vector2(width, 0);
        var content = panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;
        for (var i = 0; i < 16; i++) UiKit.Row(content, "Row" + i, "Row " + i);
        return panel;
    }

    internal static BaseVerticalPanel AddSheet(UIManager ui, string name, int rows = 0, bool fullScreen = false)
    {
        var sheet = UiKit.Sheet<BaseVerticalPanel>(ui.SheetsRoot!, name, fullScreen);
        var panels = sheet.Panels!.Object;
        UiKit.Fixed(UiKit.Text(panels, "Title", "title_stops").Object, height: 90);
        if (rows == 0)
        {
            UiKit.Fixed(UiKit.Box(panels, "Body", Theme.SurfaceMuted).Object, height: 600);
            return sheet;
        }
        var list = UiKit.List(panels, "List", Theme.SpaceS);
        UiKit.Fixed(list.Object, height: 900);
        for (var i = 0; i < rows; i++) UiKit.Row(list.Content!.Object, "Row" + i, "Row " + i);
        return sheet;
    }
}
