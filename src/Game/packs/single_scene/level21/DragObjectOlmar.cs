using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// A shape of the shape-fit level. Pressed, it lifts (its collider and its outline's come on);
/// dragged, it follows the pointer; released over its own outline, it snaps in with sparkles and a
/// click, and its check is set; released anywhere else, it stays and its check is cleared.
/// </summary>
public sealed class DragObjectOlmar : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, INeedServices
{
    /// <summary>Turns the pointer's movement into the shape's.</summary>
    public InterfaceRoot? canvas;
    [NotSceneField] public InterfaceRect? RT;
    [NotSceneField] public bool isdraging;
    /// <summary>The shape's z angle at the start, to which it always turns back.</summary>
    [NotSceneField] public float zRotation;
    /// <summary>The sparkles copied where the shape snaps in.</summary>
    public SceneObject? particlePrefab;

    InterfaceRoot? _sorting;

    public IEnumerable<Type> Needs => [typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (GetComponent<InterfaceRoot>() is null) throw new InvalidOperationException("a shape needs its own interface root for its sorting");
        if (GetComponent<Collider>() is null) throw new InvalidOperationException("a shape needs a collider");
    }

    protected override void Start()
    {
        zRotation = Transform.Rotation;
        RT = Object.Rect;
        _sorting = GetComponent<InterfaceRoot>();
        SetSorting(true, 1);
    }

    int Index => Transform.GetSiblingIndex();

    public void OnPointerDown(PointerEventData e)
    {
        SetAreas(true);
        isdraging = true;
        SetSorting(true, 10);
        Tween.Scale(Transform, 1.1f, 0.1f);
    }

    public void OnDrag(PointerEventData e)
    {
        if (RT is { } r) InterfaceMoves.ByDelta(r, e.Delta, canvas.OrNull() ?? InterfaceRoot.Of(Object));
    }

    public void OnPointerUp(PointerEventData e)
    {
        var level = LevelManager.instance!;
        int i = Index;
        if (GetComponent<CollisionDetection>() is { collided: true })
        {
            Transform.Position = level.Outline(i).Transform.Position;
            Tween.Rotate(Transform, zRotation, 0.2f);
            Sparkle();
            var sounds = SoundManager.instance!;
            // Straight on the effects: a muted source stays muted.
            if (sounds.Sounds.Length > 3) sounds.Effects.OrNull()?.PlayOneShot(sounds.Sounds[3]);
            level.checks[i] = true;
            level.Check();
            if (_sorting.Exists()) _sorting.overrideSorting = false;
        }
        else
        {
            level.checks[i] = false;
            Tween.Rotate(Transform, zRotation, 0.2f);
        }
        isdraging = false;
        SetAreas(false);
        Tween.Scale(Transform, 1f, 0.1f);
    }

    /// <summary>A copy of the sparkles where the shape sits, playing its own burst.</summary>
    void Sparkle()
    {
        if (!particlePrefab.Exists()) return;
        var copy = World.Instantiate(particlePrefab, Transform.Position, 0f);
        copy.GetComponent<ParticleEffect>()?.Play();
    }

    void SetAreas(bool on)
    {
        if (GetComponent<Collider>() is { } own) own.enabled = on;
        if (LevelManager.instance?.Outline(Index).GetComponent<Collider>() is { } outline) outline.enabled = on;
    }

    void SetSorting(bool overridden, int order)
    {
        if (!_sorting.Exists()) return;
        _sorting.overrideSorting = overridden;
        _sorting.sortingOrder = order;
    }
}
