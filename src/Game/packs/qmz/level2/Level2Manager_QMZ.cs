using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// QMZ level 2: a boy cries until the crying girls are placed on the playground's spots. Each
/// accepted drop makes him laugh for a moment; after the tenth he stays happy.
/// </summary>
public sealed class Level2Manager_QMZ : LevelManager_QMZ
{
    static WorldLocal<Level2Manager_QMZ> _instance;

    public static Level2Manager_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Accepted drops so far.</summary>
    public static int Level2Counter;
    /// <summary>Seesaw sides filled so far.</summary>
    public static int SeesawCounter;

    /// <summary>Drops after which the boy stops crying for good.</summary>
    public const int Drops = 10;

    public SceneObject? ScreamBoy;
    public SceneObject? HappyBoy;
    /// <summary>Carries the swing animation with id "Seasaw", started once both sides are filled.</summary>
    public SceneObject? SeeSaw;


    protected override void Awake()
    {
        _instance.Value = this;
        // A replay, or a home press during a girl's pop, must not leave the spots closed.
        Level2Collision_QMZ.collisionConsumed = false;
    }

    protected override void Start()
    {
        Level2Counter = 0;
        SeesawCounter = 0;
        PlayTitle();
        Tween.DelayedCall(2f, () => Sound.PlayLoopSource(ToolsSound_QMZ.Crying), realTime: true);
    }

    public void ReliefCrying()
    {
        Sound.StopLoopAudioSource();
        Sound.PlayOneShotTool(ToolsSound_QMZ.Laugh);
        ScreamBoy.OrNull()?.SetActive(false);
        HappyBoy.OrNull()?.SetActive(true);
    }

    public void AgainCrying()
    {
        Sound.PlayLoopSource(ToolsSound_QMZ.Crying);
        ScreamBoy.OrNull()?.SetActive(true);
        HappyBoy.OrNull()?.SetActive(false);
    }

    public void StartSeesaw()
    {
        if (SeeSaw.Exists()) Tween.Restart(SeeSaw, "Seasaw");
    }
}
