/*
 * Plays one scripted session on the UI demo scene in the shared window. The test swaps the input
 * source, loads the scene, opens, drags and closes the sheet, then opens and closes the menu; each
 * step starts from the state the last one left. Positions are canvas units, turned into window
 * pixels by Pixels and Pixel. At the end the input source is put back and the scene hidden, since
 * other tests use the same host.
 */
using System.Numerics;
using Kovra.App.Ui;
using Kovra.Desktop.Scenes;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The UI framework's demo in the real window: a sheet dragged by the mouse follows it and snaps back open,
/// and the back key (Escape) closes the top screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiDemoWindowTests(WindowFixture window)
{
    [Fact]
    public void DraggedSheetFollowsThePointerSnapsAndEscapeClosesTheTopScreen()
    {
        var host = window.Host;
        var real = InputSystem.Source;
        var script = new ScriptedInput();
        InputSystem.Source = script;
        // The host outlives this test, so the name may already be registered.
        if (!host.World.Scenes.IsRegistered("ui-demo")) host.World.Scenes.Register("ui-demo", UiDemoScene.Build);
        var scene = host.World.Scenes.LoadNow("ui-demo");
        try
        {
            for (var i = 0; i < 3; i++) host.RunFrame();
            var demo = host.World.FindFirst<UiDemo>()!;
            var sheet = demo.Sheet;

            Click(script, demo.Buttons[1].Rect.Position);
            RunUntil(() => sheet.NormalizedPosition == 1 && !sheet.IsAnimating);
            var open = sheet.Position;
            var top = sheet.Panels!.Position.Y;
            var frame = window.Capture();
            // Canvas y grows upwards: top - 100 lies on the sheet, top + 60 above it on the dimmed
            // screen.
            var (x, yBelow) = Pixel(new Vector2(400, top - 100));
            var (_, yAbove) = Pixel(new Vector2(400, top + 60));
            Assert.True(frame.IsNear(x, yBelow, Theme.Surface), "sheet surface " + frame.At(x, yBelow));
            Assert.False(frame.IsNear(x, yAbove, Theme.Background, 8), "dimmed above the sheet " + frame.At(x, yAbove));

            // Grabs the sheet 40 units below its top edge.
            var grab = new Vector2(0, top - 40);
            script.Press(Pixels(grab));
            host.RunFrame();
            for (var i = 1; i <= 8; i++)
            {
                // Each step pulls down another 50 units and the sheet must keep up: at i = 3 it
                // stands at open - 150.
                script.MoveTo(Pixels(grab - new Vector2(0, 50 * i)));
                host.RunFrame();
                Assert.Equal(open - 50 * i, sheet.Position, 1.5f);
                // Slowly: a release within 0.2 s of the drag's start would be a flick that closes the sheet.
                host.RunFrame();
                host.RunFrame();
            }
            var moved = window.Capture();
            // After 400 units of drag the top edge is at top - 400, so a point at top - 500 is 100
            // units inside the sheet.
            Assert.True(moved.IsNear(x, Pixel(new Vector2(400, top - 500)).Y, Theme.Surface), "the sheet's top came down with the pointer");
            script.Release();
            RunUntil(() => sheet.NormalizedPosition == 1 && !sheet.IsAnimating);
            Assert.Equal(open, sheet.Position, 0.5f);

            script.Key(Key.Back);
            RunUntil(() => !sheet.Visible);
            Assert.Empty(demo.Ui.VerticalPanels);

            Click(script, demo.Buttons[0].Rect.Position);
            RunUntil(() => demo.Menu.NormalizedPosition == 1 && !demo.Menu.IsSliding);
            script.Key(Key.Back);
            RunUntil(() => !demo.Menu.Object.ActiveSelf);
            Assert.Equal(0, demo.Ui.PanelsCount);
        }
        finally
        {
            InputSystem.Source = real;
            // The other window tests expect the start scene alone on screen.
            foreach (var root in scene.Roots.ToArray()) root.SetActive(false);
            // One more frame runs with the roots hidden and the real input back, before another
            // test takes the window.
            host.RunFrame();
        }

        void Click(ScriptedInput input, Vector2 canvas)
        {
            // The press is held for three frames, so press and release never fall in the same one.
            input.Press(Pixels(canvas));
            host.RunFrame();
            host.RunFrame();
            host.RunFrame();
            input.Release();
            host.RunFrame();
        }

        void RunUntil(Func<bool> done)
        {
            // Input still queued keeps the loop going, so a condition that held before the key
            // arrived does not end it early. It gives up after 180 frames.
            for (var i = 0; i < 180 && (script.HasPending || !done()); i++) host.RunFrame();
            Assert.True(done(), "the screen did not settle");
        }
    }

    private static Vector2 Pixels(Vector2 canvas) => RenderSystem.Mapping.ToPixels(canvas);

    private static (int X, int Y) Pixel(Vector2 canvas)
    {
        var p = Pixels(canvas);
        return ((int)p.X, (int)p.Y);
    }
}
