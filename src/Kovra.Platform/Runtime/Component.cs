using Kovra.Platform.Ui;

namespace Kovra.Platform.Runtime;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException(GetType().Name + " is not attached");

    public RectTransform Rect => Object.Rect;

    public bool IsDestroyed => _object == null || _object.IsDestroyed;

    /// <summary>Whether <see cref="OnCreate"/> has run; it runs once, when the object is first active.</summary>
    internal bool Created { get; set; }

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Once, when the object is first active in a built scene.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, when the object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
}
