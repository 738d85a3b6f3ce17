/*
 * Turns pointer and trigger events into visible changes for an interface demo: a draggable item, a
 * drop area with label, tint and meter, a press count and a kicked ball. The four behaviours never
 * call one another; each changes its own object or the widgets set on it. All but the press
 * counter record a starting value in Awake and put it back later, so the object must be in its
 * resting state by then.
 */
using System.Numerics;
using Engine;

namespace Game.Demo;

/// <summary>An interface item that follows the pointer, raised above the rest while pressed.</summary>
public sealed class DemoDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public int raisedOrder = 20;
    Vector2 _home;
    InterfaceRoot? _own;
    int _order;

    InterfaceRect Rect => (InterfaceRect)Transform;

    protected override void Awake()
    {
        _home = Rect.AnchoredPosition;
        _own = GetComponent<InterfaceRoot>();
        _order = _own.OrNull()?.sortingOrder ?? 0;
    }

    public void OnPointerDown(PointerEventData e)
    {
        Transform.LocalScale = new Vector3(1.05f, 1.05f, 1);
        if (_own.Exists()) _own.sortingOrder = raisedOrder;
    }

    public void OnPointerUp(PointerEventData e)
    {
        Transform.LocalScale = Vector3.One;
        if (_own.Exists()) _own.sortingOrder = _order;
    }

    /// <summary>
    /// Dividing by the root's scale turns the pointer's delta into anchor units: at scale 2, a
    /// delta of 10 moves the item by 5. Without a root the divisor is 1.
    /// </summary>
    public void OnDrag(PointerEventData e) => Rect.AnchoredPosition += e.Delta / (_own.OrNull()?.ScaleFactor ?? 1f);

    public void GoHome() => Rect.AnchoredPosition = _home;
}

/// <summary>A drop area that says what entered and left it, and fills a meter while something stays.</summary>
public sealed class DropReporter : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public TextLabel? status;
    public Image? meter;
    public Color occupiedColor = new(1f, 0.95f, 0.7f);
    public float fillSeconds = 2f;
    SpriteRenderer? _sprite;
    Color _normal = Color.White;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite.Exists()) _normal = _sprite.color;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (status.Exists()) status.text = $"Drop area: {other.Object.Name} entered";
        if (_sprite.Exists()) _sprite.color = occupiedColor;
    }

    public void OnTriggerStay(Collider other)
    {
        // With fillSeconds at 2, a 0.02 s frame adds 0.01. Zero or less leaves the meter alone,
        // which also avoids dividing by zero.
        if (meter.Exists() && fillSeconds > 0) meter.FillAmount += Clock.Delta / fillSeconds;
    }

    public void OnTriggerExit(Collider other)
    {
        if (status.Exists()) status.text = $"Drop area: {other.Object.Name} left";
        if (_sprite.Exists()) _sprite.color = _normal;
        if (meter.Exists()) meter.FillAmount = 0;
    }
}

/// <summary>Counts the presses of a button into a label.</summary>
public sealed class PressCounter : Behaviour
{
    public TextLabel? label;
    int _presses;

    public int Presses => _presses;

    public void Count()
    {
        _presses++;
        if (label.Exists()) label.text = $"Button pressed {_presses} time{(_presses == 1 ? "" : "s")}";
    }
}

/// <summary>A falling ball: a press on it kicks it up; Drop puts it back where it started.</summary>
public sealed class DemoBall : Behaviour, IMouseDownHandler
{
    public float kick = 9f;
    Vector3 _start;

    protected override void Awake() => _start = Transform.Position;

    public void OnMouseDown()
    {
        // Replaces the velocity rather than adding to it, so quick presses don't build up speed
        // and sideways motion ends.
        if (GetComponent<Body>() is { } b) b.Velocity = new Vector2(0, kick);
    }

    public void Drop()
    {
        Transform.Position = _start;
        Transform.Rotation = 0;
        // Without this the ball would carry its old fall and spin on from the start position.
        if (GetComponent<Body>() is { } b) { b.Velocity = Vector2.Zero; b.AngularVelocity = 0; }
    }
}
