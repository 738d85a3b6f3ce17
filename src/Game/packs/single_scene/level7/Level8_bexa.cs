using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The crocodile level. Dropped stones wake the crocodile, whose water puts the fire out and burns
/// the first cockroach; the stick (<see cref="KekraCollision"/>) burns the second. With both gone a
/// helicopter lands (its animation calls <see cref="BoyComingOut"/>): the boy grows up, the girl
/// gets her bandage and smiles, both are shown together, the helicopter flies off, and the level is
/// won.
/// </summary>
public sealed class Level8_bexa : Behaviour, INeedServices
{
    static WorldLocal<Level8_bexa> _instance;

    public static Level8_bexa? instance => _instance.Value.OrNull();

    public SceneObject? SleepCrocodile;
    public SceneObject? AwakeCrocodile;
    public SceneObject? cockroach_1;
    public SceneObject? cockroach_2;
    public SceneObject? cockroachBlack_1;
    public SceneObject? cockroachBlack_2;
    /// <summary>Squeezed in x as it dies.</summary>
    public SceneObject? Fire;
    /// <summary>The stones' button.</summary>
    public SceneObject? Stones;
    public SceneObject? Leave1;
    public SceneObject? Leave2;
    public SceneObject? Helicopter;
    public SceneObject? BackFanMove;
    public SceneObject? BackFaneStatic;
    public SceneObject? SmallBoy;
    public SceneObject? BigBoy;
    public SceneObject? Both;
    public SceneObject? SadGirl;
    public SceneObject? HappyGirl;
    public SceneObject? Bandage;
    /// <summary>Cockroaches gone.</summary>
    public int counter;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (SceneObject?, string)[]
                 {
                     (SleepCrocodile, nameof(SleepCrocodile)), (AwakeCrocodile, nameof(AwakeCrocodile)), (cockroach_1, nameof(cockroach_1)),
                     (cockroach_2, nameof(cockroach_2)), (cockroachBlack_1, nameof(cockroachBlack_1)), (cockroachBlack_2, nameof(cockroachBlack_2)),
                     (Fire, nameof(Fire)), (Stones, nameof(Stones)), (Leave1, nameof(Leave1)), (Leave2, nameof(Leave2)),
                     (Helicopter, nameof(Helicopter)), (BackFanMove, nameof(BackFanMove)), (BackFaneStatic, nameof(BackFaneStatic)),
                     (SmallBoy, nameof(SmallBoy)), (BigBoy, nameof(BigBoy)), (Both, nameof(Both)), (SadGirl, nameof(SadGirl)),
                     (HappyGirl, nameof(HappyGirl)), (Bandage, nameof(Bandage)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (Stones!.Rect is null || Helicopter!.Rect is null) throw new InvalidOperationException("Stones and Helicopter must be interface items");
        if (SleepCrocodile!.Transform.ChildCount == 0 || AwakeCrocodile!.Transform.ChildCount == 0)
            throw new InvalidOperationException("both crocodiles need their extra part as child 0");
    }

    protected override void Awake() => _instance.Value = this;

    static GamePlayScript Game => GamePlayScript.instance!;

    /// <summary>The stones' press: they wobble, drop on the crocodile's head, and the fire chain begins.</summary>
    public void Click_SleepCrocodile()
    {
        Game.PlaySound(6);
        Game.DropHintOf(Stones);
        var stones = Stones!.Rect!;
        Tween.MoveAnchored(stones, new Vector2(-16, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.MoveAnchored(stones, new Vector2(-16, -195), 0.3f).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                Game.PlaySound(7);
                Fire___();
                Fade(Stones, 0f, 0.5f);
            }));
    }

