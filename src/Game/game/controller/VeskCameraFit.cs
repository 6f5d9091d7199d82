namespace Vesk.Game.Battle.Controller;

/// <summary>
/// Widens the camera's view in windows narrower than 9:16, so the board keeps its width on the screen there. The
/// camera markers are chosen for a 9:16 window; a wider one keeps the same height of view, since the screens fit
/// their layout to its height and only gain room at the sides.
/// </summary>
public sealed class VeskCameraFit : Behaviour
{
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The vertical field of view, in degrees, in a 9:16 window and any wider one.</summary>
    public float PortraitFieldOfView = 40f;

    private Camera? _camera;

    public override void Awake() => Apply();

    public override void LateUpdate() => Apply();

    /// <summary>The vertical field of view that shows as much width as a 9:16 window at <paramref name="portrait"/> degrees.</summary>
    public static float FieldOfViewFor(float aspect, float portrait)
    {
        if (aspect >= PortraitAspect || aspect <= 0f) return portrait;
        float halfTan = MathF.Tan(portrait * MathF.PI / 360f) * PortraitAspect / aspect;
        return MathF.Atan(halfTan) * 360f / MathF.PI;
    }

    private void Apply()
    {
        _camera ??= GetComponent<Camera>();
        var screen = EngineRuntime.Current?.Screen;
        if (_camera is null || screen is null || screen.height <= 0) return;
        _camera.fieldOfView = FieldOfViewFor(screen.width / (float)screen.height, PortraitFieldOfView);
    }
}
