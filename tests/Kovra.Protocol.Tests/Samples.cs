/*
 * Links each endpoint to its sample through the endpoint's name, read from the Samples folder
 * beside the test binaries; a missing file throws and fails the test.
 */
using System.Text.Json.Nodes;

namespace Kovra.Protocol.Tests;

/// <summary>The golden exchanges under Samples/: one file per endpoint, {"request": ..., "answer": ...}.</summary>
internal static class Samples
{
    public static JsonObject Of(Endpoint endpoint)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Samples", endpoint.Name + ".json");
        return JsonNode.Parse(File.ReadAllText(path))!.AsObject();
    }

    public static TheoryData<string> EndpointNames()
    {
        var names = new TheoryData<string>();
        foreach (var endpoint in Endpoints.All)
            names.Add(endpoint.Name);
        return names;
    }

    /// <summary>
    /// Single also throws when two endpoints share a name.
    /// </summary>
    public static Endpoint Named(string name) => Endpoints.All.Single(e => e.Name == name);
}
