namespace Kovra.Protocol;

public sealed class GetCUserSavedPlacesResponse : BaseErrorModel
{
    public List<CUserSavedPlace>? places;
}

/// <summary>Answer of adding, updating and deleting a saved place.</summary>
public sealed class CUserSavedPlaceResponse : BaseErrorModel
{
    public int id;
}

public sealed class CUserDeleteSavedPlaceRequest
{
    public int id;
}
