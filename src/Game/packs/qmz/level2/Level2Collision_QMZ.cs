using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// One spot of QMZ level 2. It takes one "Cry Girl" and shows its girl there, happy, in the looks of
/// the girl dropped; while one girl pops in, every spot ignores drops.
/// </summary>
public sealed class Level2Collision_QMZ : DropSpot_QMZ
{
    /// <summary>A drop is being accepted; shared by all spots.</summary>
    public static bool collisionConsumed;

    public const string DropName = "Cry Girl";
    public const float SeesawDelay = 0.5f;
    public const float LaughTime = 1.5f;

    protected override float PopTime => 0.25f;

    public override IEnumerable<Type> Needs => [typeof(LevelHolder_QMZ), typeof(Level2Manager_QMZ)];

    protected override void OnLoaded()
    {
        // Every spot of this level shows a girl: its DependentObject.
        if (DependentObject is null) throw new InvalidOperationException("DependentObject is not set");
        RejectPictureUnderSpot();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (collisionConsumed || !DependentObject.Exists() || other.Object.Name != DropName) return;
        if (!Object.ActiveInHierarchy) return;
        collisionConsumed = true;
        other.Object.SetActive(false);
        // The girl who shows up happy at the spot is the one the player brought there.
        if (other.Object.GetComponent<Image>() is { sprite: { } looks } && DependentObject.GetComponent<Image>() is { } picture)
            picture.sprite = looks;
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
        PopIn(girl).OnComplete(() =>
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
