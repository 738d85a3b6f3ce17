using System.Collections;
using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Whether a level 03 item is drawn above the others while it is dragged.</summary>
public enum DragOBj { No = 0, Yes = 1 }

/// <summary>
/// An interface item of level 03 (the sword, the drum, the salt, the bone) dragged in world space and
/// glided back over 0.6 s of real time. It is invisible to drop areas while carried (the drum
/// excepted) and seen again where it is let go. The sword is shown by its drag sprite while carried;
/// once it has touched an area tagged "Collider" (the ghost) it does not come back.
/// </summary>
public sealed class DragDropUi : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnterHandler, INeedServices
{
    public const float ReturnSeconds = 0.6f;
    public const int CarriedOrder = 100;
    public const int DroppedOrder = 50;

    public DragOBj _dragOBj;
    [NotSceneField] public InterfaceRect? rectTransform;
    [NotSceneField] public Vector3 offset;
    [NotSceneField] public Vector3 startPosition;
    Routine? returnCoroutine;
    [NotSceneField] public InterfaceRoot? canvas;
    /// <summary>The sword's drag sprite.</summary>
    [RequiredInScene] public SceneObject? DragSword;
    /// <summary>The sword at rest.</summary>
    public SceneObject? Sword;
    [NotSceneField] public bool hasCollided;
    public Animator? Solider;
    public SceneObject? SaltBowl;
    /// <summary>The drum: it keeps its collision area while carried.</summary>
    public SceneObject? drum;
    public SceneObject? Bonee;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    bool IsSword => Object == DragSword;

    protected override void Awake()
    {
        rectTransform = Object.Rect;
        canvas = GetComponent<InterfaceRoot>();
        SwordSprite(false);
        if (rectTransform is null) Log.Warning($"{Where}: no interface rectangle; '{Object.Name}' can't be dragged");
        if (canvas is null) Log.Warning($"{Where}: no canvas of its own; '{Object.Name}' isn't drawn above the others while dragged");
    }

    public void OnBeginDrag(PointerEventData e)
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.pickSound);
        if (IsSword) SwordSprite(true);
        if (rectTransform is not { } rect) return;
        if (returnCoroutine is not null) StopRoutine(returnCoroutine);
        returnCoroutine = null;
        startPosition = Transform.Position;
        if (_dragOBj == DragOBj.Yes && canvas.Exists()) canvas.sortingOrder = CarriedOrder;
        offset = rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w) ? Transform.Position - w : Vector3.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Object != drum) SetArea(false);
        if (IsSword) Sword.OrNull()?.SetActive(false);
        if (rectTransform is { } rect && rect.ScreenToWorldOnPlane(e.Position, e.PressCamera, out var w)) Transform.Position = w + offset;
    }

    public void OnEndDrag(PointerEventData e)
    {
        // Seen again where it is let go.
        if (Object != drum) SetArea(true);
        if (_dragOBj == DragOBj.Yes && canvas.Exists()) canvas.sortingOrder = DroppedOrder;
        returnCoroutine = StartRoutine(Return());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Collider") hasCollided = true;
    }

    IEnumerator Return()
    {
        var from = Transform.Position;
        var to = startPosition;
        for (float elapsed = 0f; elapsed < ReturnSeconds; elapsed += Clock.UnscaledDelta)
        {
            Transform.Position = from + (to - from) * (elapsed / ReturnSeconds);
            yield return null;
        }
        Transform.Position = to;
        returnCoroutine = null;
        if (!IsSword) yield break;
        if (!hasCollided)
        {
            SwordSprite(false);
            Sword.OrNull()?.SetActive(true);
            yield break;
        }
        DragSword!.SetActive(false);
        Sword.OrNull()?.SetActive(false);
    }

    void SwordSprite(bool on)
    {
        if (DragSword.OrNull()?.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = on;
    }

    void SetArea(bool on)
    {
        if (GetComponent<Collider>() is { } area) area.enabled = on;
    }
}
