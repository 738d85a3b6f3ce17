using System.Numerics;
using Engine;
using Game.Kit;

namespace Game.Packs.SingleScene;

/// <summary>
/// A thing of the rack level. Pressed, its collision area comes on; dragged, it grows to full size,
/// lifts above the finger and follows. Released over the shelf place of its own name, it is put
/// away there; over another place, or none, it goes back to where the press found it.
/// </summary>
public sealed class DragItems : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Turns the pointer's movement into the thing's.</summary>
    public InterfaceRoot? canvas;
    [NotSceneField] public InterfaceRect? RT;
    /// <summary>Anchored position when the press began.</summary>
    [NotSceneField] public Vector2 Startpos;
    [NotSceneField] public Vector3 OriginalScale;
    /// <summary>The current drag has begun moving.</summary>
    [NotSceneField] public bool hasMoved;
    /// <summary>On only while the thing is pressed.</summary>
    [NotSceneField] public Collider? col2D;
    /// <summary>The place the thing is over.</summary>
    [NotSceneField] public Items_In_Rack? currentRack;

    InterfaceRoot? _sorting;

    protected override void Start()
    {
        RT = Object.Rect;
        col2D = GetComponent<Collider>();
        _sorting = GetComponent<InterfaceRoot>();
        if (col2D is null) Log.Error($"{Object.Path}: DragItems needs a collision area to find its place");
        else col2D.enabled = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (col2D.Exists()) col2D.enabled = true;
        SetSorting(10);
        OriginalScale = Transform.LocalScale;
        if (RT is { } r) Startpos = r.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (RT is not { } r) return;
        if (!hasMoved)
        {
            hasMoved = true;
            Transform.LocalScale = Vector3.One;
            r.AnchoredPosition += new Vector2(0, 100);
        }
        InterfaceMoves.ByDelta(r, e.Delta, canvas.OrNull() ?? InterfaceRoot.Of(Object));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<Items_In_Rack>() is not { } rack) return;
        currentRack = rack;
        Log.Info("Entered rack: " + rack.Object.Name);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!currentRack.Exists() || other.Object != currentRack.Object || !Pointer.Held) return;
        Log.Info("Exited rack: " + currentRack.Object.Name);
        currentRack = null;
    }

    public void OnPointerUp(PointerEventData e)
    {
        SetSorting(1);
        hasMoved = false;
        Transform.LocalScale = OriginalScale;
        var rack = currentRack.OrNull();
        if (rack is not null && rack.Object.Name == Object.Name)
        {
            Log.Info("Dropped on rack: " + rack.Object.Name);
            Log.Info("✅ Match found, attaching to rack");
            rack.Take(this);
            if (col2D.Exists()) col2D.enabled = false;
            return;
        }
        if (rack is not null)
        {
            Log.Info("Dropped on rack: " + rack.Object.Name);
            Log.Info("❌ Rack name does not match item name");
            GoBack(0.3f);
        }
        else
        {
            Log.Info("❌ No rack detected, returning to start");
            GoBack(0.5f);
        }
        if (col2D.Exists()) col2D.enabled = false;
    }

    void GoBack(float seconds)
    {
        if (RT is { } r) Tween.MoveAnchored(r, Startpos, seconds).SetEase(Ease.OutBack);
    }

    void SetSorting(int order)
    {
        if (_sorting.Exists()) _sorting.sortingOrder = order;
    }
}
