namespace Vesk.Game.Screens.Settings;

/// <summary>
/// The pressed look of a button under the pointer: entering it sets its animator's "holding" flag, leaving clears
/// it, and while the animator stands in its holding state a soft light ring shows around the button, so a mouse
/// player sees what a click would press.
/// </summary>
public sealed class VeskBtnPressFX : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string HoldingParameter = "holding";
    public const string HoldingState = "Holding";
    public const string NormalState = "Normal";

    public Animator? animator;

    /// <summary>The ring shown in the holding state.</summary>
    public GameObject? Glow;

    /// <summary>Gives a built button its animator, its ring and the pointer handling.</summary>
    public static VeskBtnPressFX Attach(Button button, Vector2 size, float radius)
    {
        var go = button.gameObject;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController("Button")
            .AddParameter(HoldingParameter)
            .AddState(NormalState, 1f, loop: true)
            .AddState(HoldingState, 1f, loop: true)
            .AddTransition(NormalState, HoldingState, [(HoldingParameter, true)])
            .AddTransition(HoldingState, NormalState, [(HoldingParameter, false)]);
        var glow = VeskUI.Panel(go.transform, "Glow", size + new Vector2(18f, 18f), Vector2.Zero, Color.White.WithAlpha(0f), radius + 9f);
        glow.raycastTarget = false;
        glow.SetShadow(Vector2.Zero, Color.Clear);
        glow.SetOutline(7f, Color.White.WithAlpha(0.75f));
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        var fx = go.AddComponent<VeskBtnPressFX>();
        fx.animator = animator;
        fx.Glow = glow.gameObject;
        return fx;
    }

    public void OnPointerEnter(PointerEventData eventData) => animator?.SetBool(HoldingParameter, true);

    public void OnPointerExit(PointerEventData eventData) => animator?.SetBool(HoldingParameter, false);

    public override void OnDisable() => animator?.SetBool(HoldingParameter, false);

    public override void LateUpdate()
    {
        bool holding = animator is not null && animator.IsInState(HoldingState);
        if (Glow is not null && Glow.activeSelf != holding) Glow.SetActive(holding);
    }
}
