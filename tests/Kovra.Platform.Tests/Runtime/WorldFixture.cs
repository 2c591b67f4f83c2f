using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

/// <summary>A fresh world on a manual clock, stepped frame by frame.</summary>
internal sealed class TestWorld : SteppedWorld;
