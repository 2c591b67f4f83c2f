/*
 * Drives the gallery scene through the window fixture's host, with a ScriptedInput in place of the
 * real input source. Events are queued on the script and take effect as frames run, so the test
 * pumps RunFrame before it looks at the state or captures a picture. The host and
 * InputSystem.Source outlive the test, which is why the finally block puts the source back and
 * hides the scene.
 */
using System.Numerics;
using Kovra.Desktop.Scenes;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop.Tests;

/// <summary>The toolkit's gallery in the real window: drawn, its list scrolled by a drag, a field filled by keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(WindowFixture window)
{
    [Fact]
    public void GalleryIsDrawnScrollsAndTakesTyping()
    {
        var host = window.Host;
        var real = InputSystem.Source;
        var script = new ScriptedInput();
        InputSystem.Source = script;
        if (!host.World.Scenes.IsRegistered("gallery")) host.World.Scenes.Register("gallery", GalleryScene.Build);
        var scene = host.World.Scenes.LoadNow("gallery");
        try
        {
            for (var i = 0; i < 3; i++) host.RunFrame();
            var view = host.World.FindFirst<GalleryView>()!;
            var frame = window.Capture();
            var background = 0;
            for (var y = 0; y < frame.Height; y += 4)
                for (var x = 0; x < frame.Width; x += 4)
                    if (frame.IsNear(x, y, GalleryScene.Background)) background++;
            // Sampling every fourth pixel both ways gives about a sixteenth of the pixels, and a
            // fifth of those must be background: a 400 by 800 frame has 20000 samples and needs
            // more than 4000.
            Assert.True(background > frame.Width * frame.Height / 16 / 5, $"only {background} background samples");
            var rowPixel = Pixel(view.List.Rect.Position + new Vector2(-480, 0));
            Assert.True(frame.IsNear(rowPixel.X, rowPixel.Y, GalleryScene.RowColor), "list row colour " + frame.At(rowPixel.X, rowPixel.Y));

            var list = view.List.Content!;
            var start = list.AnchoredPosition.Y;
            var from = view.List.Rect.Position;
            script.Press(RenderSystem.Mapping.ToPixels(from));
            // Eight moves of 40 canvas units drag 320 in total; the check below asks for more than
            // 200.
            for (var i = 1; i <= 8; i++) script.MoveTo(RenderSystem.Mapping.ToPixels(from + new Vector2(0, 40 * i)));
            script.Release();
            while (script.HasPending) host.RunFrame();
            Assert.True(list.AnchoredPosition.Y > start + 200, $"list moved from {start} to {list.AnchoredPosition.Y}");

            var field = view.Fields[1];
            script.Press(RenderSystem.Mapping.ToPixels(field.Rect.Position));
            script.Release();
            // The field drops the letter: "12a3" becomes "123", Backspace leaves "12", and "45"
            // makes "1245". A kept letter would give "12a45".
            script.Type("12a3");
            script.Key(Key.Backspace);
            script.Type("45");
            while (script.HasPending) host.RunFrame();
            Assert.True(field.IsFocused);
            Assert.Equal("1245", field.Text);
            var typed = window.Capture();
            Assert.NotEqual(frame.Rgba, typed.Rgba);
        }
        finally
        {
            InputSystem.Source = real;
            // The other window tests expect the start scene alone on screen.
            foreach (var root in scene.Roots.ToArray()) root.SetActive(false);
            // One more frame runs the world with the gallery's roots switched off.
            host.RunFrame();
        }
    }

    private static (int X, int Y) Pixel(Vector2 canvas)
    {
        var p = RenderSystem.Mapping.ToPixels(canvas);
        return ((int)p.X, (int)p.Y);
    }
}
