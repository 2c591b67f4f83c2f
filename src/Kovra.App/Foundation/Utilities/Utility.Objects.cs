using System.Reflection;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

public static partial class Utility
{
    /// <summary>A child under <paramref name="rootObject"/> by name, or by a path of names joined with "/".</summary>
    public static SceneObject? Find(SceneObject? rootObject, string childName)
    {
        var current = rootObject;
        foreach (var part in childName.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (current == null) return null;
            current = current.FindChild(part);
        }
        return current;
    }

    public static T? Find<T>(SceneObject? rootObject, string childName) where T : class => Find(rootObject, childName)?.GetComponent<T>();

    /// <summary>Each public field of the parent's type gives its value to the child's public field of the same name
    /// and type.</summary>
    public static void CopyFields<T>(T parent, object child) where T : notnull
    {
        var childFields = child.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in parent.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var target = Array.Find(childFields, f => f.Name == field.Name && f.FieldType == field.FieldType);
            if (target != null && !target.IsInitOnly) target.SetValue(child, field.GetValue(parent));
        }
    }

    /// <summary>As <see cref="CopyFields{T}"/>, for public properties that can be read and written.</summary>
    public static void CopyProperties<T>(T parent, object child) where T : notnull
    {
        var childProperties = child.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);
        foreach (var property in parent.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || property.GetIndexParameters().Length > 0) continue;
            var target = Array.Find(childProperties, p => p.Name == property.Name && p.PropertyType == property.PropertyType);
            if (target is { CanWrite: true }) target.SetValue(child, property.GetValue(parent));
        }
    }
}