    /// <summary>The crocodile wakes, its water puts the fire out, and the fire burns the first cockroach.</summary>
    public void Fire___()
    {
        Fade(SleepCrocodile, 0f, 0.5f).OnStart(() =>
        {
            SleepCrocodile!.Transform.GetChild(0).Object.SetActive(false);
            Fade(AwakeCrocodile, 1f, 0.5f);
        }).OnComplete(() =>
        {
            SleepCrocodile!.SetActive(false);
            After(1.5f, () =>
            {
                if (AwakeCrocodile!.GetComponent<Animator>() is { } jaws) jaws.enabled = true;
                Game.PlaySound(8);
                AwakeCrocodile.Transform.GetChild(0).Object.SetActive(true);
                After(1f, () => Tween.ScaleX(Fire!.Transform, 0.025f, 0.75f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Fade(Leave1, 0f, 0.5f);
                    Fade(Leave2, 0f, 0.5f).OnComplete(() => After(0.5f, () =>
                    {
                        Fade(cockroachBlack_1, 1f, 2.5f);
                        Fade(cockroach_1, 0f, 2.5f).OnComplete(() =>
                        {
                            Game.PlaySound(15);
                            cockroach_1!.SetActive(false);
                            Tween.ScaleX(Fire.Transform, 0.01f, 0.75f).SetEase(Ease.Linear).OnComplete(() =>
                                Fade(cockroachBlack_1, 0f, 1.25f).OnComplete(() =>
                                    Fade(AwakeCrocodile, 0f, 0.5f).OnStart(() =>
                                    {
                                        Fire.SetActive(false);
                                        counter += 1;
                                        HeliCopterComing();
                                    })));
                        });
                    }));
                }));
            });
        });
    }

    /// <summary>With both cockroaches gone, the helicopter comes.</summary>
    public void HeliCopterComing()
    {
        if (counter != 2) return;
        Helicopter!.SetActive(true);
        Game.PlaySound(9);
    }

    /// <summary>The helicopter has landed: the children are mended, and it flies off with the win.</summary>
    public void BoyComingOut()
    {
        var sounds = SoundManager.instance!;
        SetRotor(false);
        sounds.StopSound();
        After(1f, () =>
        {
            Fade(SmallBoy, 0f, 1.5f);
            Fade(BigBoy, 1f, 1.5f).OnComplete(() => After(1f, () =>
            {
                Fade(SadGirl, 0f, 1.5f);
                Fade(Bandage, 1f, 1.5f);
                Fade(HappyGirl, 1f, 1.5f).OnComplete(() => After(1f, () =>
                {
                    Fade(HappyGirl, 0f, 1.5f);
                    Fade(BigBoy, 0f, 1.5f);
                    Fade(Bandage, 0f, 0.5f);
                    Fade(Both, 1f, 1.5f).OnComplete(FlyOff);
                }));
            }));
        });
    }

    void FlyOff()
    {
        SetRotor(true);
        Game.PlaySound(9);
        var heli = Helicopter!.Rect!;
        After(1f, () =>
            Tween.MoveAnchored(heli, new Vector2(-220, 400), 3f).OnComplete(() =>
                Tween.MoveAnchored(heli, new Vector2(-2220, 400), 3f).OnComplete(() =>
                {
                    var sounds = SoundManager.instance!;
                    sounds.StopSound();
                    // Silenced for good, then heard again: the win's jingle plays on these effects.
                    sounds.Effects.OrNull()?.Stop();
                    if (sounds.Effects.Exists()) sounds.Effects.mute = false;
                    Game.Win();
                })));
    }

    /// <summary>The helicopter's animation (its first animator) and the look of its tail rotor.</summary>
    void SetRotor(bool on)
    {
        if (Helicopter!.GetComponent<Animator>() is { } rotor) rotor.enabled = on;
        BackFanMove!.SetActive(on);
        BackFaneStatic!.SetActive(!on);
    }

    void After(float seconds, Action then) => Tween.DelayedCall(seconds, then, realTime: true).LinkTo(Object);

    /// <summary>Fades an object's picture (an object without one waits as long instead).</summary>
    internal static Tween Fade(SceneObject? o, float alpha, float seconds)
    {
        var picture = o.OrNull()?.GetComponent<IFadable>();
        return picture is null ? Tween.DelayedCall(seconds, () => { }) : Tween.Fade(picture, alpha, seconds);
    }
}
