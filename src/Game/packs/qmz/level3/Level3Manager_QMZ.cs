using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// QMZ level 3: six spots are guarded one after another; then the calm mother takes the phone and
/// calls the police, who arrest the threatening girl.
/// </summary>
public sealed class Level3Manager_QMZ : LevelManager_QMZ
{
    static WorldLocal<Level3Manager_QMZ> _instance;

    public static Level3Manager_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Spots filled so far.</summary>
    public static int counter;

    public const int GuardSpots = 6;

    /// <summary>Closed spots are drawn faded and grey, so the one that takes a drop now stands out.</summary>
    public static readonly Color ClosedTint = new(0.62f, 0.62f, 0.7f, 0.4f);

    /// <summary>The guard items' pictures, each named like its item.</summary>
    public List<Sprite> sprites = new();
    /// <summary>The spots in order; a spot's collider is switched on when it may be filled.</summary>
    public SceneObject[] NextGuard = Array.Empty<SceneObject>();
    public AudioClip? PoliceSiren, PoliceOrder, ArrestHer, OhNo;
    public InterfaceRect? FearMom, EasyMom;
    public SceneObject? CryingBoy, CryingGirl, HappyBoy, HappyGirl;
    public SceneObject? Police;
    public SceneObject? KillerGirlStand, KillerGirlSit;
    public SceneObject? MomCalling, MomFinal;
    public SceneObject? DialogueBox;

    public override IEnumerable<Type> Needs => [typeof(SoundManager_QMZ), typeof(LevelHolder_QMZ)];

    protected override void Awake()
    {
        _instance.Value = this;
        // A replay, or a home press during a guard's pop, must not leave the spots closed.
        Level3Collision_QMZ.collisionConsumed = false;
    }

    protected override void Start()
    {
        counter = 0;
        foreach (var spot in NextGuard) Tint(spot);
        PlayTitle();
        Sound.PlayLoopSource(ToolsSound_QMZ.Crying);
    }

    public void NextGuard_Enable()
    {
        counter += 1;
        if (counter < NextGuard.Length && NextGuard[counter].OrNull()?.GetComponent<Collider>() is { } c)
        {
            c.enabled = true;
            Tint(NextGuard[counter]);
        }
        if (counter == GuardSpots && FearMom.Exists())
        {
            var fear = FearMom;
            Tween.MoveAnchored(fear, new Vector2(-91, -297), 0.3f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() =>
            {
                fear.Object.SetActive(false);
                EasyMom.OrNull()?.Object.SetActive(true);
                Tween.DelayedCall(2f, () => DialogueBox.OrNull()?.SetActive(true), realTime: true);
            });
        }
    }

    /// <summary>The arrest: bound in the scene (the police's arrival animation calls it).</summary>
    public void PoliceCome()
    {
        Tween.DelayedCall(0.5f, () =>
        {
            KillerGirlStand.OrNull()?.SetActive(false);
            KillerGirlSit.OrNull()?.SetActive(true);
            CryingBoy.OrNull()?.SetActive(false);
            CryingGirl.OrNull()?.SetActive(false);
            HappyBoy.OrNull()?.SetActive(true);
            HappyGirl.OrNull()?.SetActive(true);
            MomCalling.OrNull()?.SetActive(false);
            MomFinal.OrNull()?.SetActive(true);
            Sound.StopLoopAudioSource();
            Sound.PlayOneShotTool(ToolsSound_QMZ.Laugh);
            DialogueBox.OrNull()?.SetActive(false);
            var holder = LevelHolder_QMZ.instance!;
            holder.Say(ArrestHer);
            Tween.DelayedCall(2.6f, () =>
            {
                holder.Say(PoliceOrder);
                Tween.DelayedCall(3.1f, () =>
                {
                    holder.Say(OhNo);
                    Tween.DelayedCall(1.2f, () => holder.Step(), realTime: true);
                }, realTime: true);
            }, realTime: true);
        }, realTime: true);
    }

    static void Tint(SceneObject? spot)
    {
        if (spot.OrNull()?.GetComponent<Image>() is not { } image) return;
        bool open = spot!.GetComponent<Collider>() is { enabled: true };
        image.color = open ? Color.White : ClosedTint;
    }

    public void Click() => Sound.Click();
}
