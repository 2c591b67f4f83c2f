/*
 * Checks a ShapeMesh's triangles against an exact inside test, pixel by pixel on a small grid.
 * Each entry of Cases pairs a build action with a predicate; the theory finds the entry by name,
 * takes the true share from Covered and the drawn value from Sample, and bounds the difference. A
 * second test builds and clears the same mesh repeatedly and expects no allocation on the calling
 * thread.
 */
using System.Numerics;
using Kovra.Platform.Raylib.Shapes;

namespace Kovra.Desktop.Tests;

/// <summary>
/// The smooth shapes' triangles, sampled at pixel centres as the rasteriser does, give each pixel about as much of
/// the colour as the true shape covers of it.
/// </summary>
public sealed class ShapeMeshTests
{
    /// <summary>
    /// Pixels of the square grid on each axis. A new case must fit inside it, because nothing
    /// beyond 48 is compared.
    /// </summary>
    private const int Size = 48;

    /// <summary>
    /// Only the names are handed to the runner. The property is evaluated when read, so Cases,
    /// declared below it, is already filled.
    /// </summary>
    public static TheoryData<string> Shapes => new(Cases.Keys);

    // Each case: how the mesh builds the shape, and whether a point lies in the true shape.
    private static readonly Dictionary<string, (Action<ShapeMesh> Build, Func<Vector2, bool> Inside)> Cases = new()
    {
        ["circle off the pixel grid"] = (m => m.AddCircle(new Vector2(23.4f, 24.7f), 15.3f),
            p => Vector2.Distance(p, new Vector2(23.4f, 24.7f)) <= 15.3f),
        ["small circle"] = (m => m.AddCircle(new Vector2(20.5f, 20.2f), 1.6f),
            p => Vector2.Distance(p, new Vector2(20.5f, 20.2f)) <= 1.6f),
        ["rounded rectangle"] = (m => m.AddRoundedRect(4.3f, 6.6f, 38.2f, 30.1f, 9.5f),
            p => InRoundedRect(p, 4.3f, 6.6f, 38.2f, 30.1f, 9.5f)),
        ["pill"] = (m => m.AddRoundedRect(5, 16, 38, 14, 7),
            p => InRoundedRect(p, 5, 16, 38, 14, 7)),
        ["hairline thinner than a pixel"] = (m => m.AddRoundedRect(6, 20.3f, 36, 0.4f, 0),
            p => p.X >= 6 && p.X <= 42 && p.Y >= 20.3f && p.Y <= 20.7f),
        ["turned thick segment"] = (m => m.AddBox(new Vector2(24, 24), Vector2.Normalize(new Vector2(2, 1)), 16, 3.2f, 0),
            p => InTurnedBox(p, new Vector2(24, 24), Vector2.Normalize(new Vector2(2, 1)), 16, 3.2f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_pixel_takes_about_what_the_shape_covers_of_it(string shape)
    {
        var (build, inside) = Cases[shape];
        var mesh = new ShapeMesh();
        build(mesh);

        var worst = 0f;
        var edgePixels = 0;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var truth = Covered(inside, x, y);
                var drawn = Sample(mesh, new Vector2(x + 0.5f, y + 0.5f));
                worst = MathF.Max(worst, MathF.Abs(truth - drawn));
                // Counts pixels the shape covers partly; these are the ones that put the soft edge
                // to the test.
                if (truth is > 0.05f and < 0.95f) edgePixels++;
                // Covered returns exactly 1 for 256 hits and exactly 0 for none, so comparing the
                // floats with == works.
                if (truth == 1) Assert.True(drawn > 0.99f, $"({x}, {y}) lies inside but takes {drawn}");
                // A soft edge may spill into a pixel the shape does not touch, but only when a
                // neighbouring pixel is touched.
                if (truth == 0 && drawn > 0.01f)
                    Assert.True(NearEdge(inside, x, y), $"({x}, {y}) lies well outside but takes {drawn}");
            }
        // Four samples a pixel, as multisampling took, are off by up to an eighth.
        Assert.True(worst <= 0.125f, $"a pixel is off by {worst}");
        // Without partly covered pixels the bound above would say nothing about edges.
        Assert.True(edgePixels > 0);
    }

    [Fact]
    public void Building_reuses_the_buffer()
    {
        var mesh = new ShapeMesh();
        void Shapes()
        {
            mesh.AddRoundedRect(0, 0, 100, 40, 20);
            mesh.AddCircle(new Vector2(50, 50), 12);
            mesh.Clear();
        }

        // The first run lets the buffer grow; the byte count is read only after it, so the 100
        // repeats must fit in what is there.
        Shapes();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Shapes();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The share of pixel (x, y) inside the shape, from 16 × 16 samples.</summary>
    private static float Covered(Func<Vector2, bool> inside, int x, int y)
    {
        var hits = 0;
        // Samples sit at the centres of a 16 by 16 subgrid, from 1/32 to 31/32 of the pixel. With
        // 128 hits the share is 128 / 256 = 0.5.
        for (var j = 0; j < 16; j++)
            for (var i = 0; i < 16; i++)
                if (inside(new Vector2(x + (i + 0.5f) / 16, y + (j + 0.5f) / 16))) hits++;
        return hits / 256f;
    }

    private static bool NearEdge(Func<Vector2, bool> inside, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (Covered(inside, x + dx, y + dy) > 0) return true;
        return false;
    }

    /// <summary>The coverage the triangles give a point: interpolated in the first triangle that holds it.</summary>
    private static float Sample(ShapeMesh mesh, Vector2 p)
    {
        var v = mesh.Vertices;
        // Three vertices in a row make one triangle, without an index list.
        for (var t = 0; t + 2 < v.Length; t += 3)
        {
            var (a, b, c) = (v[t], v[t + 1], v[t + 2]);
            // Twice the signed area. A triangle with almost none is skipped, as the weights below
            // divide by it.
            var area = Cross(b.Position - a.Position, c.Position - a.Position);
            if (MathF.Abs(area) < 1e-6f) continue;
            // Barycentric weights: at p = a, wa is area / area = 1 and the other two are 0.
            // Dividing by the signed area keeps them positive inside for either winding.
            var wa = Cross(b.Position - p, c.Position - p) / area;
            var wb = Cross(c.Position - p, a.Position - p) / area;
            var wc = 1 - wa - wb;
            // The small tolerance keeps a point on a shared edge from being rounded out of both
            // triangles.
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
            return wa * a.Coverage + wb * b.Coverage + wc * c.Coverage;
        }
        return 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InRoundedRect(Vector2 p, float x, float y, float w, float h, float r)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        // Distance to the inner rectangle left after taking r off each side. For the pill (w 38, h
        // 14, r 7) that is 12 by 0 half sizes, so a point 15 right of the centre gives q = (3, 0)
        // and length 3, inside the radius of 7.
        var q = Vector2.Abs(p - centre) - new Vector2(w / 2 - r, h / 2 - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= r;
    }

    private static bool InTurnedBox(Vector2 p, Vector2 centre, Vector2 axis, float halfLength, float halfWidth)
    {
        var d = p - centre;
        // The axis must have length 1, or both distances would be scaled by its length.
        return MathF.Abs(Vector2.Dot(d, axis)) <= halfLength && MathF.Abs(Cross(axis, d)) <= halfWidth;
    }
}
