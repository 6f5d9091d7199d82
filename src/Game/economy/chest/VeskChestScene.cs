namespace Vesk.Game.Economy.Chest;

/// <summary>The call to tap the chest while it waits on the battlefield; the base showing and hiding are all it needs.</summary>
public class VeskChestScene : VeskScreen
{
    public Text? HintText;

    public override void BuildFace()
    {
        var ribbon = VeskUI.AnchoredPanel(transform, "Ribbon", new Vector2(0.5f, 0f), new Vector2(820f, 170f), new Vector2(0f, 380f), VeskUI.OrangeButton, 60f);
        ribbon.raycastTarget = false;
        HintText = VeskUI.Label(ribbon.transform, "Hint", "TAP THE CHEST!", 86, new Vector2(780f, 150f), Vector2.Zero);
    }
}
