namespace Kovra.LocalService.Control;

internal enum FaultKind { Delay, Hang, Drop, Status, Error, Malformed, Truncated, Exception }

/// <summary>A fault for the requests whose path ends with <see cref="Path"/> ("Order/SetOrder", "GetNearestCars").</summary>
internal sealed record Fault(string Path, FaultKind Kind, int DelayMs, int Status, int ErrorCode, string Message, int? Count);

/// <summary>The faults set through the control API; each applies to its endpoint until cleared or used up.</summary>
internal sealed class FaultTable
{
    private readonly Lock _gate = new();
    private readonly List<Fault> _faults = [];

    public void Set(Fault fault)
    {
        lock (_gate)
        {
            _faults.RemoveAll(f => f.Path.Equals(fault.Path, StringComparison.OrdinalIgnoreCase));
            _faults.Add(fault);
        }
    }

    public List<Fault> All()
    {
        lock (_gate) return [.. _faults];
    }

    public void Clear(string? path)
    {
        lock (_gate) _faults.RemoveAll(f => path is null || f.Path.Equals(path, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The fault for a request path, counting one use of it.</summary>
    public Fault? Take(string requestPath)
    {
        lock (_gate)
        {
            int index = _faults.FindIndex(f => requestPath.EndsWith(f.Path.StartsWith('/') ? f.Path : "/" + f.Path, StringComparison.OrdinalIgnoreCase));
            if (index < 0) return null;
            var fault = _faults[index];
            if (fault.Count is int left)
            {
                if (left <= 1) _faults.RemoveAt(index);
                else _faults[index] = fault with { Count = left - 1 };
            }
            return fault;
        }
    }
}
