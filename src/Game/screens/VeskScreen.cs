namespace Vesk.Game.Screens;

/// <summary>
/// A screen with a built face. Its button bindings are replaced at every showing, so a screen shown twice never
/// runs a listener twice; every button plays the click sound.
/// </summary>
public abstract class VeskScreen : PyxView
{
    public override void InitView() { }

    /// <summary>Builds the screen's widgets under its own object; runs once, when the scene is built.</summary>
    public abstract void BuildFace();

    public override void Show()
    {
        base.Show();
        SetUpButtons();
    }

    /// <summary>Binds the screen's buttons afresh.</summary>
    protected virtual void SetUpButtons() { }

    protected static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(PlayButtonSound);
        button.onClick.AddListener(action);
    }

    private static void PlayButtonSound() => PyxSoundManagement.instance?.Play("buttonSound");

    protected static VeskGameController? Controller => VeskGameController.Instance;
}
