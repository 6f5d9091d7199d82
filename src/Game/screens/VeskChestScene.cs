namespace Vesk.Game.Screens;

/// <summary>The chest screen opened with keys after a won battle.</summary>
public class VeskChestScene : PyxView
{
    public override void InitView() { }
}
