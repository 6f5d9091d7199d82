/*
 * Moves a content box inside a viewport by writing the content's anchoredPosition. A drag stops
 * any glide on press, records its starting points in OnBeginDrag and repositions the content in
 * OnDrag. LateUpdate measures the speed during the drag, then glides or springs the content once
 * it is released, and raises onValueChanged. TryGeometry brings viewport and content into one
 * space, and Offset turns them into the correction that dragging and settling share.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A scroll view: dragging moves its content inside the viewport along the allowed axes. Elastic content stretches
/// past the edges with resistance and springs back; with inertia it keeps gliding after the release and slows down.
/// The drag steps are public and virtual so that a scroll view nested in another can hand a drag to the outer one.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previousPosition;
    /// <summary>
    /// False until LateUpdate has stored a first position, so that neither a speed nor a change
    /// event is derived from an unset one.
    /// </summary>
    [NonSerialized] private bool _hasPrevious;

    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own box when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Time in seconds the content takes to spring back inside.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The fraction of its speed the gliding content keeps after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    [field: NonSerialized] public UIEvent<Vector2> onValueChanged { get; set; } = new();

    public bool isDragging => _dragging;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public override void Awake() => RectTransform.Ensure(gameObject);

    public override void OnDisable()
    {
        // Later OnDrag calls are ignored until a new OnBeginDrag, even if the view is enabled
        // again meanwhile.
        _dragging = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        // A press alone catches gliding content, even if no drag follows.
        velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        // Starts from the pointer's position now, not from pressPosition, so the distance covered
        // before the drag began does not make the content jump.
        _pointerStart = eventData.position;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        if (!TryGeometry(out var view, out var bounds, out var parentMap)) return;
        // Both points go through the same map, so the difference is the pointer's travel in the
        // units of anchoredPosition. Adding it to the recorded start, not to the last position,
        // keeps rounding and edge corrections from piling up over the drag.
        var moved = parentMap.ToLocal(eventData.position) - parentMap.ToLocal(_pointerStart);
        var position = _contentStart + moved;
        // The bounds were measured where the content stands now, so the delta is taken from there
        // and not from the drag's start.
        var offset = Offset(view, bounds, position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The position has just been pulled back to the edge; this lets out a damped part of
            // the overshoot. Pulled 100 units too far right in a 400 wide view, offset is -100 and
            // the content rests about 48 past the edge.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        // The velocity stays as LateUpdate last measured it, which is what the glide starts from.
        _dragging = false;
    }

    public override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        // The check on dt also protects the division by it below.
        if (dt <= 0f || !TryGeometry(out var view, out var bounds, out _)) return;
        var offset = Offset(view, bounds, Vector2.Zero);
        var v = velocity;
        if (!_dragging && (offset != Vector2.Zero || v != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            Settle(ref position.X, ref v.X, offset.X, dt);
            Settle(ref position.Y, ref v.Y, offset.Y, dt);
            // Bounds still describe the position before settling, hence the difference as delta.
            if (movementType == MovementType.Clamped) position += Offset(view, bounds, position - content.anchoredPosition);
            velocity = v;
            SetContentPosition(position);
        }
        var now = content.anchoredPosition;
        if (_dragging && inertia && _hasPrevious)
        {
            var fresh = (now - _previousPosition) / dt;
            // Blending smooths out uneven pointer movement: at 0.02 s per frame a fifth of the new
            // speed is taken, and from 0.1 s upwards all of it.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Comparing positions also catches moves made by code, such as the normalized setters, and
        // reports several moves between two passes as one event.
        if (_hasPrevious && now != _previousPosition) onValueChanged.Invoke(normalizedPosition);
        _previousPosition = now;
        _hasPrevious = true;
    }

    private void Settle(ref float position, ref float speed, float offset, float dt)
    {
        if (movementType == MovementType.Elastic && offset != 0f)
        {
            // The floor on elasticity keeps SmoothDamp from dividing by zero.
            position = SmoothDamp(position, position + offset, ref speed, MathF.Max(elasticity, 1e-4f), dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
        }
        else if (inertia)
        {
            // Raising the rate to dt makes the slowdown independent of the frame rate: at 0.135, a
            // speed of 1000 is 135 after one second and about 18 after two. The cutoff below ends
            // a decay that would otherwise only approach zero.
            speed *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            position += speed * dt;
        }
        else
        {
            speed = 0f;
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        // Uses the real content size, not the one grown to the viewport, because the hidden length
        // is measured from it.
        if (content is null || !TryGeometry(out var view, out _, out _, expand: false, out var raw)) return 0f;
        float viewMin = axis == 0 ? view.xMin : view.yMin, contentMin = axis == 0 ? raw.xMin : raw.yMin;
        float hidden = axis == 0 ? raw.width - view.width : raw.height - view.height;
        if (hidden <= 0f) return viewMin > contentMin ? 1f : 0f;
        // With content 1000 wide, a view of 400 and the content starting 150 before the view, this
        // gives 150 / 600 = 0.25. The result is not clamped, so stretched content can read below 0
        // or above 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !TryGeometry(out var view, out _, out _, expand: false, out var raw)) return;
        float viewMin = axis == 0 ? view.xMin : view.yMin, contentMin = axis == 0 ? raw.xMin : raw.yMin;
        float hidden = axis == 0 ? raw.width - view.width : raw.height - view.height;
        float change = viewMin - Math.Clamp(value, 0f, 1f) * hidden - contentMin;
        // A negligible change returns early and so leaves a running glide alone.
        if (MathF.Abs(change) < 0.01f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += change;
        else p.Y += change;
        content.anchoredPosition = p;
        velocity = Vector2.Zero;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        // A locked axis keeps its current value, whatever the caller computed.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        content.anchoredPosition = position;
    }

    private bool TryGeometry(out Rect view, out Rect bounds, out UIMap parentMap) =>
        TryGeometry(out view, out bounds, out parentMap, expand: true, out _);

    /// <summary>
    /// The viewport and the content's box, both in the space of the content's parent (where the content's anchored
    /// position lives). Content smaller than the viewport counts as viewport-sized, placed about its pivot.
    /// </summary>
    private bool TryGeometry(out Rect view, out Rect bounds, out UIMap parentMap, bool expand, out Rect raw)
    {
        view = bounds = raw = default;
        parentMap = default;
        var c = content;
        var parent = c?.transform.parent;
        if (c is null || parent is null) return false;
        if (!UILayout.Resolve(parent, out parentMap, out var parentLocal)) return false;
        var viewRt = viewport ?? rectTransform;
        if (!UILayout.Resolve(viewRt.transform, out var viewMap, out var viewLocal)) return false;
        // The viewport may sit elsewhere in the hierarchy, so its box goes through screen space to
        // reach the content parent's space.
        view = parentMap.ToLocal(viewMap.ToScreen(viewLocal));

        var local = UILayout.LocalRect(c, parentLocal.size);
        var pivot = UILayout.PivotInParent(c, parentLocal, c.transform.localPosition);
        var scale = UILayout.NodeScale(c.gameObject);
        raw = new Rect(pivot.X + local.x * scale.X, pivot.Y + local.y * scale.Y, local.width * scale.X, local.height * scale.Y);
        bounds = raw;
        if (!expand) return true;
        float growX = view.width - bounds.width, growY = view.height - bounds.height;
        // Growing about the pivot decides where small content rests: 200 high in a 500 high view
        // with pivot y 1, the box extends 300 downwards and its top stays put.
        if (growX > 0f) bounds = bounds with { x = bounds.x - growX * c.pivot.X, width = view.width };
        if (growY > 0f) bounds = bounds with { y = bounds.y - growY * c.pivot.Y, height = view.height };
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to fill the viewport.</summary>
    private Vector2 Offset(Rect view, Rect bounds, Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = bounds.xMin + delta.X, maxX = bounds.xMax + delta.X;
        float minY = bounds.yMin + delta.Y, maxY = bounds.yMax + delta.Y;
        if (horizontal)
        {
            // A gap at the left, or at the top below, is tested first and wins if both edges fall
            // short.
            if (minX > view.xMin) offset.X = view.xMin - minX;
            else if (maxX < view.xMax) offset.X = view.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < view.yMax) offset.Y = view.yMax - maxY;
            else if (minY > view.yMin) offset.Y = view.yMin - minY;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        // Without a view size there is nothing to scale by; returning the full overshoot cancels
        // the caller's edge correction.
        if (viewSize <= 0f) return overStretching;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x and stays between 0 and 1 for any positive step, so a long frame
        // cannot make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Past the target, the result snaps onto it and the speed is dropped, so the content does
        // not swing back and forth.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }
        return result;
    }
}
