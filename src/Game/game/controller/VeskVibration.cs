namespace Vesk.Game.Battle.Controller;

/// <summary>The vibration pulse; a desktop has no motor, so a pulse is a short shake of the camera.</summary>
public static class VeskVibration
{
    public static void Init() { }

    // A shake returns the camera to the turn it began from; one begun while another is under way would begin from a
    // shaken turn and leave the camera there, so hits in quick succession would walk the view off its marker.
    public static void Vibrate()
    {
        var rig = VeskCameraControl.Instance;
        if (rig is null || RuntimeValue<Shake, Tween>.Value.isActive) return;
        RuntimeValue<Shake, Tween>.Value = rig.transform.TweenShakeRotation(0.15f, new Vector3(1.2f, 0.4f, 0.4f), 4, 0f, true);
    }

    /// <summary>Names the game's shake under way.</summary>
    private sealed class Shake;
}
