namespace Vesk.Engine.Core;

/// <summary>
/// Anything the engine can name, destroy and tell apart: scene objects, their components and data assets.
/// The instance id is the stable identity the pool and other registries key on.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    [NonSerialized] private readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    [NonSerialized] internal bool destroyed;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _instanceId;

    /// <summary>True once Destroy has taken effect; a destroyed object counts as missing everywhere.</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    public override string ToString() => name;

    /// <summary>Destroys a scene object, a component or an asset now, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var runtime = EngineRuntime.Current;
        if (delay > 0f && runtime is not null)
        {
            runtime.ScheduleDestroy(obj, delay);
            return;
        }
        obj.DestroyNow();
    }

    internal virtual void DestroyNow() => destroyed = true;

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Keeps a root scene object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        EngineRuntime.Current?.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>The first live object of class T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var runtime = EngineRuntime.Current;
        return runtime?.Scenes.FindFirst<T>(includeInactive);
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineRuntime.Current?.Scenes.FindAll(results, includeInactive);
}
