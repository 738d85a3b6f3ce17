using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// One spot of QMZ level 2. It takes one "Cry Girl" and shows its own girl there, happy; while one
/// girl pops in, every spot ignores drops.
/// </summary>
public sealed class Level2Collision_QMZ : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>A drop is being accepted; shared by all spots.</summary>
    public static bool collisionConsumed;

    public const string DropName = "Cry Girl";
    public const float PopTime = 0.25f;
    public const float SeesawDelay = 0.5f;
    public const float LaughTime = 1.5f;

    /// <summary>The girl shown here after the drop; not a child of the spot, which may hide itself.</summary>
    public SceneObject? DependentObject;
    public AudioClip? audioClip;

    [NotSceneField] public Vector3 startScale;

    public IEnumerable<Type> Needs => [typeof(LevelHolder_QMZ), typeof(Level2Manager_QMZ)];

    protected override void OnLoaded()
    {
        if (DependentObject is null) throw new InvalidOperationException("DependentObject is not set");
        if (DependentObject.Transform.IsChildOf(Transform))
            throw new InvalidOperationException($"DependentObject '{DependentObject.Name}' is under its spot, which hides itself");
    }

    protected override void Start()
    {
        if (!DependentObject.Exists()) return;
        startScale = DependentObject.Transform.LocalScale;
        DependentObject.Transform.LocalScale = Vector3.Zero;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (collisionConsumed || !DependentObject.Exists() || other.Object.Name != DropName) return;
        if (!Object.ActiveInHierarchy) return;
        collisionConsumed = true;
        other.Object.SetActive(false);
        var own = GetComponent<Collider>();
        if (own.Exists()) own.enabled = false;

        string name = Object.Name;
        if (name is "Left Side" or "Right Side")
        {
            Level2Manager_QMZ.SeesawCounter += 1;
            if (Level2Manager_QMZ.SeesawCounter == 2)
                Tween.DelayedCall(SeesawDelay, Level2Manager_QMZ.instance!.StartSeesaw, realTime: true);
        }
        if (name is "Bus" or "Ball" or "Tab") Object.SetActive(false);
        else if (name == "Bench" && Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(false);

        var girl = DependentObject;
        LevelHolder_QMZ.PopIn(girl, startScale, PopTime).OnComplete(() =>
        {
            collisionConsumed = false;
            LevelHolder_QMZ.instance!.Step(girl.Name, audioClip, girl.Transform.Position);
            Level2Manager_QMZ.Level2Counter += 1;
            var manager = Level2Manager_QMZ.instance!;
            manager.ReliefCrying();
            Tween.DelayedCall(LaughTime, () =>
            {
                if (Level2Manager_QMZ.Level2Counter < Level2Manager_QMZ.Drops) manager.AgainCrying();
            }, realTime: true);
        });
    }
}
