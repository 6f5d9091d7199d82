namespace Vesk.Game.Framework.Views;

/// <summary>
/// The game scene's view manager. It never shows a starting view: the game controller shows the first screen itself.
/// </summary>
public sealed class VeskViewManagement : PyxViewManagement
{
    public override void Start() { }
}
