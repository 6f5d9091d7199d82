namespace Vesk.Game.Screens;

/// <summary>The lose panel: the consolation coins.</summary>
public class VeskGameLoseScene : VeskResultScreen
{
    protected override string Title => "DEFEAT";

    protected override Color Accent => VeskUI.RedButton;
}
