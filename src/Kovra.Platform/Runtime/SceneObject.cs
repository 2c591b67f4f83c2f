using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Runtime;

/// <summary>
/// A node of a scene: a name, a place in the tree (sibling order is draw order, first child at the back), an active
/// flag, components and a rectangle. Every object is 2-D.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        World = World.Current;
        Rect = new RectTransform(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            Parent = parent;
            parent._children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        else
        {
            Scene = World.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = Scene.IsLoaded;
        }
    }

    public string Name { get; set; }

    public World World { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent { get; private set; }

    public RectTransform Rect { get; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene.RootIndex(this);

    /// <summary>
    /// Activates or deactivates the object. The enable and disable hooks of the subtree run before this returns,
    /// and deactivation stops the tasks of every behaviour that goes inactive.
    /// </summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException("'" + Name + "' is destroyed");
        component.Attach(this);
        _components.Add(component);
        FrameChanges.Mark();
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (includeInactive || o.ActiveInHierarchy)
                if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Self first, then the subtree depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        if (!includeInactive && !ActiveInHierarchy) return into;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Moves the object under a new parent (or to its scene's roots) keeping its local placement; use
    /// <see cref="RectTransform.SetParent"/> to keep the world placement instead.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (IsDestroyed || parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("'" + Name + "' can't be put under its own child");
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetScene(parent.Scene);
        }
        else Scene.AddRoot(this);
        Rect.MarkDirty();
        RefreshActive();
    }

    public void SetSiblingIndex(int index)
    {
        // Sibling order is draw order.
        FrameChanges.Mark();
        var list = Parent?._children;
        if (list == null)
        {
            Scene.MoveRoot(this, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Destroys the object and its subtree at once: disable hooks run, tasks stop, then every component's
    /// <see cref="Component.OnDestroyed"/>; from then on <see cref="IsDestroyed"/> reads true.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (_activeSelf)
        {
            _activeSelf = false;
            RefreshActive();
        }
        MarkDestroyed();
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
    }

    public override string ToString() => Name;

    private void MarkDestroyed()
    {
        foreach (var child in _children) child.MarkDestroyed();
        foreach (var c in _components)
        {
            if (!c.Created) continue;
            try
            {
                c.OnDestroyed();
            }
            catch (Exception e)
            {
                Log.Exception(e, c.GetType().Name + ".OnDestroyed failed");
            }
        }
        IsDestroyed = true;
    }

    private void SetScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetScene(scene);
    }

    internal void RefreshActive()
    {
        var should = _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? Scene.IsLoaded);
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        FrameChanges.Mark();
        if (should) World.OnObjectActivated(this);
        else World.OnObjectDeactivated(this);
        foreach (var child in _children.ToArray()) child.RefreshActive();
    }
}
