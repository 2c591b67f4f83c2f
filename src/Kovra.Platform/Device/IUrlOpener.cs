namespace Kovra.Platform.Device;

public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Opens nothing; tests read what was asked.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
