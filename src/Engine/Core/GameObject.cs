namespace Vesk.Engine.Core;

/// <summary>
/// A scene object: a name, an active flag, a transform and a list of components. Objects made while a scene is
/// running join that scene at once; templates (assets) belong to no scene and never run a lifecycle.
/// </summary>
public sealed class GameObject : EngineObject
{
    [NonSerialized] internal readonly List<Component> components = new(4);
    [NonSerialized] internal Scene? scene;
    [NonSerialized] internal bool activeInHierarchyCache = true;
    [NonSerialized] internal bool lifecycleActive;
    [NonSerialized] private bool _activeSelf = true;
    [NonSerialized] private bool _destroying;

    public Transform transform { get; }

    /// <summary>Creates a scene object in the scene being built or the active scene (a template when no game runs).</summary>
    public GameObject(string name = "New Game Object") : this(name, EngineRuntime.Current?.Scenes.SceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform { owner = this };
        components.Add(transform);
        this.scene = scene;
        if (scene is not null)
        {
            scene.roots.Add(this);
            lifecycleActive = scene.isLive;
        }
    }

    /// <summary>Creates a template object that belongs to no scene: it can be copied with Instantiate and read, never run.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => activeInHierarchyCache;

    /// <summary>True while the object is in a running scene and active: its behaviours then receive the lifecycle.</summary>
    public bool IsLiveAndActive => lifecycleActive && !destroyed;

    /// <summary>True when the object belongs to no scene (a template).</summary>
    public bool IsTemplate => scene is null;

    public Scene? Scene => scene;

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"cannot add a component of type {type.Name}");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        component.owner = this;
        components.Add(component);
        if (IsLiveAndActive) Lifecycle.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCache) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCache) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (component.destroyed) return;
        if (component is Behaviour b)
        {
            if (b.enableCalled) Lifecycle.DisableBehaviour(b);
            b.StopAllCoroutines();
        }
        else if (lifecycleActive)
        {
            Lifecycle.Call(component, Lifecycle.Step.Deactivated);
        }
        component.NotifyDestroyed();
        component.destroyed = true;
        components.Remove(component);
    }

    internal override void DestroyNow()
    {
        if (destroyed || _destroying) return;
        _destroying = true;
        if (lifecycleActive) Lifecycle.Deactivate(this);
        DestroyComponents(this);
        transform.DetachForDestroy();
    }

    private static void DestroyComponents(GameObject go)
    {
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            child._destroying = true;
            DestroyComponents(child);
        }
        for (int i = go.components.Count - 1; i >= 1; i--)
        {
            var c = go.components[i];
            if (!c.destroyed) c.NotifyDestroyed();
            c.destroyed = true;
        }
        go.transform.destroyed = true;
        go.destroyed = true;
        go.lifecycleActive = false;
    }
}
