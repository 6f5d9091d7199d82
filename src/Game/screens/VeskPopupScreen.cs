namespace Vesk.Game.Screens;

/// <summary>A notice over the battlefield: a dimmed backdrop, a rounded panel with a title, a line of text and a close button.</summary>
public abstract class VeskPopupScreen : VeskScreen
{
    public Text? TitleText;
    public Text? BodyText;
    public Button? CloseButton;

    /// <summary>Builds the popup's face under <paramref name="root"/> and returns its panel for extra widgets.</summary>
    protected Transform BuildPopup(string title, string body, string closeLabel, Color accent)
    {
        VeskUI.Backdrop(transform);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(880f, 760f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 150f), new Vector2(0f, 360f), accent, 40f);
        TitleText = VeskUI.Label(panel, "Title", title, 84, new Vector2(720f, 140f), new Vector2(0f, 362f));
        BodyText = VeskUI.Label(panel, "Body", body, 52, new Vector2(760f, 300f), new Vector2(0f, 60f));
        CloseButton = VeskUI.Button(panel, "CloseButton", closeLabel, new Vector2(520f, 150f), new Vector2(0f, -250f), VeskUI.GreenButton);
        return panel;
    }

    protected override void SetUpButtons() => Bind(CloseButton, Hide);
}
