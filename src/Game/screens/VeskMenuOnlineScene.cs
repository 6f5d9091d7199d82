namespace Vesk.Game.Screens;

/// <summary>The menu of online play.</summary>
public class VeskMenuOnlineScene : VeskMenuScene
{
}
