namespace Vesk.Game.Screens.Collection;

/// <summary>Where a unit stands in the card viewer: its local position, Euler angles (degrees) and scale there.</summary>
public class VeskCardInfoSetting : Component
{
    public Vector3 Position = Vector3.Zero;
    public Vector3 Rotation = Vector3.Zero;
    public Vector3 Scale = Vector3.One;

    public void SettingCard()
    {
        transform.localPosition = Position;
        transform.localEulerAngles = Rotation;
        transform.localScale = Scale;
    }
}
