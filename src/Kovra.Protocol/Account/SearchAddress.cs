namespace Kovra.Protocol;

/// <summary>The report of an address the rider could not find.</summary>
public sealed class CUserSearchAddressRequestRequest
{
    public string? search;
    public string? description;
    public float longitude;
    public float latitude;
}

public sealed class CUserSearchAddressRequestResponse : BaseErrorModel;
