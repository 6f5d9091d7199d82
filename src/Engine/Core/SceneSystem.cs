namespace Vesk.Engine.Core;

/// <summary>
/// Scenes by name. A scene is registered as a builder that creates its objects; loading replaces the active scene
/// at the start of the next frame: the old scene's objects are destroyed (those kept across loads survive), the
/// builder runs with the lifecycle held back, and then every new object is created and enabled in hierarchy order.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>Frames a background load spends preparing before it can activate.</summary>
    public const int BackgroundFrames = 4;

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    private Scene? _building;

    internal SceneSystem()
    {
        Persistent = new Scene("DontDestroyOnLoad") { isLive = true, isLoaded = true };
        Active = new Scene("Untitled") { isLive = true, isLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;

    public bool Has(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Asks for <paramref name="sceneName"/> to replace the active scene at the start of the next frame.</summary>
    public void Load(string sceneName)
    {
        if (!Has(sceneName))
        {
            Log.Error($"no scene named '{sceneName}'");
            return;
        }
        _pending.Add(new SceneLoadOperation(sceneName) { framesPrepared = BackgroundFrames });
    }

    public SceneLoadOperation? LoadAsync(string sceneName)
    {
        if (!Has(sceneName))
        {
            Log.Error($"no scene named '{sceneName}'");
            return null;
        }
        var op = new SceneLoadOperation(sceneName);
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once; used by hosts for the first scene and by tests.</summary>
    public Scene LoadNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var builder))
        {
            Log.Error($"no scene named '{sceneName}'");
            return Active;
        }
        Unload(Active);

        var scene = new Scene(sceneName);
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{sceneName}' failed: {e}");
        }
        finally
        {
            _building = null;
        }
        Active = scene;
        scene.isLoaded = true;
        scene.isLive = true;
        // Awake calls may move roots away (objects kept across loads) or add new ones: walk a snapshot, then wake
        // whatever joined meanwhile.
        var list = scene.roots.ToArray();
        for (int i = 0; i < list.Length; i++)
            if (list[i].scene == scene || list[i].scene == Persistent) Lifecycle.Refresh(list[i]);
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error($"a handler of scene '{sceneName}' being loaded failed: {e}");
        }
        return scene;
    }

    /// <summary>Advances background loads and performs the loads that are ready; called once at the start of a frame.</summary>
    internal void Pump()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.framesPrepared < BackgroundFrames)
            {
                op.framesPrepared++;
                op.progress = 0.9f * op.framesPrepared / BackgroundFrames;
                continue;
            }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            _pending.RemoveAt(i);
            LoadNow(op.sceneName);
            op.progress = 1f;
            op.isDone = true;
            return; // one scene change per frame
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == Persistent || root.scene is null) return;
        root.scene.roots.Remove(root);
        Transform.SetSceneRecursive(root, Persistent);
        Persistent.roots.Add(root);
        Lifecycle.Refresh(root);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        return Find<T>(Active.roots, includeInactive) ?? Find<T>(Persistent.roots, includeInactive);
    }

    private static T? Find<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        var a = Active.roots;
        for (int i = 0; i < a.Count; i++) a[i].GetComponentsInChildren(results, includeInactive);
        var p = Persistent.roots;
        for (int i = 0; i < p.Count; i++) p[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Destroys every scene object, the persistent ones included; used when a runtime shuts down.</summary>
    internal void UnloadAll()
    {
        Unload(Active);
        Unload(Persistent);
    }

    /// <summary>
    /// Destroys a scene's objects. The scene stops being live first, so what its objects create while they go (an
    /// effect spawned in OnDestroy) never wakes and goes with the rest.
    /// </summary>
    private static void Unload(Scene scene)
    {
        scene.isLive = false;
        scene.isLoaded = false;
        var roots = scene.roots;
        while (roots.Count > 0)
        {
            var last = roots[^1];
            last.DestroyNow();
            if (roots.Count > 0 && roots[^1] == last) roots.RemoveAt(roots.Count - 1);
        }
    }
}
