using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// Announces a card the player has made for the first time, and records it as unlocked: the card's picture, large,
/// over its nickname. Where no picture can be made, a disc in the colour of the card's kind shows its level.
/// </summary>
public class VeskNewCard : VeskPopupScreen
{
    public string CardName = "";
    public Image? CardIcon;
    public Text? LevelText;

    public override void BuildFace()
    {
        var panel = BuildPopup("NEW CARD!", "", "AWESOME", VeskUI.GreenButton);
        CardIcon = VeskUI.Icon(panel, "CardIcon", BuiltinSprites.Circle, new Vector2(330f, 330f), new Vector2(0f, 115f));
        LevelText = VeskUI.Label(CardIcon.transform, "Level", "", 150, new Vector2(300f, 300f), Vector2.Zero);
        if (BodyText is null) return;
        BodyText.fontSize = 64;
        RectTransform.Ensure(BodyText.gameObject).SetCenteredBox(new Vector2(760f, 110f), new Vector2(0f, -110f));
    }

    public override void Show()
    {
        base.Show();
        var info = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource)?.GetCardInfo(CardName);
        if (BodyText is not null) BodyText.text = info?.NickName ?? CardName.Replace('_', ' ');
        ShowIcon();
        Prefs.SetInt(CardName + "IsUnlock", 1);
    }

    private void ShowIcon()
    {
        if (CardIcon is null) return;
        var icon = VeskCardIcons.Get(CardName);
        CardIcon.sprite = icon ?? BuiltinSprites.Circle;
        CardIcon.color = icon is null ? VeskCardIcons.KindColor(CardName) : Color.White;
        if (LevelText is null) return;
        int cut = CardName.LastIndexOf('_');
        LevelText.text = icon is null && cut >= 0 ? CardName[(cut + 1)..] : "";
    }
}
