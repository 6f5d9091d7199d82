namespace Vesk.Game.Screens;

/// <summary>Announces a card the player has made for the first time, and records it as unlocked.</summary>
public class VeskNewCard : VeskPopupScreen
{
    public string CardName = "";

    public override void BuildFace() => BuildPopup("NEW CARD!", "", "AWESOME", VeskUI.GreenButton);

    public override void Show()
    {
        base.Show();
        if (BodyText is not null) BodyText.text = CardName.Replace('_', ' ');
        Prefs.SetInt(CardName + "IsUnlock", 1);
    }
}
