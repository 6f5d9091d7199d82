namespace Vesk.Game.Framework.Core;

/// <summary>
/// A scene behaviour with one instance for the whole run: the first copy created survives scene loads, and any later
/// copy (brought in by another scene) removes its own scene object.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{

    protected bool _enabled;

    public static T Instance
    {
        get
        {
            var registered = PyxRegistration<T>.Value;
            if (registered is not null) return registered;
            var found = FindObjectOfType<T>();
            if (found is null)
            {
                var go = new GameObject("[PersistentSingleton-" + typeof(T).Name + "]");
                found = (T)go.AddComponent(typeof(T));
            }
            // An object made while a scene is being built is created only after the build: adopt it now.
            if (!ReferenceEquals(PyxRegistration<T>.Value, found)) found.Adopt();
            return found;
        }
    }

    /// <summary>The creation step: subclasses that extend it call this base step.</summary>
    public override void Awake()
    {
        if (!Application.isPlaying) return;
        var registered = PyxRegistration<T>.Value;
        if (registered is null) Adopt();
        else if (!ReferenceEquals(registered, this)) Destroy(gameObject);
    }

    public override void OnDestroy() => PyxRegistration<T>.Release((T)this);

    private void Adopt()
    {
        PyxRegistration<T>.Set((T)this);
        DontDestroyOnLoad(gameObject);
        _enabled = true;
    }
}
