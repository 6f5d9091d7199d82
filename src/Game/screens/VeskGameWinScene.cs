namespace Vesk.Game.Screens;

/// <summary>The win panel: the coins won.</summary>
public class VeskGameWinScene : VeskResultScreen
{
    protected override string Title => "VICTORY!";

    protected override Color Accent => VeskUI.GreenButton;
}
