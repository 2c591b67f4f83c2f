namespace Kovra.Platform.Runtime;

/// <summary>A loaded set of root objects, built in code by a registered builder.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => Name;
}

/// <summary>The handle of a scene that is being loaded.</summary>
public sealed class SceneLoad(string name)
{
    public string Name { get; } = name;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
}

/// <summary>
/// The registered scenes and the loaded ones. A scene is a builder that makes its objects in code;
/// <see cref="LoadAdditive"/> builds it at the start of the next frame, over the scenes already loaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoad> _pending = [];
    private Scene? _building;
    private Scene? _loose;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? Get(string name) => _loaded.Find(s => s.Name == name);

    public SceneLoad LoadAdditive(string name)
    {
        var load = new SceneLoad(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error("Scene not registered: " + name);
            load.IsDone = true;
            return load;
        }
        _pending.Add(load);
        return load;
    }

    /// <summary>Builds a scene now, as the first scene of a run does.</summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new InvalidOperationException("Scene not registered: " + name);
        return Build(name, build);
    }

    /// <summary>The scene that an object made outside any builder belongs to: a scene of its own, made on demand.</summary>
    internal Scene SceneForNewObjects => _building ?? (_loose ??= MakeLoose());

    internal void BuildPending()
    {
        if (_pending.Count == 0) return;
        var loads = _pending.ToArray();
        _pending.Clear();
        foreach (var load in loads)
        {
            load.Scene = Build(load.Name, _builders[load.Name]);
            load.IsDone = true;
        }
    }

    private Scene Build(string name, Action<Scene> build)
    {
        var scene = new Scene(name);
        var outer = _building;
        _building = scene;
        _world.BeginDeferredCreation();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene " + name + " failed");
        }
        finally
        {
            _building = outer;
        }
        scene.IsLoaded = true;
        _loaded.Add(scene);
        foreach (var root in scene.Roots.ToArray()) root.RefreshActive();
        _world.EndDeferredCreation();
        return scene;
    }

    private Scene MakeLoose()
    {
        var scene = new Scene("Loose") { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }
}
