namespace Vesk.Game.Economy;

/// <summary>The battlefield chest offered after a win; a tap on it opens the chest screens.</summary>
public class VeskChest : Behaviour
{
    public long EarnCoin;
    public bool isTouch;
}
