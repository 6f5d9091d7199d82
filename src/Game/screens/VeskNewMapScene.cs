namespace Vesk.Game.Screens;

/// <summary>Announces a newly reached battlefield map.</summary>
public class VeskNewMapScene : VeskPopupScreen
{
    public int MapId;

    public override void BuildFace() => BuildPopup("NEW MAP!", "A new battlefield awaits.", "GREAT", VeskUI.BlueButton);
}
