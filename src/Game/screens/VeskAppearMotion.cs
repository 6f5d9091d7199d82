namespace Vesk.Game.Screens;

/// <summary>The full-screen look of <see cref="VeskPopupMotion"/> under the name its callers know it by.</summary>
public static class VeskAppearMotion
{
    public const float Seconds = VeskPopupMotion.SettleSeconds;
    public const string HiddenEvent = VeskPopupMotion.HiddenEvent;

    /// <summary>Adds the animator and the motion to a screen's root; <paramref name="content"/> is the part that zooms.</summary>
    public static Animator Attach(PyxView view, Transform? content, string appear, string disappear)
        => VeskPopupMotion.AttachToView(view, content, appear, disappear);
}
