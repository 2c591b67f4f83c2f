using System.Text.Json;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>
/// The app's one entry to JSON, with the protocol's settings: compact unless asked, null members left out, unknown
/// members skipped, loose numbers accepted. Read failures reach the caller; the API client decides what they mean.
/// </summary>
public static class JsonUtils
{
    /// <summary>Builds the serializer's metadata of the records read at start-up, so the first answers do not pay
    /// for it inside a frame. The settings themselves are fixed and hold before this runs too.</summary>
    public static void Init()
    {
        ProtocolJson.Options.GetTypeInfo(typeof(ClientConfigResponse));
        ProtocolJson.Options.GetTypeInfo(typeof(CustomerActiveOrderResponse));
    }

    public static string ToJson(object? obj) => ProtocolJson.Serialize(obj);

    /// <summary>Indented when <paramref name="prettyPrint"/>; the same members either way.</summary>
    public static string ToJson(object? obj, bool prettyPrint) => ProtocolJson.Serialize(obj, prettyPrint);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, ProtocolJson.Options);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, ProtocolJson.Options);

    /// <summary>Leaves <paramref name="objectToOverwrite"/> as it is: records are read anew, never merged into.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
    }
}
