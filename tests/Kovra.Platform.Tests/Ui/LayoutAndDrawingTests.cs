/*
 * Checks two stages of a UI frame: how layout groups and fitters size and place their children,
 * and what the renderer is then told to draw. The layout tests change the tree, run a frame and
 * read the rectangles, except where an immediate rebuild replaces the frame. The drawing tests
 * read the calls and fills kept by the test renderer, and one measures the memory that drawing
 * allocates.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class LayoutTests
{
    [Fact]
    public void A_column_stacks_rows_with_padding_and_spacing_and_a_fitter_grows_with_them()
    {
        using var ui = new UiWorld();
        var column = Controls.CreateImage(ui.Root, "column", Color.White, new Vector2(500, 10));
        var group = column.Object.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the checks below show: 10 at the left edge,
        // 500 - 10 - 20 = 470 of width, 30 above and 40 below.
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        // Keeps spare height from being shared out, so rows have their preferred heights.
        group.ChildForceExpandHeight = false;
        column.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Controls.CreateImage(column.Object, "a", Color.White, Vector2.Zero);
        a.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
        var label = Controls.CreateLabel(column.Object, "b", "One line", 40);
        ui.Frame();

        var lineHeight = TestFonts.Set.LineHeight(FontStyle.Regular, 40);
        // Top padding, first row, spacing, one text line and bottom padding. The starting height
        // of 10 is replaced by the fitter.
        Assert.Equal(30 + 100 + 5 + lineHeight + 40, column.Rect.Height, 2);
        var top = column.Rect.WorldBounds.YMax;
        Assert.Equal(top - 30, a.Rect.WorldBounds.YMax, 2);
        Assert.Equal(top - 30 - 100 - 5, label.Rect.WorldBounds.YMax, 2);
        Assert.Equal(column.Rect.WorldBounds.X + 10, a.Rect.WorldBounds.X, 2);
        Assert.Equal(470, a.Rect.Width, 2);

        // A text that wraps makes the column taller at the next layout phase.
        label.Text = "This sentence is long enough to need a few lines at this width of the column";
        ui.Frame();
        // The number of lines comes from the label, so the check does not depend on where the text
        // wraps.
        var lines = label.Layout.LineCount;
        Assert.True(lines >= 3);
        Assert.Equal(30 + 100 + 5 + lines * lineHeight + 40, column.Rect.Height, 2);

        // Deactivating a row closes the gap.
        a.Object.SetActive(false);
        ui.Frame();
        // The label moves up by 105, the row's 100 and the spacing of 5, and now touches the top
        // padding.
        Assert.Equal(column.Rect.WorldBounds.YMax - 30, label.Rect.WorldBounds.YMax, 2);
        Assert.Equal(30 + lines * lineHeight + 40, column.Rect.Height, 2);
    }

    [Fact]
    public void A_switched_off_group_leaves_its_children_where_they_are_until_it_is_on_again()
    {
        using var ui = new UiWorld();
        var row = Controls.CreateImage(ui.Root, "row", Color.White, new Vector2(600, 100));
        var group = row.Object.AddComponent<HorizontalLayoutGroup>();
        var cells = Enumerable.Range(0, 3).Select(i => Controls.CreateImage(row.Object, "c" + i, Color.White, Vector2.Zero)).ToList();
        ui.Frame();
        // Three cells share 600 units, 200 each, which puts their centres at -200, 0 and 200.
        Assert.Equal([-200f, 0f, 200f], cells.Select(c => MathF.Round(c.Rect.Position.X)));

        group.Enabled = false;
        cells[0].Rect.AnchoredPosition += new Vector2(0, 50);
        // Makes the second cell first in order. With the group off this moves nothing yet.
        cells[1].Object.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(50, cells[0].Rect.Position.Y, 2);

        group.Enabled = true;
        ui.Frame();
        // The new order takes effect: the second cell gets the left place and the first the middle
        // one. The manual shift of 50 is undone as well.
        Assert.Equal([0f, -200f, 200f], cells.Select(c => MathF.Round(c.Rect.Position.X)));
        Assert.Equal(0, cells[0].Rect.Position.Y, 2);
    }

    [Fact]
    public void A_list_behind_a_plain_viewport_is_laid_out_though_its_outer_column_is_rebuilt_too()
    {
        using var ui = new UiWorld();
        var column = new Kovra.Platform.Runtime.SceneObject("column", ui.Root);
        column.AddComponent<VerticalLayoutGroup>();
        var viewport = new Kovra.Platform.Runtime.SceneObject("viewport", column); // no layout part of its own
        var list = new Kovra.Platform.Runtime.SceneObject("list", viewport);
        list.AddComponent<VerticalLayoutGroup>();
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Settles the empty tree, so the labels added next are what calls for a rebuild.
        ui.Frame();
        Controls.CreateLabel(list, "row", "a\nb", 40);
        // Also touches the outer column, so the inner list and the column need layout in the same
        // frame. The viewport between them passes no layout on.
        Controls.CreateLabel(column, "title", "Title", 40);
        ui.Frame();
        Assert.Equal(2 * TestFonts.Set.LineHeight(FontStyle.Regular, 40), list.Rect.Height, 2);
    }

    [Fact]
    public void Immediate_rebuild_gives_the_sizes_in_the_same_frame()
    {
        using var ui = new UiWorld();
        var box = new Kovra.Platform.Runtime.SceneObject("box", ui.Root);
        box.AddComponent<VerticalLayoutGroup>();
        box.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = Controls.CreateLabel(box, "text", "a\nb\nc\nd", 40);
        // No frame has run since the objects were made, so the sizes below come from this call
        // alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box.Rect);
        Assert.Equal(4 * TestFonts.Set.LineHeight(FontStyle.Regular, 40), box.Rect.Height, 2);
        Assert.Equal(label.PreferredHeight, label.Rect.Height, 2);
    }
}

public sealed class DrawingTests
{
    [Fact]
    public void The_tree_draws_in_order_with_nested_clips_group_alpha_and_no_inactive_objects()
    {
        using var ui = new UiWorld();
        var back = Controls.CreateImage(ui.Root, "back", Color.White, new Vector2(800, 800));
        var group = back.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        back.Object.AddComponent<RectClip>();
        // Alphas multiply down the tree. This fill is 0.5 * 0.5 * 0.5 = 0.125, listed as 0.13,
        // while the opaque leaf below gets 0.5 * 0.5 = 0.25.
        var inner = Controls.CreateImage(back.Object, "inner", Color.White.WithAlpha(0.5f), new Vector2(400, 400));
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Object.AddComponent<RectClip>();
        Controls.CreateImage(inner.Object, "leaf", Color.White, new Vector2(100, 100));
        var hidden = Controls.CreateImage(back.Object, "hidden", Color.White, new Vector2(100, 100));
        hidden.Object.SetActive(false);
        // Starts at x 950, far beyond the clip's edge at 400, so no fill is expected for it.
        Controls.CreateImage(back.Object, "outside", Color.White, new Vector2(100, 100)).Rect.AnchoredPosition = new Vector2(1000, 0);
        var disabled = Controls.CreateImage(back.Object, "disabled", Color.White, new Vector2(100, 100));
        disabled.Enabled = false;
        var top = Controls.CreateImage(ui.Root, "top", Color.White, new Vector2(10, 10));
        top.Rect.AnchoredPosition = new Vector2(300, 300);
        ui.Frame();

        // An object's clip opens before its own fill and closes after its children, so both
        // unclips follow the leaf.
        Assert.Equal([
            "clip -400,-400 800x800",
            "fill -400,-400 800x800 a=0.5",
            "clip -200,-200 400x400",
            "fill -200,-200 400x400 a=0.13",
            "fill -50,-50 100x100 a=0.25",
            "unclip",
            "unclip",
            "fill 295,295 10x10 a=1",
        ], ui.Renderer.Calls);

        group.Alpha = 0;
        ui.Frame();
        // At alpha 0 the whole subtree is skipped, its clip calls included.
        Assert.Equal(["fill 295,295 10x10 a=1"], ui.Renderer.Calls);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_the_top_one_takes_hits()
    {
        using var ui = new UiWorld();
        // Created before the low image, so the sorting order and not the creation order has to put
        // it on top.
        var overlay = Canvas.Create("overlay", sortingOrder: 10);
        var high = Controls.CreateImage(overlay.Object, "high", Color.Black, new Vector2(100, 100));
        var low = Controls.CreateImage(ui.Root, "low", Color.White, new Vector2(100, 100));
        ui.Frame();
        Assert.Equal([Color.White, Color.Black], ui.Renderer.Fills.Select(f => f.Color));
        Assert.Same(high.Object, ui.Events.Raycast(Vector2.Zero));
        overlay.SortingOrder = -1;
        // No frame runs after the change, so the hit test must read the new order at once.
        Assert.Same(low.Object, ui.Events.Raycast(Vector2.Zero));
    }

    [Fact]
    public void An_unchanged_screen_draws_without_allocating()
    {
        using var ui = new UiWorld();
        for (var i = 0; i < 100; i++)
        {
            var image = Controls.CreateImage(ui.Root, "cell" + i, Color.White, new Vector2(100, 40));
            // A grid of ten columns and ten rows. Cell 37 is column 7, row 3, at (250, -100). The
            // integer division gives the row.
            image.Rect.AnchoredPosition = new Vector2(i % 10 * 100 - 450, i / 10 * 50 - 250);
            Controls.CreateLabel(image.Object, "text", "Ячейка <b>" + i + "</b> Բ", 24).Rect.FillParent();
        }
        // Recording would add to the renderer's lists and so count as allocation.
        ui.Renderer.Recording = false;
        // Warm-up frames, so that work done only on the first draws is not measured.
        ui.Frames(3);
        // Counts this thread only, so other tests running at the same time do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
