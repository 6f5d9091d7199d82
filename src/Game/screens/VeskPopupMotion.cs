namespace Vesk.Game.Screens;

/// <summary>
/// The show and hide animations of a screen: an animator whose states the screen plays by name, and the pose that
/// shows them. Two looks share the machinery. A pop-up (<see cref="Attach"/>) pops its panel in and shrinks and fades
/// it out; an outgoing state ends by sending <see cref="HideEvent"/> to the screen, so a screen hides when its
/// animation is over, not before. A full screen (<see cref="AttachToView"/>) fades and settles from a slight zoom,
/// takes no presses while it leaves, and hides its view itself when the disappear motion ends.
/// </summary>
public sealed class VeskPopupMotion : Behaviour, IAnimationEventReceiver
{
    public const string HideEvent = "Hide";
    public const string HiddenEvent = "OnDisappeared";
    public const string IdleState = "Idle";
    public const float InSeconds = 0.22f;
    public const float OutSeconds = 0.18f;
    public const float SettleSeconds = 0.25f;

    public Animator? animator;
    public Transform? panel;
    public CanvasGroup? group;
    public string[] inStates = [];
    public string[] outStates = [];
    /// <summary>Set for the full-screen look: the view this motion hides when it has gone out.</summary>
    public PyxView? view;

    /// <summary>Gives <paramref name="screen"/> an animator with the named in and out states and the pop-up pose.</summary>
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
        return Add(screen, controller, panel, inStates, outStates, null);
    }

    /// <summary>Adds the animator and the full-screen motion to a view's root; <paramref name="content"/> is the part that zooms.</summary>
    public static Animator AttachToView(PyxView view, Transform? content, string appear, string disappear)
    {
        var controller = new AnimatorController(view.GetType().Name)
            .AddState(IdleState, 0f, false)
            .AddState(appear, SettleSeconds, false)
            .AddState(disappear, SettleSeconds, false)
            .AddEvent(disappear, 1f, HiddenEvent);
        return Add(view.gameObject, controller, content, [appear], [disappear], view);
    }

    private static Animator Add(GameObject go, AnimatorController controller, Transform? panel,
        string[] inStates, string[] outStates, PyxView? view)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var motion = go.AddComponent<VeskPopupMotion>();
        motion.animator = animator;
        motion.panel = panel;
        motion.group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        motion.inStates = inStates;
        motion.outStates = outStates;
        motion.view = view;
        return animator;
    }

    public override void LateUpdate()
    {
        if (animator is null) return;
        string state = animator.currentStateName;
        float t = animator.normalizedTime;
        bool coming = Contains(inStates, state);
        bool leaving = !coming && Contains(outStates, state);
        float scale, alpha;
        if (view is null)
        {
            scale = coming ? 0.8f + 0.2f * EaseOut(t) : leaving ? 1f - 0.15f * t : 1f;
            alpha = coming ? MathF.Min(1f, t * 2.5f) : leaving ? 1f - t : 1f;
        }
        else
        {
            alpha = coming ? EaseOut(t) : leaving ? 1f - EaseOut(t) : 1f;
            scale = 0.92f + 0.08f * alpha;
            if (group is not null)
            {
                group.interactable = !leaving;
                group.blocksRaycasts = !leaving;
            }
        }
        if (panel is not null) panel.localScale = new Vector3(scale, scale, 1f);
        if (group is not null) group.alpha = alpha;
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName != HiddenEvent || view is null) return;
        if (group is not null) group.alpha = 0f;
        view.Hide();
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static bool Contains(string[] states, string state)
    {
        for (int i = 0; i < states.Length; i++)
            if (string.Equals(states[i], state, StringComparison.Ordinal)) return true;
        return false;
    }
}
