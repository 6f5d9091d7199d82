namespace Vesk.Game.Framework;

/// <summary>
/// A scene behaviour with one well-known instance in the current scene. The object created last registers itself;
/// asking for the instance when there is none finds one in the scene or makes one.
/// </summary>
public abstract class PyxSingletonMB<T> : Behaviour where T : PyxSingletonMB<T>
{
    private static PyxRegistration<T> _instance;

    public static T Instance
    {
        get
        {
            var registered = _instance.Value;
            if (registered is not null) return registered;
            var found = FindObjectOfType<T>();
            if (found is null)
            {
                var go = new GameObject();
                found = (T)go.AddComponent(typeof(T));
            }
            _instance.Set(found);
            return found;
        }
    }

    /// <summary>The creation step: subclasses that extend it call this base step.</summary>
    public override void Awake() => _instance.Set((T)this);

    public override void OnDestroy() => _instance.Release((T)this);
}
