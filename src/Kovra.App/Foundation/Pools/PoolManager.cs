/*
 * Keeps a scene's pools and finds them by name or number for callers that want an instance.
 * Creating the component makes it the one Instance returns, until it is destroyed or another world
 * becomes current. Pools are added first and looked up later; the pool itself then reuses an idle
 * copy or builds a new one.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>The scene's registry of object pools; idle instances wait under its own object unless told otherwise.</summary>
public sealed class PoolManager : Behaviour
{
    private static PoolManager? _instance;
    private readonly List<ObjectPool> _pools = [];

    /// <summary>The manager registered at its creation (no search).</summary>
    public static PoolManager? Instance => _instance is { IsDestroyed: false } && _instance.Object.World == World.Current ? _instance : null;

    public string Name { get; set; } = "";

    public IReadOnlyList<ObjectPool> Pools => _pools;

    protected override void OnCreate() => _instance = this;

    public ObjectPool AddPool(string name, ObjectTemplate? template, int initialSize, int id, SceneObject? parentTransform = null)
    {
        if (template == null) Log.Error("Pool " + name + " has no template");
        // Without a template a pool of size 0 can still be made, but a larger size throws here,
        // before the pool joins the list.
        var pool = new ObjectPool(name, template, initialSize, id, parentTransform ?? Object);
        _pools.Add(pool);
        return pool;
    }

    /// <summary>
    /// A pool already known by that name is returned as it is; the template, size and id given are
    /// then ignored.
    /// </summary>
    public ObjectPool GetOrAddPool(string name, ObjectTemplate? template, int initialSize, int id) =>
        GetPool(name) ?? AddPool(name, template, initialSize, id);

    /// <summary>
    /// Adding does not check for duplicate names or ids; the pool added first is the one found.
    /// </summary>
    public ObjectPool? GetPool(string name) => _pools.Find(p => p.Name == name);

    public ObjectPool? GetPool(int id) => _pools.Find(p => p.ID == id);

    public SceneObject? GetInstance(string name) => GetPool(name)?.GetInstance(null);

    public SceneObject? GetInstance(int id) => GetPool(id)?.GetInstance(null);

    public T? GetInstanceComponent<T>(int id) where T : class => InstanceComponent<T>(GetPool(id), id.ToString(Utility.Culture));

    public T? GetInstanceComponent<T>(string name) where T : class => InstanceComponent<T>(GetPool(name), name);

    public bool DeletePool(string name) => DeletePool(GetPool(name));

    public bool DeletePool(int id) => DeletePool(GetPool(id));

    /// <summary>Takes the pool off the list; its instances are left as they are.</summary>
    public bool DeletePool(ObjectPool? pool) => pool != null && _pools.Remove(pool);

    /// <summary>Destroys every pool's idle instances and forgets the pools.</summary>
    public void Destroy()
    {
        foreach (var pool in _pools) pool.Destroy();
        _pools.Clear();
    }

    public static void Reset() => _instance = null;

    private static T? InstanceComponent<T>(ObjectPool? pool, string nameForLog) where T : class
    {
        // A null from here means the instance has no T; a missing pool is the logged case below.
        if (pool != null) return pool.GetInstanceComponent<T>(null);
        Log.Error("No pool: " + nameForLog);
        return null;
    }
}
