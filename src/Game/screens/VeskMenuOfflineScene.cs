namespace Vesk.Game.Screens;

/// <summary>The menu of offline play.</summary>
public class VeskMenuOfflineScene : VeskMenuScene
{
}
