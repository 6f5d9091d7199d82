namespace Vesk.Game.Screens;

/// <summary>The home screen: the player chooses offline or online play.</summary>
public class VeskHomeScene : PyxView
{
    public override void InitView() { }
}
