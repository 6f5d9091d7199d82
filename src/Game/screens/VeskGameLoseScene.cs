namespace Vesk.Game.Screens;

/// <summary>The lose screen: the consolation coins; leaving after a claim skips the rating check.</summary>
public class VeskGameLoseScene : VeskResultScreen
{
    /// <summary>The caption over the multiplier bar, as the win screen has it, so the panel has no empty band there.</summary>
    public GameObject? X10Text;

    protected override string Title => "DEFEAT";

    protected override Color Accent => VeskUI.RedButton;

    protected override bool RateAfterClaim => false;

    public override void BuildFace()
    {
        base.BuildFace();
        X10Text = VeskResultFace.Caption(this, "UP TO x5 COINS!");
    }

    /// <summary>The caption speaks of the bar, so the first play's form, which has no bar, leaves it off.</summary>
    public override void SetEarnCoin()
    {
        X10Text?.SetActive(false);
        X10Text?.SetActive(!IsTutorial);
        base.SetEarnCoin();
    }
}
