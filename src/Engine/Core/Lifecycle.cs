/*
 * Compares what each object's activity should be with the lifecycleActive flag and fires callbacks
 * only for the difference. Refresh walks a subtree after a change, activating or deactivating
 * components on the way down, while Deactivate shuts a subtree down without recomputing its active
 * flags. Single behaviours enter through Enable and Disable. Callbacks may re-enter this code, so
 * flags such as lifecycleActive, awoken and enableCalled are set before the call they guard, and
 * state is checked again afterwards.
 */
namespace Vesk.Engine.Core;

/// <summary>
/// The one place that turns activation changes into lifecycle calls (see <see cref="Behaviour"/> for the order).
/// Every callback runs guarded: an exception is logged and the engine carries on.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Recomputes activity below <paramref name="go"/> after its active flag, parent or scene changed.</summary>
    public static void Refresh(GameObject go)
    {
        // A root counts as having an active parent. Otherwise the parent's cached flag is trusted,
        // so it must already be up to date.
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyCache;
        RefreshSubtree(go, parentActive);
    }

    private static void RefreshSubtree(GameObject go, bool parentActive)
    {
        if (go.destroyed) return;
        bool active = go.activeSelf && parentActive;
        go.activeInHierarchyCache = active;
        // An object can be active in its hierarchy yet not live: a template, or one whose scene is
        // not running, gets its cache updated but no activation.
        bool live = active && go.scene is { isLive: true };
        if (live && !go.lifecycleActive)
        {
            go.lifecycleActive = true;
            var comps = go.components;
            // The flag is tested on each turn because a callback may deactivate or destroy the
            // object, and the remaining components must then not be activated.
            for (int i = 0; i < comps.Count && go.lifecycleActive; i++) ActivateComponent(comps[i]);
        }
        else if (!live && go.lifecycleActive)
        {
            DeactivateComponents(go);
        }
        var kids = go.transform.children;
        if (kids.Count == 0) return;
        // A child's Awake may reparent its siblings; a snapshot (from a shared pool, so nothing is allocated) keeps
        // every child of this moment in the walk.
        int count = kids.Count;
        // The rented array may be longer than asked for, so the loops go by count and not by its
        // length.
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            kids.CopyTo(snapshot);
            // A child moved elsewhere by an earlier callback is skipped here. The active flag is
            // read afresh for each child, since a callback may have changed it.
            for (int i = 0; i < count; i++)
                if (snapshot[i].parent == go.transform) RefreshSubtree(snapshot[i].gameObject, go.activeInHierarchyCache);
        }
        finally
        {
            // Cleared so that the shared pool does not keep transforms reachable.
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>
    /// Used when an object is being destroyed; the object's own components are shut down before
    /// those of its children.
    /// </summary>
    public static void Deactivate(GameObject go)
    {
        if (go.lifecycleActive) DeactivateComponents(go);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Deactivate(kids[i].gameObject);
    }

    /// <summary>
    /// Behaviours that were never enabled get no OnDisable, but their coroutines are stopped all
    /// the same.
    /// </summary>
    private static void DeactivateComponents(GameObject go)
    {
        go.lifecycleActive = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Behaviour b)
            {
                if (b.enableCalled) DisableBehaviour(b);
                b.StopAllCoroutines();
            }
            else if (c.awoken)
            {
                Call(c, Step.Deactivated);
            }
        }
    }

    /// <summary>Creates (once) and enables a component whose object is live and active.</summary>
    public static void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        var runtime = EngineRuntime.Current;
        if (!c.awoken)
        {
            // Set before Awake runs, so a nested activation of the same component cannot call
            // Awake twice.
            c.awoken = true;
            if (c is Behaviour behaviour) runtime?.Behaviours.Register(behaviour);
            Call(c, Step.Awake);
            // Awake may have destroyed the component or switched its object off; enabling it then
            // would be wrong. An Awake that throws does not stop here, as Call swallows the
            // exception.
            if (c.destroyed || c.owner is null || !c.owner.lifecycleActive) return;
        }
        if (c is Behaviour b)
        {
            // A behaviour with enabled off still gets Awake now; its OnEnable waits for a later
            // activation or Enable.
            if (b.enabled && !b.enableCalled) EnableBehaviour(b);
        }
        else
        {
            Call(c, Step.Activated);
        }
    }

    /// <summary>
    /// A behaviour not yet awake takes the full activation path, which tests its enabled flag, so
    /// that flag must be set before this call.
    /// </summary>
    public static void Enable(Behaviour b)
    {
        if (!b.awoken)
        {
            ActivateComponent(b);
            return;
        }
        if (!b.enableCalled) EnableBehaviour(b);
    }

    public static void Disable(Behaviour b)
    {
        if (b.enableCalled) DisableBehaviour(b);
    }

    /// <summary>
    /// Start is only queued here, so it does not run as part of enabling. OnActivated precedes
    /// OnEnable, and DisableBehaviour mirrors this with OnDisable before OnDeactivated.
    /// </summary>
    private static void EnableBehaviour(Behaviour b)
    {
        b.enableCalled = true;
        var registry = EngineRuntime.Current?.Behaviours;
        registry?.Enabled(b);
        if (!b.started) registry?.QueueStart(b);
        Call(b, Step.Activated);
        Call(b, Step.Enable);
    }

    public static void DisableBehaviour(Behaviour b)
    {
        b.enableCalled = false;
        EngineRuntime.Current?.Behaviours.Disabled(b);
        Call(b, Step.Disable);
        Call(b, Step.Deactivated);
    }

    /// <summary>
    /// Enable, Start and Disable are valid only for a Behaviour; for another component the cast in
    /// Call fails and is logged as an error.
    /// </summary>
    public enum Step { Awake, Enable, Start, Disable, Destroy, Activated, Deactivated }

    /// <summary>Runs one lifecycle step without allocating; an exception is logged and swallowed.</summary>
    public static void Call(Component c, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: c.Awake(); break;
                case Step.Destroy: c.OnDestroy(); break;
                case Step.Activated: c.OnActivated(); break;
                case Step.Deactivated: c.OnDeactivated(); break;
                case Step.Enable: ((Behaviour)c).OnEnable(); break;
                case Step.Start: ((Behaviour)c).Start(); break;
                case Step.Disable: ((Behaviour)c).OnDisable(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{SafeName(c)}' failed: {e}");
        }
    }

    /// <summary>
    /// Reads owner directly because gameObject throws on a detached component, and an exception
    /// raised while logging would escape the guard.
    /// </summary>
    private static string SafeName(Component c) => c.owner?.name ?? "?";
}
