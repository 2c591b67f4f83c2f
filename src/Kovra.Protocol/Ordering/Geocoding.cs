namespace Kovra.Protocol;

/// <summary>Answer of "GetCUserAddres": the address under a point.</summary>
public sealed class GetAddressResponse : BaseErrorModel
{
    public string? address;
    public string? time;
    public int preferable_tip_id;
}

public sealed class GetPlaceAutocompleteResponse : BaseErrorModel
{
    public List<GetPlaceAutocompleteResponseItem>? places;
}

public sealed class GetPlaceAutocompleteResponseItem
{
    public string? name;
    public string? address;

    /// <summary>The place id for "GetPlace".</summary>
    public string? id;

    /// <summary>A <see cref="PlaceType"/> value.</summary>
    public int type;

    public int data;
}

public sealed class GetPlaceDetailsResponse : BaseErrorModel
{
    public float latitude;
    public float longitude;

    /// <summary>0 when the coordinates are valid.</summary>
    public int data;
}
