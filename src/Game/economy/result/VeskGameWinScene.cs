namespace Vesk.Game.Economy.Result;

/// <summary>The win screen: the coins won, and the caption inviting the player to multiply them.</summary>
public class VeskGameWinScene : VeskResultScreen
{
    protected override string Title => "VICTORY!";

    protected override Color Accent => VeskUI.GreenButton;

    protected override bool RateAfterClaim => true;
}
