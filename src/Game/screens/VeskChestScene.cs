namespace Vesk.Game.Screens;

/// <summary>The chest screen opened with keys after a won battle.</summary>
public class VeskChestScene : VeskPopupScreen
{

    public override void BuildFace() => BuildPopup("CHEST", "Open chests with keys for coins and cards.", "CLOSE", VeskUI.OrangeButton);
}
