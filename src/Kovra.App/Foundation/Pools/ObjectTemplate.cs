using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>What a pool copies: scenes are built in code, so a template is a name and the builder of one copy.</summary>
public sealed class ObjectTemplate(string name, Func<SceneObject?, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A new copy under <paramref name="parent"/> (at the scene's top level for null), named as the template.</summary>
    public SceneObject Instantiate(SceneObject? parent)
    {
        var copy = build(parent);
        copy.Name = Name;
        return copy;
    }
}
