using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Kovra.Protocol;

/// <summary>
/// The serializer settings of every server exchange, and reads that report failure instead of throwing.
/// Wire names are the records' member names as declared; public fields are included; null members are left out;
/// unknown members are skipped; numbers may come as strings; a null leaves a member at its default.
/// </summary>
public static class ProtocolJson
{
    /// <summary>Compact output. Read-only; use <see cref="Configure"/> to apply the same settings elsewhere.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>The same settings with indented output (for logs and debugging).</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = Create(indented: true);

    /// <summary>
    /// Puts the protocol's settings on an options object made elsewhere (an ASP.NET Core host's JSON options),
    /// overriding its naming policy and case handling.
    /// </summary>
    public static void Configure(JsonSerializerOptions options, bool indented = false)
    {
        options.IncludeFields = true;
        options.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull;
        options.WriteIndented = indented;
        options.PropertyNamingPolicy = null;
        options.DictionaryKeyPolicy = null;
        options.PropertyNameCaseInsensitive = false;
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip;
        options.NumberHandling = JsonNumberHandling.AllowReadingFromString;
        options.TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullKeepsDefault.Apply } };
    }

    /// <summary>The record as JSON, written by its runtime type so an answer's own fields are never lost.</summary>
    public static string Serialize(object? value, bool indented = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? IndentedOptions : Options);

    public static byte[] SerializeToUtf8Bytes(object? value) =>
        JsonSerializer.SerializeToUtf8Bytes(value, value?.GetType() ?? typeof(object), Options);

    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value) where T : class =>
        TryDeserialize(json, out value, out _);

    /// <summary>Reads a record; false, with a reason fit for a developer's log, when the text does not make one.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, out string failure) where T : class
    {
        var ok = TryDeserialize(json, typeof(T), out var read, out failure);
        value = read as T;
        return ok;
    }

    public static bool TryDeserialize<T>(ReadOnlySpan<byte> utf8Json, [NotNullWhen(true)] out T? value, out string failure)
        where T : class
    {
        value = null;
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8Json, Options);
            return Succeeded(value, out failure);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            failure = e.Message;
            return false;
        }
    }

    public static bool TryDeserialize(string? json, Type type, [NotNullWhen(true)] out object? value, out string failure)
    {
        value = null;
        if (json is null)
        {
            failure = "no text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, type, Options);
            return Succeeded(value, out failure);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            failure = e.Message;
            return false;
        }
    }

    private static bool Succeeded(object? value, out string failure)
    {
        failure = value is null ? "the text is the JSON literal null" : "";
        return value is not null;
    }

    // Bad text, values of the wrong type, and types the serializer cannot make.
    private static bool IsReadFailure(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException;

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions();
        Configure(options, indented);
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
