using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// The show and hide animations of a pop-up screen: an animator whose states the screen plays by name, posed here as
/// a pop of the panel on the way in and a shrink and fade on the way out. An outgoing state ends by sending
/// <see cref="HideEvent"/> to the screen, so a screen hides when its animation is over, not before.
/// </summary>
public sealed class VeskPopupMotion : Behaviour
{
    public const string HideEvent = "Hide";
    public const string IdleState = "Idle";
    public const float InSeconds = 0.22f;
    public const float OutSeconds = 0.18f;

    public Animator? animator;
    public Transform? panel;
    public CanvasGroup? group;
    public string[] inStates = [];
    public string[] outStates = [];

    /// <summary>Gives <paramref name="screen"/> an animator with the named in and out states and the pose that shows them.</summary>
    public static Animator Attach(GameObject screen, Transform panel, string[] inStates, string[] outStates)
    {
        var controller = new AnimatorController(screen.name);
        controller.AddState(IdleState, 1f, true);
        foreach (var state in inStates) controller.AddState(state, InSeconds, false, IdleState);
        foreach (var state in outStates)
        {
            controller.AddState(state, OutSeconds, false);
            controller.AddEvent(state, 1f, HideEvent);
        }
        var animator = screen.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var motion = screen.AddComponent<VeskPopupMotion>();
        motion.animator = animator;
        motion.panel = panel;
        motion.group = screen.GetComponent<CanvasGroup>() ?? screen.AddComponent<CanvasGroup>();
        motion.inStates = inStates;
        motion.outStates = outStates;
        return animator;
    }

    public override void LateUpdate()
    {
        if (animator is null) return;
        string state = animator.currentStateName;
        float t = animator.normalizedTime;
        float scale = 1f, alpha = 1f;
        if (Contains(inStates, state))
        {
            float u = 1f - t;
            scale = 0.8f + 0.2f * (1f - u * u);
            alpha = MathF.Min(1f, t * 2.5f);
        }
        else if (Contains(outStates, state))
        {
            scale = 1f - 0.15f * t;
            alpha = 1f - t;
        }
        if (panel is not null) panel.localScale = new Vector3(scale, scale, 1f);
        if (group is not null) group.alpha = alpha;
    }

    private static bool Contains(string[] states, string state)
    {
        for (int i = 0; i < states.Length; i++)
            if (string.Equals(states[i], state, StringComparison.Ordinal)) return true;
        return false;
    }
}
