namespace Kovra.LocalService.Hosting;

/// <summary>
/// The host's lifetime without the console's signal handling: the service lives inside other programs (the app, the
/// tests), and a host that caught SIGINT and SIGTERM would stop itself and leave its process running. Whoever runs
/// the service decides when it stops.
/// </summary>
internal sealed class SignalFreeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
