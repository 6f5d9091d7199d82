namespace Vesk.Game.Screens;

/// <summary>Asks the player to rate the game.</summary>
public class VeskReviewScene : PyxView
{
    public override void InitView() { }
}
