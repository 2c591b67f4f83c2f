using System.Runtime.InteropServices;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop;

/// <summary>
/// SIGINT and SIGTERM end the program as its window's close button does: the frame loop sees the request at its
/// next turn and the program shuts down in order. A second signal ends the process at once, for a shutdown that hangs.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;

    public ShutdownSignals() => _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    public CancellationToken Token => _stop.Token;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (_stop.IsCancellationRequested) return;
        context.Cancel = true;
        Log.Info("Stopping on " + signal);
        _stop.Cancel();
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _stop.Dispose();
    }
}
