using System.Numerics;

namespace Engine;

// Behaviours receive pointer events by implementing these. An event goes to the nearest object, from
// the one hit up through its parents, that has an enabled behaviour for it; there every enabled
// behaviour that implements it is called. A disabled behaviour, or one on an inactive object, gets
// nothing. Enter and exit go to each object on the way from the hit up to the first object shared
// with the previous hit.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

// Mouse messages on colliders: the topmost enabled collider under the pointer at the press receives
// down, then drag every frame while the button is held, then up; drag and up go to it even if it
// has since been switched to a trigger or off. Only enabled behaviours on an active object receive
// them. Handlers read the pointer through Pointer.Position and the main camera
// (Camera.ScreenToWorldAtDepth).

public interface IMouseDownHandler { void OnMouseDown(); }
public interface IMouseDragHandler { void OnMouseDrag(); }
public interface IMouseUpHandler { void OnMouseUp(); }

/// <summary>What a pointer event carries. One instance per pointer, updated as the pointer moves.</summary>
public sealed class PointerEventData
{
    /// <summary>The mouse is finger 0.</summary>
    public int FingerId => 0;
    /// <summary>Screen point (reference pixels, origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in reference pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The camera that saw the pressed item.</summary>
    public Camera? PressCamera { get; internal set; }
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public SceneObject? Pressed { get; internal set; }
    /// <summary>The object hit at the press, before handlers were looked up.</summary>
    public SceneObject? PressedHit { get; internal set; }
    /// <summary>The object that takes drag events.</summary>
    public SceneObject? Dragged { get; internal set; }
    /// <summary>The object under the pointer now (topmost hit).</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The world point hit, on the hit item's plane.</summary>
    public Vector3 HitWorldPosition { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Reset to true at every press; a down handler may clear it so that drags start at once (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool EligibleForClick { get; internal set; }
}

/// <summary>One thing under the pointer: an interface graphic or a world collider.</summary>
public readonly record struct PointerHit(SceneObject Object, Component Target, Camera? Camera, Vector3 WorldPoint, DrawKey Key);
