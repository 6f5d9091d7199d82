namespace Vesk.Engine.Core;

/// <summary>
/// A component with a lifecycle. The engine calls, for every behaviour, in this order:
/// <list type="number">
/// <item><c>Awake</c> — created: once, when its object is first live and active in the hierarchy.</item>
/// <item><c>OnEnable</c> — every time it becomes enabled while its object is active.</item>
/// <item><c>Start</c> — once, before its first frame (before the first fixed step or frame update that would run it).</item>
/// <item><c>FixedUpdate</c> — every fixed step of 0.02 s of game time (none while the time scale is 0).</item>
/// <item><c>Update</c> — every frame.</item>
/// <item><c>LateUpdate</c> — every frame, after all frame updates, routines, tweens and animators.</item>
/// <item><c>OnDisable</c> — when it is disabled, its object deactivated, or before it is destroyed.</item>
/// <item><c>OnDestroy</c> — when it or its object is destroyed, if it was ever created.</item>
/// </list>
/// Deactivating or destroying the object ends every routine the behaviour runs; merely disabling it does not.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] private bool _enabled = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enableCalled;
    /// <summary>Where the behaviour stands in its game's order of frame calls (see the behaviour registry).</summary>
    [NonSerialized] internal long createdOrder;
    /// <summary>The frame steps the behaviour's class overrides: 1 fixed, 2 frame, 4 late.</summary>
    [NonSerialized] internal byte frameSteps;
    [NonSerialized] internal List<Coroutine>? coroutines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = owner;
            if (go is null || !go.IsLiveAndActive) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>Sets the flag without lifecycle calls; used when copying a template.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && enableCalled && !destroyed;

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void FixedUpdate() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void OnDisable() { }

    /// <summary>
    /// Starts a cooperative routine on this behaviour. It runs at once up to its first wait, then resumes as the wait
    /// is met. A routine cannot start on an object that is inactive or destroyed: the call logs and returns a finished routine.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator<Wait> routine)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || destroyed || owner is null || !owner.IsLiveAndActive)
        {
            Log.Warning($"cannot start a routine on '{name}': the object is inactive");
            return Coroutine.Finished;
        }
        return runtime.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, for a caller that keeps no handle to it: the engine then
    /// reuses the handle's bookkeeping, so a routine restarted again and again (paired with a
    /// <see cref="StepRoutine"/>) costs no memory. <see cref="StopAllCoroutines"/> and deactivation end it as usual.
    /// </summary>
    public void RunCoroutine(IEnumerator<Wait> routine)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || destroyed || owner is null || !owner.IsLiveAndActive)
        {
            Log.Warning($"cannot start a routine on '{name}': the object is inactive");
            routine.Dispose();
            return;
        }
        runtime.Routines.Run(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        var list = coroutines;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) list[i].Stop();
        list.Clear();
    }
}
