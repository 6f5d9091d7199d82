/*
 * Each LateUpdate maps the animator's state name and its progress, clamped to 0..1, to a height, a
 * vertical scale and a lid angle. All three start at the rest pose, so a state the switch does not
 * list shows a closed chest on the ground. Nothing is posed while the animator found in Awake or
 * either transform is missing.
 */
namespace Vesk.Game.Economy.Chest;

/// <summary>Poses the chest's model after its animator's state: falling in, bobbing while it waits, the lid swinging open.</summary>
public class VeskChestLook : Behaviour
{
    public const float DropHeight = 14f;
    public const float OpenLidAngle = -110f;

    public Transform? Model;
    public Transform? Lid;
    private Animator? _animator;

    public override void Awake() => _animator = GetComponent<Animator>();

    public override void LateUpdate()
    {
        if (_animator is null || Model is null || Lid is null) return;
        float t = Math.Clamp(_animator.normalizedTime, 0f, 1f);
        float height = 0f, squash = 1f, lid = 0f;
        switch (_animator.currentStateName)
        {
            case VeskChest.DropState:
                // The fall speeds up as t grows: at t = 0.5 the chest is still at 10.5 of 14, and
                // it reaches 0 at t = 1.
                height = DropHeight * (1f - t * t);
                break;
            case VeskChest.IdleState:
                float wave = MathF.Sin(t * MathF.PI * 2f);
                squash = 1f + 0.04f * wave;
                lid = -4f * MathF.Max(0f, wave);
                break;
            case VeskChest.OpenState:
                // Quick start, soft end: at t = 0.5 eased is already 0.75, which puts the lid at
                // -82.5 degrees.
                float eased = 1f - (1f - t) * (1f - t);
                lid = OpenLidAngle * eased;
                break;
            case VeskChest.OpenedState:
                lid = OpenLidAngle;
                break;
        }
        Model.localPosition = new Vector3(0f, height, 0f);
        Model.localScale = new Vector3(1f, squash, 1f);
        Lid.localEulerAngles = new Vector3(lid, 0f, 0f);
    }
}
