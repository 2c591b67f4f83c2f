/*
 * Checks the golden samples against the record types in two ways. The theory reads each endpoint's
 * request and answer into their types and writes them back, expecting equal JSON. The coverage
 * test walks the samples and the types side by side: Cover gathers the members that sample JSON
 * mentions, CollectMembers gathers those reachable by reflection, and their difference must be
 * empty. Both walks share the same helpers for members and element types, so a change to one of
 * these shifts both sets together.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Kovra.Protocol.Tests;

public class SampleExchangeTests
{
    [Theory]
    [MemberData(nameof(Samples.EndpointNames), MemberType = typeof(Samples))]
    public void Sample_reads_into_its_records_and_writes_back_the_same_members(string endpointName)
    {
        var endpoint = Samples.Named(endpointName);
        var sample = Samples.Of(endpoint);

        // A request must be present exactly when the endpoint declares a request type, so a stray
        // or forgotten one fails before any reading starts.
        Assert.Equal(endpoint.RequestType is not null, sample.ContainsKey("request"));
        if (endpoint.RequestType is { } requestType)
            AssertRoundTrip(sample["request"]!, requestType);
        AssertRoundTrip(sample["answer"]!, endpoint.ResponseType);
    }

    [Fact]
    public void Samples_name_every_member_of_every_record_the_endpoints_carry()
    {
        // Members are keyed by declaring type, so an inherited member needs to appear in just one
        // sample, whichever derived record carries it.
        var covered = new HashSet<(Type, string)>();
        foreach (var endpoint in Endpoints.All)
        {
            var sample = Samples.Of(endpoint);
            if (endpoint.RequestType is { } requestType)
                Cover(sample["request"], requestType, covered);
            Cover(sample["answer"], endpoint.ResponseType, covered);
        }

        var expected = new HashSet<(Type, string)>();
        foreach (var endpoint in Endpoints.All)
        {
            if (endpoint.RequestType is { } requestType)
                CollectMembers(requestType, expected);
            CollectMembers(endpoint.ResponseType, expected);
        }

        var missing = expected.Except(covered).Select(m => $"{m.Item1.Name}.{m.Item2}").Order().ToList();
        Assert.True(missing.Count == 0, "no sample holds: " + string.Join(", ", missing));
    }

    private static void AssertRoundTrip(JsonNode golden, Type type)
    {
        Assert.True(ProtocolJson.TryDeserialize(golden.ToJsonString(), type, out var record, out var failure), failure);
        Assert.IsType(type, record);

        var written = JsonNode.Parse(ProtocolJson.Serialize(record));
        // DeepEquals ignores the order of object members but not a missing or additional one, so a
        // member dropped in reading or added in writing fails here.
        Assert.True(JsonNode.DeepEquals(golden, written),
            $"{type.Name}:\n  sample:  {golden.ToJsonString()}\n  written: {written!.ToJsonString()}");
    }

    private static void Cover(JsonNode? node, Type type, HashSet<(Type, string)> covered)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (node is JsonArray array && ElementType(type) is { } elementType)
        {
            foreach (var item in array)
                Cover(item, elementType, covered);
            return;
        }
        if (node is not JsonObject obj || !IsRecord(type))
            return;
        foreach (var (name, value) in obj)
        {
            var member = Members(type).FirstOrDefault(m => m.Name == name);
            if (member is null)
                continue;
            // The name alone counts, even when its value is null. An empty array likewise covers
            // its own member, but none of the members of its element type.
            covered.Add((member.DeclaringType!, name));
            Cover(value, MemberType(member), covered);
        }
    }

    private static void CollectMembers(Type type, HashSet<(Type, string)> members)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (ElementType(type) is { } elementType)
        {
            CollectMembers(elementType, members);
            return;
        }
        if (!IsRecord(type))
            return;
        foreach (var member in Members(type))
        {
            // Add returns false for a member already seen, which stops the recursion and lets
            // record types that refer to themselves terminate.
            if (members.Add((member.DeclaringType!, member.Name)))
                CollectMembers(MemberType(member), members);
        }
    }

    /// <summary>
    /// Limits the walk to classes in the namespace of Place, so strings, numbers and framework
    /// types are leaves.
    /// </summary>
    private static bool IsRecord(Type type) => type.Namespace == typeof(Place).Namespace && type.IsClass;

    /// <summary>
    /// Get-only properties and members marked JsonIgnore are left out, so computed helpers need no
    /// sample. Inherited public members are included.
    /// </summary>
    private static IEnumerable<MemberInfo> Members(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo || m is PropertyInfo { CanWrite: true })
            .Where(m => m.GetCustomAttribute<JsonIgnoreAttribute>() is null);

    private static Type MemberType(MemberInfo member) =>
        member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// Only arrays and List&lt;T&gt; are opened; a dictionary gives null and is treated as a leaf.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }
}
