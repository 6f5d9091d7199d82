namespace Vesk.Game.Screens;

/// <summary>The menu of online play: the shop and the fight button.</summary>
public class VeskMenuOnlineScene : VeskMenuScene
{
}
