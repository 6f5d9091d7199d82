namespace Vesk.Game.Screens;

/// <summary>The collection of unlocked cards.</summary>
public class VeskCardCollectionScene : VeskPopupScreen
{
    public bool isSpawnItem;

    /// <summary>Creates the collection's items once.</summary>
    public virtual void SpawnItem() => isSpawnItem = true;

    public override void BuildFace() => BuildPopup("COLLECTION", "Your unlocked cards.", "CLOSE", VeskUI.BlueButton);
}
