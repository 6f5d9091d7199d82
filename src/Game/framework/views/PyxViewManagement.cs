namespace Vesk.Game.Framework.Views;

/// <summary>
/// The scene's registry of views: finds a view by its class and switches from the current view to another one,
/// keeping a history of views to go back to. One per scene; a second one removes itself.
/// </summary>
public class PyxViewManagement : Behaviour
{

    /// <summary>Set by the scene: the view the manager shows before its first frame.</summary>
    public PyxView? _startingView;

    /// <summary>Set by the scene: every view of the scene; lookups by class find the first match in this order.</summary>
    public PyxView?[] _views = [];

    public readonly Stack<PyxView> _history = new();

    /// <summary>The view most recently shown through the manager.</summary>
    public PyxView? _currentView;

    public override void Awake()
    {
        if (!PyxRegistration<PyxViewManagement>.Claim(this)) Destroy(gameObject);
    }

    public override void OnDestroy() => PyxRegistration<PyxViewManagement>.Release(this);

    public override void Start()
    {
        if (_startingView is not null) Switch(_startingView, false);
    }

    /// <summary>The first registered view that is a <typeparamref name="T"/>, or nothing.</summary>
    public static T? GetView<T>() where T : PyxView
    {
        var manager = Registered();
        if (manager is null) return null;
        var views = manager._views;
        for (int i = 0; i < views.Length; i++)
            if (views[i] is T view && IsAlive(view)) return view;
        return null;
    }

    /// <summary>The class names of the registered views now on screen, in registration order, for observers.</summary>
    public static void ShownViews(List<string> into)
    {
        var manager = Registered();
        if (manager is null) return;
        foreach (var view in manager._views)
            if (view is not null && IsAlive(view) && view.gameObject.activeInHierarchy) into.Add(view.GetType().Name);
    }

    /// <summary>Shows, in order, every registered view that is a <typeparamref name="T"/>; the last one ends as the current view.</summary>
    public static void Show<T>(bool remember) where T : PyxView
    {
        var manager = Registered();
        if (manager is null) return;
        var views = manager._views;
        for (int i = 0; i < views.Length; i++)
            if (views[i] is T view && IsAlive(view)) manager.Switch(view, remember);
    }

    /// <summary>Hides the current view (remembering it when asked) and shows <paramref name="view"/>.</summary>
    public static void Show(PyxView view, bool remember)
    {
        var manager = Registered();
        if (manager is null) return;
        if (!IsAlive(view))
        {
            Log.Warning("cannot show a missing view");
            return;
        }
        manager.Switch(view, remember);
    }

    /// <summary>Goes back to the most recently remembered view, if any.</summary>
    public static void ShowLast()
    {
        var manager = Registered();
        if (manager is null || manager._history.Count == 0) return;
        Show(manager._history.Pop(), false);
    }

    private void Switch(PyxView view, bool remember)
    {
        var current = _currentView;
        if (IsAlive(current))
        {
            if (remember) _history.Push(current!);
            current!.InitIfNeed();
            current.WillHide();
            current.Hide();
        }
        view.InitIfNeed();
        view.WillShow();
        view.Show();
        _currentView = view;
    }

    private static PyxViewManagement? Registered()
    {
        var manager = PyxRegistration<PyxViewManagement>.Value;
        if (manager is null) Log.Warning("no view manager is registered in this scene");
        return manager;
    }
}
