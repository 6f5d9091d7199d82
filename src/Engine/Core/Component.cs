namespace Vesk.Engine.Core;

/// <summary>A part of a scene object. Plain components hold data; behaviours add the lifecycle.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject? owner;
    [NonSerialized] internal bool awoken;
    [NonSerialized] private bool _destroyNotified;

    // Read many times a frame: the throw lives apart, so the property stays small enough to be inlined.
    public GameObject gameObject => owner ?? Detached();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject Detached() => throw new InvalidOperationException("component is not attached to a scene object");

    public Transform transform => gameObject.transform;

    /// <summary>A component answers to the name of its scene object.</summary>
    public override string name
    {
        get => owner?.name ?? base.name;
        set { if (owner is not null) owner.name = value; else base.name = value; }
    }

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentsInChildren<T>(includeInactive) ?? [];

    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    /// <summary>Called once, when the object first becomes live and active (the "created" step).</summary>
    public virtual void Awake() { }

    /// <summary>Called when the component is removed or its object destroyed, after it was created.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Calls OnDestroy if the component was created, once: OnDestroy may itself destroy the component or its object.</summary>
    internal void NotifyDestroyed()
    {
        if (!awoken || _destroyNotified) return;
        _destroyNotified = true;
        Lifecycle.Call(this, Lifecycle.Step.Destroy);
    }

    internal virtual void OnActivated() { }

    internal virtual void OnDeactivated() { }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform)
        {
            owner?.DestroyNow();
            return;
        }
        owner?.RemoveComponent(this);
    }

    /// <summary>A field-for-field copy used by the cloner before it remaps references.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
