using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Packs.Main;

/// <summary>One screw of level 02's boarded window and the board it holds.</summary>
public sealed class ScrewData
{
    public const float Rise = 0.35f;

    public Transform? screw;
    public Body? connectedPlank;
    [NotSceneField] public bool isUnscrewing;
    [NotSceneField] public bool isRemoved;
    [NotSceneField] public Vector3 startPos;
    [NotSceneField] public Vector3 targetPos;
    /// <summary>Degrees per second.</summary>
    [NotSceneField] public float rotationSpeed;
    [NotSceneField] public float moveDistance;
    /// <summary>Units per second.</summary>
    [NotSceneField] public float moveSpeed;
}

/// <summary>
/// The close-up of level 02's boarded window: a tapped screw turns and rises out of its hole, then
/// is gone, and the board it held falls. Each screw is tapped once; a tap on anything else does nothing.
/// </summary>
public sealed class GameController : Behaviour
{
    public List<ScrewData> screws = new();
    [NotSceneField] public Camera? mainCam;

    protected override void OnLoaded()
    {
        for (int i = 0; i < screws.Count; i++)
            if (screws[i] is null) throw new InvalidOperationException($"screws[{i}] is empty");
    }

    protected override void Start()
    {
        mainCam = Camera.Main;
        foreach (var s in screws)
        {
            if (s.screw.Exists())
            {
                s.startPos = s.screw.LocalPosition;
                s.targetPos = s.startPos + new Vector3(0, ScrewData.Rise, 0);
                s.rotationSpeed = Rng.Range(200f, 350f);
                s.moveDistance = ScrewData.Rise;
                s.moveSpeed = Rng.Range(0.6f, 1.2f);
            }
            // Held by its screw until that is out.
            if (s.connectedPlank.Exists()) s.connectedPlank.kind = BodyKind.Static;
        }
    }

    protected override void Update()
    {
        if (!Pointer.Down || !mainCam.Exists()) return;
        var w = mainCam.ScreenToWorldPoint(Pointer.Position);
        if (PhysicsQueries.ColliderAt(new Vector2(w.X, w.Y)) is not { } hit) return;
        foreach (var s in screws)
        {
            if (s.screw != hit.Transform || s.isUnscrewing || s.isRemoved) continue;
            StartRoutine(Unscrew(s));
            break;
        }
    }

    /// <summary>Turns one screw out, a step a frame from the frame of the tap; then its board falls.</summary>
    public IEnumerator Unscrew(ScrewData s)
    {
        s.isUnscrewing = true;
        var screw = s.screw!;
        var screwArea = screw.Object.GetComponent<Collider>();
        if (screwArea.Exists()) screwArea.enabled = false;
        if (screwArea.Exists() && s.connectedPlank.OrNull()?.Object.GetComponent<Collider>() is { } boardArea)
            PhysicsQueries.IgnoreCollision(screwArea, boardArea);

        var way = s.targetPos - s.startPos;
        var direction = way.Length() > 0.00001f ? Vector3.Normalize(way) : Vector3.Zero;
        float moved = 0f;
        while (moved < s.moveDistance)
        {
            float dt = Clock.Delta;
            if (!screw.Exists()) yield break;
            screw.LocalRotation += s.rotationSpeed * dt;
            screw.LocalPosition += direction * (s.moveSpeed * dt);
            moved += s.moveSpeed * dt;
            yield return null;
        }
        s.isUnscrewing = false;
        s.isRemoved = true;
        yield return new WaitSeconds(0.1f);
        if (s.connectedPlank.Exists()) s.connectedPlank.kind = BodyKind.Dynamic;
        if (screw.Exists()) World.Destroy(screw.Object);
    }
}
