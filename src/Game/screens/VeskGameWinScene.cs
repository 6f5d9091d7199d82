namespace Vesk.Game.Screens;

/// <summary>The win screen: the coins won, and the caption inviting the player to multiply them.</summary>
public class VeskGameWinScene : VeskResultScreen
{
    public GameObject? X10Text;

    protected override string Title => "VICTORY!";

    protected override Color Accent => VeskUI.GreenButton;

    protected override bool RateAfterClaim => true;

    public override void BuildFace()
    {
        base.BuildFace();
        // Names the bar's top multiplier; the fixed text lets the language table translate it.
        X10Text = VeskResultFace.Caption(this, "UP TO x5 COINS!");
    }

    /// <summary>
    /// Restarts the caption's pulse with every new amount. The caption speaks of the multiplier bar, so the first
    /// play's form, which has no bar, leaves it off.
    /// </summary>
    public override void SetEarnCoin()
    {
        X10Text?.SetActive(false);
        X10Text?.SetActive(!IsTutorial);
        base.SetEarnCoin();
    }
}
