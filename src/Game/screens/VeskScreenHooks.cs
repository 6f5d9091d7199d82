namespace Vesk.Game.Screens;

/// <summary>
/// Lends the battle core the two screens it opens without knowing them — the delete hint and the delete
/// confirmation — for as long as the game scene lives.
/// </summary>
public sealed class VeskScreenHooks : Behaviour
{
    private Action? _showDeleteTut;
    private Action? _showDeleteCard;

    public override void Awake()
    {
        VeskBattleHooks.ShowDeleteTut = _showDeleteTut ??= ShowDeleteTut;
        VeskBattleHooks.ShowDeleteCard = _showDeleteCard ??= ShowDeleteCard;
    }

    public override void OnDestroy()
    {
        // A later scene may have set its own hooks already; only ours are taken back.
        if (VeskBattleHooks.ShowDeleteTut == _showDeleteTut) VeskBattleHooks.ShowDeleteTut = null;
        if (VeskBattleHooks.ShowDeleteCard == _showDeleteCard) VeskBattleHooks.ShowDeleteCard = null;
    }

    private static void ShowDeleteTut() => Show<VeskDeleteTutScene>();

    private static void ShowDeleteCard() => Show<VeskDeleteCardScene>();

    private static void Show<T>() where T : PyxView
    {
        var view = PyxViewManagement.GetView<T>();
        if (view is null) Log.Warning($"no {typeof(T).Name} screen in the scene");
        else view.Show();
    }
}
