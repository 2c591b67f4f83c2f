namespace Kovra.Protocol;

/// <summary>The device facts posted to "Config/Client" at start-up.</summary>
public sealed class ClientConfigRequest
{
    public string? device_id;

    /// <summary>The push token; "" when none has arrived.</summary>
    public string? notification_id;

    /// <summary>"android" on Android, "iPhone" elsewhere.</summary>
    public string? type;

    public string? os_version;
    public string? device;
}
