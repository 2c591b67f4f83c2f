/*
 * Times the building of one shape at a time in a single reused mesh: each benchmark hands its
 * shape to Build, which adds it, reads the count and empties the mesh for the next operation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kovra.Platform.Raylib.Shapes;

namespace Kovra.Bench.Rendering;

/// <summary>Building the triangles of the window's smooth shapes, the per-shape cost on the main thread of a drawn frame.</summary>
[MemoryDiagnoser]
public class ShapeMeshBenchmarks
{
    private readonly ShapeMesh _mesh = new();

    [Benchmark(Description = "Pill button, 400 x 56 px")]
    public int Pill() => Build(m => m.AddRoundedRect(16, 100, 400, 56, 28));

    [Benchmark(Description = "Card with 8 px corners, 400 x 120 px")]
    public int Card() => Build(m => m.AddRoundedRect(16, 200, 400, 120, 8));

    [Benchmark(Description = "Circle, radius 10 px")]
    public int Circle() => Build(m => m.AddCircle(new Vector2(100, 100), 10));

    /// <summary>
    /// Normalizing turns (3, 1) into about (0.95, 0.32), a slanted direction of length 1.
    /// </summary>
    [Benchmark(Description = "Line segment, 6 px wide")]
    public int Segment() => Build(m => m.AddBox(new Vector2(100, 100), Vector2.Normalize(new Vector2(3, 1)), 40, 3, 0));

    /// <summary>
    /// The count is read before Clear and returned, so the benchmark has a result that depends on
    /// the work.
    /// </summary>
    private int Build(Action<ShapeMesh> shape)
    {
        shape(_mesh);
        var count = _mesh.Count;
        _mesh.Clear();
        return count;
    }
}
