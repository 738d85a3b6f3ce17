/*
 * Turns engine callbacks into text lines in the static Recorder.Journal, so a test can check which
 * callbacks came, and in what order, by comparing strings. Tests attach these behaviours to
 * objects, act through the harness and then read the journal. Callbacks that repeat from frame to
 * frame are by default counted in fields or written on first arrival, which keeps the expected
 * lists short. Probe stands apart: it keeps its arguments in lists of its own.
 */
namespace Engine.Tests;

/// <summary>Writes the pointer events it gets as "label:Event" to the shared journal.</summary>
public sealed class TapLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public string label = "";
    /// <summary>
    /// An empty label falls back to the object's name.
    /// </summary>
    string L => label.Length > 0 ? label : Object.Name;

    public void OnPointerDown(PointerEventData e) => Recorder.Journal.Add($"{L}:Down");
    public void OnPointerUp(PointerEventData e) => Recorder.Journal.Add($"{L}:Up");
    /// <summary>
    /// The line also holds the selection as it stands while the click is handled, so a change in
    /// when selection happens shows up in the journal.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Recorder.Journal.Add($"{L}:Click selected={PointerEvents.Selected?.Name ?? "none"}");
    public void OnPointerEnter(PointerEventData e) => Recorder.Journal.Add($"{L}:Enter");
    public void OnPointerExit(PointerEventData e) => Recorder.Journal.Add($"{L}:Exit");
}

/// <summary>Moves its interface item with the pointer and writes what it gets to the journal.</summary>
public sealed class DragLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string label = "";
    public int Drags;
    string L => label.Length > 0 ? label : Object.Name;

    public void OnPointerDown(PointerEventData e) => Recorder.Journal.Add($"{L}:Down");
    public void OnPointerUp(PointerEventData e) => Recorder.Journal.Add($"{L}:Up");
    public void OnBeginDrag(PointerEventData e) => Recorder.Journal.Add($"{L}:BeginDrag");
    public void OnDrag(PointerEventData e)
    {
        // The count rises with each event but the line is written at zero: ten moves give Drags =
        // 10 and one line.
        if (Drags++ == 0) Recorder.Journal.Add($"{L}:Drag");
        // Delta is divided by the root's scale factor: at a factor of 2, a move of 20 pixels
        // shifts the item by 10. Without a root 1 is used, and a plain transform stays put.
        if (Transform is InterfaceRect r) r.AnchoredPosition += e.Delta / (InterfaceRoot.Of(Object)?.ScaleFactor ?? 1f);
    }
    public void OnEndDrag(PointerEventData e) => Recorder.Journal.Add($"{L}:EndDrag");
}

/// <summary>Writes mouse messages on its collider to the journal.</summary>
public sealed class MouseLog : Behaviour, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    public int Drags;
    public void OnMouseDown() => Recorder.Journal.Add($"{Object.Name}:MouseDown");
    public void OnMouseDrag() { if (Drags++ == 0) Recorder.Journal.Add($"{Object.Name}:MouseDrag"); }
    public void OnMouseUp() => Recorder.Journal.Add($"{Object.Name}:MouseUp");
}

/// <summary>Writes contacts as "object:Event(other)" to the journal.</summary>
public sealed class ContactLog : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionStayHandler
{
    public bool logStay;
    public int Stays;
    public int CollisionStays;
    /// <summary>Called on trigger enter before the journal line: lets a test act inside a handler.</summary>
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        OnEnter?.Invoke(other);
        Recorder.Journal.Add($"{Object.Name}:Enter({other.Object.Name})");
    }
    public void OnTriggerStay(Collider other) { Stays++; if (logStay) Recorder.Journal.Add($"{Object.Name}:Stay({other.Object.Name})"); }
    public void OnTriggerExit(Collider other) => Recorder.Journal.Add($"{Object.Name}:Exit({other.Object.Name})");
    public void OnCollisionEnter(Collision c) => Recorder.Journal.Add($"{Object.Name}:Hit({c.Other.Object.Name})");
    public void OnCollisionStay(Collision c) => CollisionStays++;
}

/// <summary>A target for calls bound in scene data.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Notes = new();
    public readonly List<float> Values = new();

    public void Note(string s) => Notes.Add(s);
    public void Level(float v) => Values.Add(v);
    /// <summary>
    /// Coordinates are rounded to whole numbers: (540.2, 959.8) is noted as "at 540,960".
    /// </summary>
    public void Pointer(PointerEventData e) => Notes.Add($"at {e.Position.X:0},{e.Position.Y:0}");
}
