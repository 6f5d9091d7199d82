namespace Vesk.Game.Battle;

/// <summary>The health bar above a unit's head.</summary>
public sealed class SliderHealthParent : Behaviour
{
    public float maxValue = 1f;
    public float value = 1f;
    public Color fillColor = Color.Green;

    public void SetMaxValue(float max) => maxValue = max;

    public void SetValue(float current) => value = current;

    public void SetFillImage(Color color) => fillColor = color;
}
