namespace Vesk.Game.Screens;

/// <summary>Sound and vibration switches.</summary>
public class VeskSettingScene : PyxView
{
    public override void InitView() { }
}
