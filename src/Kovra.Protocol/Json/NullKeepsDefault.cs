using System.Text.Json.Serialization.Metadata;

namespace Kovra.Protocol;

/// <summary>
/// Makes a JSON <c>null</c> leave a member at its construction default, as if the member were absent.
/// The server sends null for numbers and flags now and then; a plain value-type member would refuse it.
/// </summary>
internal static class NullKeepsDefault
{
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;

        var members = typeInfo.Properties;
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.Set is not { } set)
                continue;

            Action<object, object?> setUnlessNull = (target, value) =>
            {
                if (value is not null)
                    set(target, value);
            };

            if (member.PropertyType.IsValueType && Nullable.GetUnderlyingType(member.PropertyType) is null)
                members[i] = ReadAsNullable(typeInfo, member, setUnlessNull);
            else
                member.Set = setUnlessNull;
        }
    }

    /// <summary>The same member read through its nullable type, so a null token reaches the setter instead of failing.</summary>
    private static JsonPropertyInfo ReadAsNullable(JsonTypeInfo owner, JsonPropertyInfo member, Action<object, object?> set)
    {
        var nullableType = typeof(Nullable<>).MakeGenericType(member.PropertyType);
        var replacement = owner.CreateJsonPropertyInfo(nullableType, member.Name);
        replacement.Get = member.Get;
        replacement.Set = set;
        replacement.ShouldSerialize = member.ShouldSerialize;
        replacement.NumberHandling = member.NumberHandling;
        replacement.Order = member.Order;
        return replacement;
    }
}
