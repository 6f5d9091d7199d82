namespace Vesk.Game.Screens;

/// <summary>The guided first-play screen.</summary>
public class VeskTutorialScene : PyxView
{
    public override void InitView() { }
}
