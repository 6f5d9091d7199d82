namespace Vesk.Game.Screens;

/// <summary>Asks the player to rate the game.</summary>
public class VeskReviewScene : VeskPopupScreen
{

    public override void BuildFace() => BuildPopup("ENJOYING VESK?", "Tell us how we are doing!", "LATER", VeskUI.OrangeButton);
}
