namespace Vesk.Game.Screens;

/// <summary>The progress strip of the current block of levels.</summary>
public class VeskLevelState : PyxView
{
    public override void InitView() { }
}
