namespace Vesk.Engine.UI;

/// <summary>
/// The base of widgets the player presses. While pressed it darkens its target graphic and shrinks a little;
/// when it cannot be used (its own flag, or a canvas group above it) its target graphic is greyed.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;

    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _inside;
    [NonSerialized] private float _visualScale = 1f;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the press feedback; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.tintOwner == this) _targetGraphic.tintOwner = null;
            _targetGraphic = value;
            if (value is not null) value.tintOwner = this;
        }
    }

    public Color pressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color disabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.9f);

    /// <summary>The scale the widget shrinks to while pressed.</summary>
    public float pressedScale { get; set; } = 0.94f;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>True while a press that began on this widget is held over it.</summary>
    public bool isPressed => _pressed && _inside;

    internal float VisualScale => _visualScale;

    internal Color CurrentTint => !IsInteractable() ? disabledTint : isPressed ? pressedTint : Color.White;

    public override void Awake()
    {
        RectTransform.Ensure(gameObject);
        if (_targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        else _targetGraphic.tintOwner = this;
    }

    public override void OnDisable()
    {
        _pressed = false;
        _inside = false;
        _visualScale = 1f;
    }

    public override void LateUpdate()
    {
        float target = isPressed && IsInteractable() ? pressedScale : 1f;
        // At rest (almost always) there is nothing to ease.
        if (_visualScale == target) return;
        float dt = Time.unscaledDeltaTime;
        float k = 1f - MathF.Exp(-dt * 30f);
        _visualScale += (target - _visualScale) * k;
        if (MathF.Abs(_visualScale - target) < 0.001f) _visualScale = target;
    }

    /// <summary>Usable: active, enabled, its own flag on, and no canvas group above it switched off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || destroyed || owner is null) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.enabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled && gameObject.activeInHierarchy;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _pressed = true;
        _inside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _inside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _inside = false;
}
