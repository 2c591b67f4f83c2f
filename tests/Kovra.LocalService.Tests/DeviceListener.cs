/*
 * Reads a device's server-sent events line by line from an open response, so that a test can wait
 * for a particular kind of event.
 */
using System.Text.Json;

namespace Kovra.LocalService.Tests;

/// <summary>One open event stream of a device; <see cref="Next"/> waits for the next event of a kind.</summary>
internal sealed class DeviceListener(HttpResponseMessage response) : IDisposable
{
    /// <summary>
    /// Kept between calls because it reads ahead; a fresh reader would lose what is already
    /// buffered.
    /// </summary>
    private StreamReader? _reader;

    public async Task<JsonElement> Next(string kind)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        _reader ??= new StreamReader(await response.Content.ReadAsStreamAsync(timeout.Token));
        string? eventName = null;
        while (await _reader.ReadLineAsync(timeout.Token) is { } line)
        {
            // The name holds until the next event line, and events of other kinds are consumed, so
            // a later call can't find them. Clone lets the element outlive its document.
            if (line.StartsWith("event: ", StringComparison.Ordinal)) eventName = line[7..];
            else if (line.StartsWith("data: ", StringComparison.Ordinal) && eventName == kind) return JsonDocument.Parse(line[6..]).RootElement.Clone();
        }
        throw new Xunit.Sdk.XunitException($"the stream ended before a {kind} event");
    }

    public void Dispose()
    {
        _reader?.Dispose();
        response.Dispose();
    }
}
