namespace Vesk.Game.Economy.Result;

/// <summary>The lose screen: the consolation coins; leaving after a claim skips the rating check.</summary>
public class VeskGameLoseScene : VeskResultScreen
{
    protected override string Title => "DEFEAT";

    protected override Color Accent => VeskUI.RedButton;

    protected override bool RateAfterClaim => false;
}
