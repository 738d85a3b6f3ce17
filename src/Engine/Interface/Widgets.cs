namespace Engine;

/// <summary>
/// A widget that can be pressed: it becomes the selected object at a press, and tints its target
/// graphic while pressed or not interactable. Switched off, it receives nothing and shows no tint.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic that shows the state; the object's own graphic when unset.</summary>
    public Graphic? targetGraphic;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f);
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    protected bool IsPressed { get; private set; }

    protected internal override void Awake()
    {
        if (!targetGraphic.Exists()) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (targetGraphic.Exists()) targetGraphic.StateTint = Color.White;
    }

    protected internal override void LateUpdate() => RefreshTint();

    void RefreshTint()
    {
        if (!targetGraphic.Exists()) return;
        targetGraphic.StateTint = !interactable ? disabledTint : IsPressed ? pressedTint : Color.White;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPressed = interactable;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        RefreshTint();
    }
}

/// <summary>Runs its on-click list when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Calls bound in scene data run first, then listeners added in code.</summary>
    public SceneEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}

/// <summary>
/// A horizontal slider over its rectangle, left (<see cref="minValue"/>) to right
/// (<see cref="maxValue"/>). Pressing or dragging sets the value; a changed value calls
/// <see cref="onValueChanged"/> with it. The fill rectangle's right anchor and the handle's anchors
/// follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SceneField] float value;
    public SceneEvent<float> onValueChanged = new();
    public InterfaceRect? fillRect;
    public InterfaceRect? handleRect;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void OnLoaded() => value = Clamp(value);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (fillRect.Exists())
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0 };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = t };
        }
        if (handleRect.Exists())
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = t };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = t };
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        e.UseDragThreshold = false;
        FollowPointer(e);
    }

    public void OnDrag(PointerEventData e) => FollowPointer(e);

    void FollowPointer(PointerEventData e)
    {
        if (!interactable || Transform is not InterfaceRect rect) return;
        if (!rect.ScreenToLocalPoint(e.Position, e.PressCamera, out var local)) return;
        var (min, max) = rect.LocalRect;
        float width = max.X - min.X;
        if (width <= 0) return;
        NormalizedValue = (local.X - min.X) / width;
    }
}

/// <summary>Event lists bound in scene data for pointer down, up, enter and exit on its object.</summary>
public class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public SceneEvent<PointerEventData> onPointerDown = new();
    public SceneEvent<PointerEventData> onPointerUp = new();
    public SceneEvent<PointerEventData> onPointerEnter = new();
    public SceneEvent<PointerEventData> onPointerExit = new();

    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => onPointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => onPointerExit.Invoke(e);
}
