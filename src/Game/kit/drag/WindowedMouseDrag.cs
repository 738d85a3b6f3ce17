using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// What <see cref="Drag"/>, <see cref="Drag1"/> and the QMZ pack's world drag share: a world object
/// carried by the mouse messages on its collision area, keeping its offset from the press point on
/// the world plane z = 0. On release the area becomes a trigger for a short window of real time, so
/// a target under the drop point sees it. The kit's drags then go back to where the press found them
/// and play their animation only while carried.
/// </summary>
public abstract class WindowedMouseDrag : Behaviour, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    [NotSceneField] public Vector3 offset;
    /// <summary>World home, taken at the press.</summary>
    [NotSceneField] public Vector3 startPosition;
    [NotSceneField] public bool isDragging;
    /// <summary>Hint marker hidden once the object is dragged (optional).</summary>
    public SceneObject? indication;

    bool _homeTaken;

    /// <summary>Real seconds of the trigger window.</summary>
    protected abstract float Window { get; }
    /// <summary>Whether mouse up ends <see cref="isDragging"/> (else the window's end reads it).</summary>
    protected virtual bool UpEndsDragging => true;
    /// <summary>Home is taken at the first press only, so a press during the way home keeps it.</summary>
    protected virtual bool KeepsFirstHome => false;
    /// <summary>Home comes at the window's end (else the kind sends it home itself).</summary>
    protected virtual bool ReturnsAfterWindow => true;
    /// <summary>The object's animation plays only while it is carried.</summary>
    protected virtual bool AnimatesWhileCarried => true;

    public virtual void OnMouseDown()
    {
        if (PointerWorld() is not { } p) return;
        if (!KeepsFirstHome || !_homeTaken)
        {
            startPosition = Transform.Position;
            _homeTaken = true;
        }
        offset = Transform.Position - p;
        isDragging = true;
    }

    public void OnMouseDrag()
    {
        if (indication.Exists()) indication.SetActive(false);
        if (AnimatesWhileCarried) SetAnimator(true);
        isDragging = true;
        if (PointerWorld() is { } p) Transform.Position = p + offset;
    }

    public virtual void OnMouseUp()
    {
        if (AnimatesWhileCarried) SetAnimator(false);
        if (UpEndsDragging) isDragging = false;
        if (GetComponent<Collider>() is { } c) c.isTrigger = true;
        InvokeRealtime(nameof(EndWindow), Window);
    }

    void EndWindow()
    {
        if (ReturnsAfterWindow)
        {
            if (!UpEndsDragging && !isDragging) return;
            Transform.Position = startPosition;
        }
        if (GetComponent<Collider>() is { } c) c.isTrigger = false;
    }

    void SetAnimator(bool on)
    {
        if (GetComponent<Animator>() is { } anim) anim.enabled = on;
    }

    /// <summary>The pointer on the world plane z = 0.</summary>
    static Vector3? PointerWorld()
    {
        var cam = Camera.Main;
        if (!cam.Exists()) return null;
        return cam.ScreenToWorldAtDepth(Pointer.Position, -cam.Transform.Position.Z);
    }
}
