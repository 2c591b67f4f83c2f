namespace Kovra.Platform.Device;

public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of the process alone, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
