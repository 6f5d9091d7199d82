using Vesk.Engine.UI;

namespace Vesk.Game.Battle;

/// <summary>The health bar above a unit's head: a slider whose fill takes the board's colour.</summary>
public sealed class SliderHealthParent : Behaviour
{
    public Slider? sliderHealth;
    public Image? FillImage;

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
