using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="Drag"/> and <see cref="Drag1"/> share: a world object carried by the mouse
/// messages on its collision area. On release the area becomes a trigger for a short window of
/// real time, so a target under the drop point sees it; then the object goes back to where the
/// press found it.
/// </summary>
public abstract class WindowedMouseDrag : Behaviour, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    [NotSceneField] public Vector3 offset;
    /// <summary>World home, retaken at every press.</summary>
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public bool isDragging;
    /// <summary>Hint marker hidden once the object is dragged (optional).</summary>
    public SceneObject? indication;

    /// <summary>Real seconds of the trigger window.</summary>
    protected abstract float Window { get; }
    /// <summary>Whether mouse up ends <see cref="isDragging"/> (else the window's end reads it).</summary>
    protected abstract bool UpEndsDragging { get; }

    public void OnMouseDown()
    {
        if (PointerWorld() is not { } p) return;
        offset = Transform.Position - p;
        startPosition = Transform.Position;
        isDragging = true;
    }

    public void OnMouseDrag()
    {
        if (indication.Exists()) indication.SetActive(false);
        if (GetComponent<Animator>() is { } anim) anim.enabled = true;
        isDragging = true;
        if (PointerWorld() is { } p) Transform.Position = p + offset;
    }

    public void OnMouseUp()
    {
        if (GetComponent<Animator>() is { } anim) anim.enabled = false;
        if (UpEndsDragging) isDragging = false;
        if (GetComponent<Collider>() is { } c) c.isTrigger = true;
        InvokeRealtime(nameof(EndWindow), Window);
    }

    void EndWindow()
    {
        if (!UpEndsDragging && !isDragging) return;
        Transform.Position = startPosition;
        if (GetComponent<Collider>() is { } c) c.isTrigger = false;
    }

    /// <summary>The pointer on the world plane z = 0.</summary>
    static Vector3? PointerWorld()
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return null;
        return cam.ScreenToWorldAtDepth(Pointer.Position, -cam.Transform.Position.Z);
    }
}

/// <summary>A mouse drag with a 0.15 s trigger window after release.</summary>
public sealed class Drag : WindowedMouseDrag
{
    protected override float Window => 0.15f;
    protected override bool UpEndsDragging => true;
}

/// <summary>
/// A mouse drag with a 0.5 s trigger window after release; it goes home at the window's end only
/// while <see cref="WindowedMouseDrag.isDragging"/> is still set, so a level that accepts the item
/// clears it to keep the item at the drop point.
/// </summary>
public sealed class Drag1 : WindowedMouseDrag
{
    protected override float Window => 0.5f;
    protected override bool UpEndsDragging => false;
}
