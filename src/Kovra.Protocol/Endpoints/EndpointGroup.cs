namespace Kovra.Protocol;

/// <summary>The request groups; each has its own address under the API path.</summary>
public enum EndpointGroup
{
    Config,
    User,
    Tariff,
    Order,
    Transaction,
    GoogleGeocoding,
    CUserCard,
}

public static class EndpointGroups
{
    /// <summary>
    /// The user group's name when the build configuration gives none of its own; the local service serves it there.
    /// </summary>
    public const string DefaultUserGroup = "CUser";

    /// <summary>The group's path segment with its closing "/"; the user group's name comes from the build configuration.</summary>
    public static string PathOf(EndpointGroup group, string userGroup = DefaultUserGroup) => group switch
    {
        EndpointGroup.Config => "Config/",
        EndpointGroup.User => userGroup + "/",
        EndpointGroup.Tariff => "Tariff/",
        EndpointGroup.Order => "Order/",
        EndpointGroup.Transaction => "Transaction/",
        EndpointGroup.GoogleGeocoding => "GoogleGeocoding/",
        EndpointGroup.CUserCard => "CUserCard/",
        _ => throw new ArgumentOutOfRangeException(nameof(group), group, "unknown endpoint group"),
    };
}
