using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// The "Show" and "Hide" animations of a small screen, played by the screen's animator: showing pops the panel in
/// and fades the screen up; hiding shrinks and fades it and then tells the screen to hide (the animation event
/// <see cref="HiddenEvent"/>, delivered to the screen on the same object).
/// </summary>
public sealed class VeskScreenMotion : Behaviour
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";
    public const string IdleState = "Idle";
    public const string HiddenEvent = "OnHideAnimationEnd";
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.2f;

    public Animator? animator;
    public Transform? Panel;
    public CanvasGroup? Group;

    /// <summary>Gives a screen its animator and the motion that reads it; answers the animator.</summary>
    public static Animator Attach(GameObject screen, Transform panel)
    {
        var controller = new AnimatorController("ScreenMotion")
            .AddState(IdleState, 0f, false)
            .AddState(ShowState, ShowSeconds, false, IdleState)
            .AddState(HideState, HideSeconds, false)
            .AddEvent(HideState, 1f, HiddenEvent);
        var animator = screen.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var motion = screen.AddComponent<VeskScreenMotion>();
        motion.animator = animator;
        motion.Panel = panel;
        motion.Group = screen.GetComponent<CanvasGroup>() ?? screen.AddComponent<CanvasGroup>();
        return animator;
    }

    public override void LateUpdate()
    {
        if (animator is null) return;
        float scale = 1f, alpha = 1f;
        float t = animator.normalizedTime;
        if (animator.IsInState(ShowState))
        {
            // A small overshoot, as a panel popping in.
            float back = 1f + 2.2f * MathF.Pow(t - 1f, 3f) + 1.2f * MathF.Pow(t - 1f, 2f);
            scale = 0.7f + 0.3f * back;
            alpha = Math.Min(1f, t * 2.5f);
        }
        else if (animator.IsInState(HideState))
        {
            scale = 1f - 0.15f * t;
            alpha = 1f - t;
        }
        if (Panel is not null) Panel.localScale = new Vector3(scale, scale, 1f);
        if (Group is not null) Group.alpha = alpha;
    }
}
