/*
 * Checks the arithmetic that turns anchors, pivot, offsets and size into rectangles, and how
 * scale, rotation and a change of parent affect world positions. Each test creates a TestWorld
 * before any scene object, even where the variable is dropped, since the objects are made without
 * being handed a world. Most use a parent of 400 by 200 centred on the origin, and results that
 * involve rotation are compared with a small tolerance.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// With its pivot in the middle, the parent spans -200 to 200 across and -100 to 100 up, the
    /// numbers that the expected values build on.
    /// </summary>
    private static SceneObject Parent400x200()
    {
        var parent = new SceneObject("parent");
        parent.Rect.SizeDelta = new Vector2(400, 200);
        return parent;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and position is the anchor point plus the
    /// anchored position. In the second row 400 - 20 = 380 and 200 - 40 = 160. In the third the
    /// anchor is the top left corner (-200, 100), and adding (5, -5) gives (-195, 95).
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin xy, anchorMax xy, pivot xy, anchored xy, sizeDelta xy  ->  size xy, local position xy
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50], [100, 50, 10, 20] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [380, 160, 0, 0] },
        { [0, 1, 0, 1, 0, 1, 5, -5, 50, 50], [50, 50, -195, 95] },
        { [0, 0, 1, 0, 0.5f, 0, 0, 10, 0, 30], [400, 30, 0, -90] },
        { [1, 0.5f, 1, 0.5f, 1, 0.5f, -10, 0, 60, 60], [60, 60, 190, 0] },
        { [0.25f, 0, 0.75f, 1, 0, 0, 0, 0, 10, 0], [210, 200, -100, -100] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(float[] input, float[] expected)
    {
        _ = new TestWorld();
        var child = new SceneObject("child", Parent400x200());
        var r = child.Rect;
        r.AnchorMin = new Vector2(input[0], input[1]);
        r.AnchorMax = new Vector2(input[2], input[3]);
        r.Pivot = new Vector2(input[4], input[5]);
        r.AnchoredPosition = new Vector2(input[6], input[7]);
        r.SizeDelta = new Vector2(input[8], input[9]);

        Assert.Equal(new Vector2(expected[0], expected[1]), r.Size);
        Assert.Equal(new Vector2(expected[2], expected[3]), r.LocalPosition);
        // The local rectangle has the pivot at the origin.
        Assert.Equal(new Vector2(-expected[0] * input[4], -expected[1] * input[5]), r.LocalRect.Min);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    public void Offsets_set_the_corners_whatever_the_pivot(float px, float py)
    {
        _ = new TestWorld();
        var r = new SceneObject("child", Parent400x200()).Rect;
        r.Pivot = new Vector2(px, py);
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMax = new Vector2(-10, -10);
        // Setting this corner must leave the one set before it in place, which makes the size 400
        // - 20 by 200 - 20.
        r.OffsetMin = new Vector2(10, 10);

        Assert.Equal(new Vector2(380, 180), r.Size);
        Assert.Equal(new Vector2(10, 10), r.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), r.OffsetMax);
        // The parent's lower left corner (-200, -100) moved in by 10.
        Assert.Equal(new Vector2(-190, -90), r.WorldBounds.Min);
    }

    [Fact]
    public void Root_objects_sit_in_the_canvas_centred_on_the_origin()
    {
        var w = new TestWorld();
        var r = new SceneObject("root").Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        // Stretched over the canvas, the root starts at minus half its size, here 1080 by 2340.
        Assert.Equal(new Vector2(-540, -1170), r.WorldBounds.Min);
        w.World.CanvasSize = new Vector2(1080, 1920);
        // Only the canvas size changed, and the rectangle follows without a frame: 1920 / 2 = 960.
        Assert.Equal(new Vector2(-540, -960), r.WorldBounds.Min);
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation_of_the_parents()
    {
        _ = new TestWorld();
        var parent = Parent400x200();
        parent.Rect.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("child", parent).Rect;
        child.AnchoredPosition = new Vector2(10, 20);
        child.SizeDelta = new Vector2(100, 50);
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        // The centre (10, 20) and half size (50, 25) both double, and (20, 40) - (100, 50) gives
        // (-80, -10). The corners run lower left, upper left, upper right, lower right.
        Assert.Equal(new Vector2(-80, -10), c[0]);
        Assert.Equal(new Vector2(-80, 90), c[1]);
        Assert.Equal(new Vector2(120, 90), c[2]);
        Assert.Equal(new Vector2(120, -10), c[3]);

        parent.Rect.Rotation = 90;
        child.GetWorldCorners(c);
        // (x, y) turns to (-y, x) about the parent's pivot at the origin.
        AssertNear(new Vector2(10, -80), c[0]);
        // The upper right corner (120, 90) becomes (-90, 120).
        AssertNear(new Vector2(-90, 120), c[2]);
        AssertNear(child.TransformPoint(Vector2.Zero), child.Position);
        AssertNear(Vector2.Zero, child.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one()
    {
        _ = new TestWorld();
        var a = Parent400x200();
        a.Rect.AnchoredPosition = new Vector2(100, 0);
        a.Rect.LocalScale = new Vector2(2, 2);
        var b = Parent400x200();
        b.Rect.AnchoredPosition = new Vector2(-50, 30);
        // The parents differ in position, scale and rotation, so keeping the world placement means
        // changing the child's local values for all three.
        b.Rect.Rotation = 30;

        var kept = new SceneObject("kept", a).Rect;
        kept.AnchoredPosition = new Vector2(10, 0);
        kept.SizeDelta = new Vector2(20, 20);
        var before = Corners(kept);
        kept.SetParent(b.Rect, worldPositionStays: true);
        Assert.Same(b, kept.Object.Parent);
        var after = Corners(kept);
        // Comparing all four corners covers position, size and rotation together.
        for (var i = 0; i < 4; i++) AssertNear(before[i], after[i]);

        var local = new SceneObject("local", a).Rect;
        local.AnchoredPosition = new Vector2(10, 0);
        local.SetParent(b.Rect, worldPositionStays: false);
        Assert.Equal(new Vector2(10, 0), local.AnchoredPosition);
        // The old parent's scale of 2 no longer counts, because only the local values were kept.
        Assert.Equal(Vector2.One, local.LossyScale);
        AssertNear(b.Rect.TransformPoint(new Vector2(10, 0)), local.Position);
    }

    [Fact]
    public void Set_size_with_current_anchors_counts_the_anchor_span()
    {
        _ = new TestWorld();
        var r = new SceneObject("child", Parent400x200()).Rect;
        r.AnchorMin = new Vector2(0, 0.5f);
        r.AnchorMax = new Vector2(0.5f, 0.5f);
        // Axis 0 is the width. The anchors span half of 400, so a width of 300 needs a size delta
        // of 300 - 200 = 100.
        r.SetSizeWithCurrentAnchors(0, 300);
        // Axis 1 is the height. Its anchors coincide, so the size delta is the full 40.
        r.SetSizeWithCurrentAnchors(1, 40);
        Assert.Equal(new Vector2(300, 40), r.Size);
        Assert.Equal(new Vector2(100, 40), r.SizeDelta);
    }

    private static Vector2[] Corners(RectTransform r)
    {
        var c = new Vector2[4];
        r.GetWorldCorners(c);
        return c;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Rotation brings rounding, so points within a thousandth of a unit count as equal.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
