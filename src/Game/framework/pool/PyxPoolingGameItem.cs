namespace Vesk.Game.Framework.Pool;

/// <summary>
/// The marker on every object the pool hands out: which template it was made from, whether it is in use, and whether
/// a delayed return to the pool is pending.
/// </summary>
public sealed class PyxPoolingGameItem : PyxMono
{
    // Scratch list for hierarchy walks, one per thread (each game runs on one thread; the walk does not nest).
    [ThreadStatic] private static List<PyxPoolingGameItem>? t_hierarchy;

    public int key;
    public bool isUsing;
    public bool isWaitingForDestroy;

    // The pending delayed return, as a game time and the frame it was asked in. Effects are lent and returned many
    // times a second in a battle, so the wait is a time checked each frame rather than a routine each time.
    [NonSerialized] private float _returnAt = float.NaN;
    [NonSerialized] private int _askedInFrame;

    /// <summary>Returns this object to the pool after <paramref name="after"/> seconds of game time, replacing any earlier delayed return.</summary>
    public void DestroyAfter(float after)
    {
        StopAllCoroutines();
        isWaitingForDestroy = true;
        _returnAt = float.NaN;
        // A switched-off object runs no delays (a routine could not start on it either): nothing is armed, so the
        // object cannot be swept back long after, the moment it is lent out and switched on again.
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"'{name}' is switched off: its delayed return to the pool is not started");
            return;
        }
        _returnAt = Time.time + after;
        _askedInFrame = Time.frameCount;
    }

    /// <summary>Forgets a pending delayed return: an object lent out again starts afresh.</summary>
    internal void ForgetDelayedReturn()
    {
        isWaitingForDestroy = false;
        _returnAt = float.NaN;
    }

    public override void Update()
    {
        if (float.IsNaN(_returnAt)) return;
        // Like a wait, it is never over in the frame that asked for it.
        if (Time.frameCount == _askedInFrame || Time.time < _returnAt - 1e-5f) return;
        _returnAt = float.NaN;
        ReturnToPool();
    }

    // A delayed return ends with its object, as a routine would.
    public override void OnDisable() => _returnAt = float.NaN;

    /// <summary>Sends every pooled object in this hierarchy that is waiting for a delayed return back to the pool now.</summary>
    public void DestroyAllChildIfNeed()
    {
        var hierarchy = t_hierarchy ??= new List<PyxPoolingGameItem>();
        hierarchy.Clear();
        gameObject.GetComponentsInChildren(hierarchy);
        for (int i = 0; i < hierarchy.Count; i++) hierarchy[i].DestroyIfNeed();
        hierarchy.Clear();
    }

    internal void DestroyIfNeed()
    {
        if (!isUsing || !isWaitingForDestroy) return;
        var pool = PyxPoolingGameManager.Instance;
        if (pool is null)
        {
            Log.Warning($"no object pool for '{name}': it is destroyed instead");
            Destroy(gameObject);
            return;
        }
        pool._Add(key, this);
    }

    private void ReturnToPool()
    {
        var pool = PyxPoolingGameManager.Instance;
        if (pool is null)
        {
            Log.Warning($"no object pool for '{name}': it is destroyed instead");
            Destroy(gameObject);
            return;
        }
        pool.DestroyObject(this, true);
    }
}
