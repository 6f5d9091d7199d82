namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// The health bar above a unit's head: a slider whose fill takes the board's colour, with a round badge at its left
/// end that shows the unit's level, so equal cards are found at a glance.
/// </summary>
public sealed class SliderHealthParent : Behaviour
{
    public Slider? sliderHealth;
    public Image? FillImage;
    public Text? LevelText;
    /// <summary>The bar's size in world units, for stacking bars that would cover one another.</summary>
    public Vector2 WorldSize = new(1.8f, 0.3f);

    /// <summary>Where the bar stands over its unit when no other bar is in the way.</summary>
    public Vector3 RestLocalPosition { get; private set; }

    private bool _placed;

    // The bar is put over its unit after it is made; from its first frame on, the layout may stack it.
    public override void Start()
    {
        RestLocalPosition = transform.localPosition;
        _placed = true;
        if (isActiveAndEnabled) VeskHealthBarLayout.Instance?.Add(this);
    }

    public override void OnEnable()
    {
        if (_placed) VeskHealthBarLayout.Instance?.Add(this);
    }

    public override void OnDisable() => VeskHealthBarLayout.Instance?.Remove(this);

    /// <summary>Shows the level of a card name ("Warrior_3" shows "3").</summary>
    public void SetLevel(string cardName)
    {
        if (LevelText is null) return;
        int cut = cardName.LastIndexOf('_');
        LevelText.text = cut >= 0 ? cardName[(cut + 1)..] : "";
    }

    public void SetMaxValue(float value)
    {
        if (sliderHealth is not null) sliderHealth.maxValue = value;
    }

    public void SetValue(float value)
    {
        if (sliderHealth is not null) sliderHealth.value = value;
    }

    public void SetFillImage(Color color)
    {
        if (FillImage is not null) FillImage.color = color;
    }
}
