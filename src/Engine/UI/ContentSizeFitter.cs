namespace Vesk.Engine.UI;

/// <summary>
/// Sizes its box to its content along the chosen axes: the preferred size of the layout group on the same object,
/// or of the text on it. Runs once per frame, before the children are placed.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    public override void Awake() => RectTransform.Ensure(gameObject);

    [NonSerialized] private SizerCount _sizer;

    // The layout pass runs only while some sizer is switched on anywhere.
    public override void OnEnable() => _sizer.Enter();

    public override void OnDisable() => _sizer.Leave();
}
