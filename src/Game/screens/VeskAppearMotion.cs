using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// A screen's appear and disappear animations: the animator's state names the motion and its normalised time how far
/// it has gone; the screen fades and settles from a slight zoom, and hides itself when the disappear motion ends.
/// While it disappears the screen takes no more presses.
/// </summary>
public sealed class VeskAppearMotion : Behaviour, IAnimationEventReceiver
{
    public const float Seconds = 0.25f;
    public const string HiddenEvent = "OnDisappeared";
    private const string IdleState = "Idle";

    public PyxView? View;
    public CanvasGroup? Group;
    public Transform? Content;
    public Animator? Animator;
    public string AppearState = "Appear";
    public string DisappearState = "Disappear";

    /// <summary>Adds the animator and the motion to a screen's root; <paramref name="content"/> is the part that zooms.</summary>
    public static Animator Attach(PyxView view, Transform? content, string appear, string disappear)
    {
        var controller = new AnimatorController(view.GetType().Name)
            .AddState(IdleState, 0f, false)
            .AddState(appear, Seconds, false)
            .AddState(disappear, Seconds, false)
            .AddEvent(disappear, 1f, HiddenEvent);
        var go = view.gameObject;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var motion = go.AddComponent<VeskAppearMotion>();
        motion.View = view;
        motion.Group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        motion.Content = content;
        motion.Animator = animator;
        motion.AppearState = appear;
        motion.DisappearState = disappear;
        return animator;
    }

    public override void LateUpdate()
    {
        if (Animator is null || Group is null) return;
        float t = Math.Clamp(Animator.normalizedTime, 0f, 1f);
        bool leaving = Animator.IsInState(DisappearState);
        float shown = Animator.IsInState(AppearState) ? EaseOut(t) : leaving ? 1f - EaseOut(t) : 1f;
        Group.alpha = shown;
        Group.interactable = !leaving;
        Group.blocksRaycasts = !leaving;
        if (Content is not null)
        {
            float scale = 0.92f + 0.08f * shown;
            Content.localScale = new Vector3(scale, scale, 1f);
        }
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName != HiddenEvent || View is null) return;
        Group!.alpha = 0f;
        View.Hide();
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
