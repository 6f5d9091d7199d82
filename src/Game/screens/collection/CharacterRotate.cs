namespace Vesk.Game.Screens.Collection;

/// <summary>
/// Turns the viewer's model about its own vertical axis: slowly by itself, or by a horizontal drag that began on the
/// model, for as long as the pointer stays over it.
/// </summary>
public class CharacterRotate : Behaviour
{
    public const string PlayerTag = "Player";

    public Camera? cam;
    public float slowSpeedRotation = 0.03f;
    public float speedRotation = 0.03f;
    public bool isRotating;
    public RaycastHit hit;
    public bool isAutoRotating = true;

    /// <summary>The model being turned; only a press on it (or its parts) turns it.</summary>
    public Transform? model;

    private float _lastX;

    public override void Update()
    {
        if (model is null || !EngineObject.IsAlive(model.gameObject)) return;
        float x = Input.mousePosition.X;
        if (Input.GetMouseButtonDown(0) && HitsModel(out var pressed))
        {
            hit = pressed;
            isRotating = true;
        }
        // A tap quick enough to press and let go within one frame must not leave the turner holding the model.
        if (Input.GetMouseButtonUp(0))
        {
            isRotating = false;
            hit = default;
        }

        if (Input.GetMouseButton(0) && isRotating)
        {
            if (HitsModel(out var now) && now.transform == hit.transform)
                model.Rotate(new Vector3(0f, -(x - _lastX) * speedRotation, 0f));
        }
        else if (isAutoRotating)
        {
            model.Rotate(new Vector3(0f, slowSpeedRotation * Time.deltaTime, 0f));
        }
        _lastX = x;
    }

    private bool HitsModel(out RaycastHit found)
    {
        found = default;
        if (cam is null || model is null) return false;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out found, cam.farClipPlane)) return false;
        var t = found.transform;
        if (t is null || t.gameObject.tag != PlayerTag) return false;
        // Units on the battlefield behind the stage carry the same tag; only the shown model may be turned.
        for (var p = t; p is not null; p = p.parent)
            if (p == model) return true;
        return false;
    }
}
