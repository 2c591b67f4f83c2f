using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// Idle, deactivated copies of a template, ready for reuse; the last one returned is the first one taken. An
/// instance is either idle (inactive, under the pool's parent) or in use (active, known only to its user).
/// </summary>
public sealed class ObjectPool
{
    private readonly ObjectTemplate? _template;
    private readonly List<SceneObject> _pool = [];
    private readonly SceneObject? _parentTransform;

    public ObjectPool(string name, ObjectTemplate? template, int initialSize, int id, SceneObject? parentTransform)
    {
        Name = name;
        ID = id;
        _template = template;
        _parentTransform = parentTransform;
        for (var i = 0; i < initialSize; i++) AllocateInstance();
    }

    public string Name { get; }

    public int ID { get; }

    public int IdleCount => _pool.Count;

    /// <summary>An idle instance (a new one when none is idle), placed under <paramref name="parent"/> and activated.</summary>
    public SceneObject GetInstance(SceneObject? parent)
    {
        if (_pool.Count == 0) AllocateInstance();
        var instance = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        instance.SetParent(parent);
        instance.SetActive(true);
        return instance;
    }

    public T? GetInstanceComponent<T>(SceneObject? parent) where T : class => GetInstance(parent).GetComponent<T>();

    /// <summary>Back under the pool's parent, deactivated and idle. An instance that is idle already is left alone
    /// (logged): taking it twice later would hand one object to two users.</summary>
    public void ReturnInstance(SceneObject instance)
    {
        if (instance.IsDestroyed || _pool.Contains(instance))
        {
            Log.Warning("Pool " + Name + ": '" + instance.Name + "' is " + (instance.IsDestroyed ? "destroyed" : "idle already") + "; not returned");
            return;
        }
        instance.SetParent(_parentTransform);
        instance.SetActive(false);
        _pool.Add(instance);
    }

    /// <summary>Destroys the idle instances; the ones in use are not touched.</summary>
    public void Destroy()
    {
        foreach (var instance in _pool) instance.Destroy();
        _pool.Clear();
    }

    private void AllocateInstance()
    {
        if (_template == null) throw new InvalidOperationException("Pool " + Name + " has no template");
        var copy = _template.Instantiate(_parentTransform);
        if (copy.GetComponent<PoolObject>() is { } pooled) pooled.objectPool = this;
        copy.SetActive(false);
        _pool.Add(copy);
    }
}
