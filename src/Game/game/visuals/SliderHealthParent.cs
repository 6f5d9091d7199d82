using Vesk.Engine.UI;

namespace Vesk.Game.Battle;

/// <summary>
/// The health bar above a unit's head: a slider whose fill takes the board's colour, with a round badge at its left
/// end that shows the unit's level, so equal cards are found at a glance.
/// </summary>
public sealed class SliderHealthParent : Behaviour
{
    public Slider? sliderHealth;
    public Image? FillImage;
    public Text? LevelText;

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
