namespace Vesk.Game.Framework.Core;

/// <summary>
/// A scene behaviour with one well-known instance in the current scene. The object created last registers itself;
/// asking for the instance when there is none finds one in the scene or makes one.
/// </summary>
public abstract class PyxSingletonMB<T> : Behaviour where T : PyxSingletonMB<T>
{

    public static T Instance
    {
        get
        {
            var registered = PyxRegistration<T>.Value;
            if (registered is not null) return registered;
            var found = FindObjectOfType<T>();
            if (found is null)
            {
                var go = new GameObject();
                found = (T)go.AddComponent(typeof(T));
            }
            PyxRegistration<T>.Set(found);
            return found;
        }
    }

    /// <summary>The creation step: subclasses that extend it call this base step.</summary>
    public override void Awake() => PyxRegistration<T>.Set((T)this);

    public override void OnDestroy() => PyxRegistration<T>.Release((T)this);
}
