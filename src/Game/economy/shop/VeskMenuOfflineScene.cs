namespace Vesk.Game.Economy.Shop;

/// <summary>The menu of offline play.</summary>
public class VeskMenuOfflineScene : VeskMenuScene
{
}
