namespace Vesk.Game.Framework.Views;

/// <summary>
/// A screen: a scene object that stays alive for the whole scene and is shown and hidden by switching it on and off.
/// Its one-time set-up runs lazily, the first time the view manager shows or hides it.
/// </summary>
public abstract class PyxView : Behaviour
{
    public bool isInit;

    public virtual void Initialize()
    {
        InitView();
        isInit = true;
    }

    /// <summary>The view's one-time set-up.</summary>
    public abstract void InitView();

    public virtual void WillHide() { }

    public virtual void Hide() => gameObject.SetActive(false);

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void WillShow() { }

    public virtual void Destroy() { }

    public void InitIfNeed()
    {
        if (!isInit) Initialize();
    }
}
