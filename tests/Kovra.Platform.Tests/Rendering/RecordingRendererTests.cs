/*
 * Checks that the recording renderer keeps each draw call with its text, points and clip, and that
 * the recording texture store counts what it makes and frees. DrawSample issues one fixed frame,
 * which one test reads back call by call and another repeats to measure allocation. The misuse and
 * texture tests build their own small cases.
 */
using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Tests.Rendering;

public sealed class RecordingRendererTests
{
    private static readonly CanvasMapping Mapping = CanvasMapping.FullWindow(432, 936);

    private static void DrawSample(RecordingRenderer r)
    {
        r.BeginFrame(Mapping, Color.White);
        r.FillRect(new RectF(0, 0, 100, 50), Color.Black, 8);
        r.PushClip(new RectF(0, 0, 200, 200));
        // This clip overlaps the outer one only from 100 to 200 on both axes, so the text is
        // recorded under the intersection (100, 100, 100, 100), not under the rectangle pushed
        // here.
        r.PushClip(new RectF(100, 100, 200, 200));
        r.DrawText("Բարև", FontStyle.Bold, 40, new Vector2(1, 2), Color.Black);
        r.PopClip();
        r.DrawPolyline([new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10)], 4, Color.Black);
        r.PopClip();
        r.FillCircle(new Vector2(5, 5), 3, Color.White);
        r.EndFrame();
    }

    [Fact]
    public void RecordsEachCallWithTheClipInForce()
    {
        var r = new RecordingRenderer();
        DrawSample(r);

        Assert.Equal(
            [DrawKind.FillRect, DrawKind.PushClip, DrawKind.PushClip, DrawKind.Text, DrawKind.PopClip, DrawKind.Polyline, DrawKind.PopClip, DrawKind.Circle],
            r.Commands.Select(c => c.Kind));
        var text = r.Commands[3];
        Assert.Equal("Բարև", r.TextOf(text));
        Assert.Equal((FontStyle.Bold, 40f, new Vector2(1, 2)), (text.Style, text.Size, text.Point));
        Assert.Equal(new RectF(100, 100, 100, 100), text.Clip);
        Assert.Equal(new RectF(0, 0, 200, 200), r.Commands[5].Clip);
        Assert.Equal(3, r.PointsOf(r.Commands[5]).Length);
        Assert.Null(r.Commands[0].Clip);
        Assert.Null(r.Commands[^1].Clip);
        Assert.Equal(["Բարև"], r.Texts());
    }

    [Fact]
    public void EachFrameStartsEmptyAndSteadyFramesAllocateNothing()
    {
        var r = new RecordingRenderer();
        // Only the frames after these three are measured, so buffers may still grow here.
        for (var i = 0; i < 3; i++) DrawSample(r);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) DrawSample(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten calls make eight commands, since BeginFrame and EndFrame record none. The count
        // stays 8 after 3 + 100 frames because each frame drops the commands before it.
        Assert.Equal(8, r.Commands.Count);
        Assert.Equal(103, r.FrameCount);
    }

    [Fact]
    public void MisuseFailsLoudly()
    {
        var r = new RecordingRenderer();
        Assert.Throws<InvalidOperationException>(() => r.FillRect(new RectF(0, 0, 1, 1), Color.Black));
        r.BeginFrame(Mapping, Color.White);
        Assert.Throws<InvalidOperationException>(r.PopClip);
    }

    [Fact]
    public void TextureStoreChecksSizesAndCountsReleases()
    {
        var store = new RecordingTextureStore();
        // Four bytes a pixel: 2 x 1 needs 8, while the 2 x 2 below would need 16, so it throws and
        // is not counted as created.
        var texture = store.Create(2, 1, new byte[8]);
        Assert.Throws<ArgumentException>(() => store.Create(2, 2, new byte[8]));
        store.Release(texture);
        // A second release changes nothing: Released stays 1 and Live stays 0 instead of going
        // negative.
        store.Release(texture);
        Assert.True(texture.IsReleased);
        Assert.Equal((1, 1, 0), (store.Created, store.Released, store.Live));
    }
}
