using System.Text;

namespace Kovra.Protocol;

/// <summary>A query parameter of a GET endpoint; <see cref="Escaped"/> values are URL-escaped when sent.</summary>
public sealed record QueryParameter(string Name, bool Escaped);

/// <summary>One endpoint of the server: where it lives, how it is called and what it carries.</summary>
/// <param name="RequestType">The body record; null when the request has no body.</param>
/// <param name="ResponseType">The answer record, always a <see cref="BaseErrorModel"/>.</param>
/// <param name="Query">The query parameters in the order they are written; empty for a request without a query.</param>
public sealed record Endpoint(
    EndpointGroup Group,
    string Name,
    HttpMethod Method,
    Type? RequestType,
    Type ResponseType,
    IReadOnlyList<QueryParameter> Query)
{
    public Endpoint(EndpointGroup group, string name, HttpMethod method, Type? requestType, Type responseType)
        : this(group, name, method, requestType, responseType, [])
    {
    }

    /// <summary>The path under the API address, for example "Order/SetOrder".</summary>
    public string PathUnder(string userGroup = EndpointGroups.DefaultUserGroup) =>
        EndpointGroups.PathOf(Group, userGroup) + Name;

    /// <summary>
    /// The request address: the group's address, the name and the query, values in the order of
    /// <see cref="Query"/>, escaped where the parameter says so.
    /// </summary>
    public string Address(string groupAddress, params ReadOnlySpan<string> values)
    {
        if (values.Length != Query.Count)
            throw new ArgumentException($"{Name} takes {Query.Count} query values, got {values.Length}", nameof(values));

        var address = new StringBuilder(groupAddress).Append(Name);
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = Query[i];
            address.Append(i == 0 ? '?' : '&').Append(parameter.Name).Append('=')
                .Append(parameter.Escaped ? Uri.EscapeDataString(values[i]) : values[i]);
        }
        return address.ToString();
    }
}
