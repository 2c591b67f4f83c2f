using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>
/// Whether every floating-point number of a request record is finite, nested records and lists included. The
/// protocol reads "NaN", "Infinity" and numbers beyond a float's range without complaint; none of them may be kept.
/// </summary>
internal static class FiniteNumbers
{
    private static readonly ConcurrentDictionary<Type, Func<object, bool>> Checks = new();

    public static bool In(object? value) => value is null || Checks.GetOrAdd(value.GetType(), Build)(value);

    private static Func<object, bool> Build(Type type)
    {
        if (type == typeof(float)) return v => float.IsFinite((float)v);
        if (type == typeof(double)) return v => double.IsFinite((double)v);
        if (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type)) return v => ((IEnumerable)v).Cast<object?>().All(In);
        if (!type.IsClass || type.Assembly != typeof(BaseErrorModel).Assembly) return _ => true;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        return v => fields.All(f => In(f.GetValue(v)));
    }
}
