/*
 * Puts a title and two play buttons on a backdrop, and each button hides the screen and hands over
 * to the controller. BuildFace stores the buttons in the fields that SetUpButtons then binds, so
 * the face must be built before the binding.
 */
using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>The home screen: the game's title and the choice between offline and online play.</summary>
public class VeskHomeScene : VeskScreen
{
    public Button? OfflineButton;
    public Button? OnlineButton;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.35f);
        VeskUI.Label(transform, "Title", "VESK", 220, new Vector2(1000f, 300f), new Vector2(0f, 560f), color: VeskUI.Gold);
        VeskUI.Label(transform, "Subtitle", "Merge & Battle", 72, new Vector2(1000f, 120f), new Vector2(0f, 380f));
        OfflineButton = VeskUI.Button(transform, "OfflineButton", "PLAY", new Vector2(620f, 190f), new Vector2(0f, -420f), VeskUI.GreenButton, 84);
        OnlineButton = VeskUI.Button(transform, "OnlineButton", "ONLINE", new Vector2(620f, 160f), new Vector2(0f, -640f), VeskUI.BlueButton, 64);
    }

    protected override void SetUpButtons()
    {
        Bind(OfflineButton, OfflineButtonOnClick);
        Bind(OnlineButton, OnlineButtonOnClick);
    }

    /// <summary>
    /// Hides this screen before the mode starts; with no controller the screen still hides and
    /// nothing else happens.
    /// </summary>
    public void OfflineButtonOnClick()
    {
        Hide();
        Controller?.OfflineMode();
    }

    public void OnlineButtonOnClick()
    {
        Hide();
        Controller?.OnlineMode();
    }
}
