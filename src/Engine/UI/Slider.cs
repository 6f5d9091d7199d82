/*
 * Keeps one number inside a range and turns it into anchors for the fill and the handle. The
 * property setters, SetValueWithoutNotify and pointer input all end in Set, which clamps, stores,
 * redraws and then notifies. Pointer input runs the drawing backwards: a screen position becomes a
 * fraction of the track, and normalizedValue turns that into a value.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (whole numbers if asked), shown by stretching the fill rect and moving
/// the handle rect along the slider. Pressing or dragging on it sets the value where the pointer is.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    [field: NonSerialized] public UIEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public bool wholeNumbers { get; set; }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            // The stored value is clamped again to the new range, so this can change it and
            // notify: with 0 to 10 and a value of 2, a minimum of 5 gives 5.
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float normalizedValue
    {
        // An empty range answers 0 instead of dividing by zero. A range given backwards still
        // works: from 10 to 0, a value of 7 is 0.3.
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp, and as it never equals itself, Set would see a change
        // each time.
        if (float.IsNaN(v)) v = _min;
        // The bounds are sorted because Math.Clamp throws when the lower exceeds the upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        float v = Clamp(newValue);
        bool changed = v != _value;
        _value = v;
        // Redrawn even when the value is unchanged, since a new range moves its fraction.
        // Listeners run afterwards and see the finished state.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void OnEnable() => UpdateVisuals();

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Stretches the fill and moves the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            float at = Reversed ? 1f - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left && IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left && IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent, so the pointer is measured against the handle's
        // parent, else the fill's.
        var area = handleRect?.transform.parent ?? fillRect?.transform.parent ?? transform;
        if (!UILayout.Resolve(area, out var map, out var local)) return;
        var r = map.ToScreen(local);
        // Screen Y grows downwards, so height is counted from yMax: between 100 and 300, a pointer
        // at 150 gives 0.75.
        float t = Vertical
            ? (r.height <= 0f ? 0f : (r.yMax - screen.Y) / r.height)
            : (r.width <= 0f ? 0f : (screen.X - r.xMin) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
