namespace Vesk.Game.Battle;

/// <summary>The vibration pulse; a desktop has no motor, so a pulse is a short shake of the camera.</summary>
public static class VeskVibration
{
    public static void Init() { }

    public static void Vibrate()
    {
        var rig = VeskCameraControl.Instance;
        if (rig is null) return;
        rig.transform.TweenShakeRotation(0.15f, new Vector3(1.2f, 0.4f, 0.4f), 4, 0f, true);
    }
}
