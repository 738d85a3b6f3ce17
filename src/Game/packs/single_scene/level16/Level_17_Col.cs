using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The feverish girl's mouth. What the player drags into it is eaten: the medicine, the soup
/// ("Eatables"), the green bowl and the water make her better, the ice cream ("NonEatables") and
/// the rest (tag "1") make her worse. The fourth thing given settles the level: won if all four are
/// good, lost if a bad one is among them; the win or the loss comes as they go down. The girl's
/// animation is on the mouth's parent.
/// </summary>
public sealed class Level_17_Col : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The things given before the level decides.</summary>
    public const int Needed = 4;

    // Where an eaten thing is held (world units: just at her mouth, or her face), and where its
    // empty dish is taken away to, off the screen's left.
    static readonly Vector3 AtMouth = new(0.153f, -0.584f, 0);
    static readonly Vector3 AtFace = Vector3.Zero;
    static readonly Vector3 Away = new(-10.153f, -0.584f, 0);

    /// <summary>Things given this play.</summary>
    public static int counter;
    /// <summary>The good things have done it (never once a bad one was given).</summary>
    public static bool iscomplete;
    /// <summary>A bad thing was given.</summary>
    public static bool isFail;
    /// <summary>1 once this play's progress is written.</summary>
    public static int LevelWin;

    /// <summary>The sick girl, the healthy girl (faded in at the win) and the wet cloth on her forehead.</summary>
    [RequiredInScene] public Image? FeverGirl;
    [RequiredInScene] public Image? HealthyGirl;
    [RequiredInScene] public Image? cloth;

    Animator? _girl;
    // A bad thing is among those given so far.
    bool _badGiven;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (Transform.Parent?.Object.GetComponent<Animator>() is null)
            throw new InvalidOperationException("the mouth's parent (the girl) needs her Animator");
    }

    protected override void Awake() => _girl = Transform.Parent!.Object.GetComponent<Animator>();

    protected override void Start()
    {
        counter = 0;
        iscomplete = false;
        isFail = false;
        LevelWin = 0;
        _badGiven = false;
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        // The four are given: a thing still in the hand (dragged since before) is not taken.
        if (counter >= Needed) return;
        var item = other.Object;
        if (item.GetComponent<HighlightObject>() is not null) HighlightTimer.Instance!.RemoveObjectByName(item.Name);
        if (item.Layer == "Liquid") Game.PlaySound(31);
        else if (item.Layer == "Solid") Game.PlaySound(22);

        if (item.Tag == "Eatables")
        {
            Game.DropHintOf(item);
            Eat(item, AtMouth, () => Tween.Scale(item.Transform.GetChild(0), 0f, 2f), away: 2f, good: true);
        }
        else if (item.Name == "Green Bowl")
        {
            Game.DropHintOf(item);
            Eat(item, AtMouth, () => Tween.Scale(item.Transform.GetChild(2), 0f, 1.5f), away: 1f, good: true);
        }
        if (item.Tag == "NonEatables")
        {
            Accept(item, good: false);
            Tween.Move(item.Transform, AtMouth, 0.1f).OnComplete(() =>
            {
                // Every bite but the last child is a bad end of its own.
                for (int i = 0; i < item.Transform.ChildCount - 1; i++)
                    Tween.Scale(item.Transform.GetChild(i), 0f, 1.5f).OnComplete(() =>
                        Tween.Move(item.Transform, Away, 1f).OnComplete(() => Ended(good: false)));
            });
        }
        if (item.Tag == "1") Eat(item, AtFace, () => Tween.Scale(item.Transform, 0f, 1.5f), away: 1f, good: false);
        if (item.Name == "Water")
        {
            Game.DropHintOf(item);
            Eat(item, AtFace, () => Tween.Scale(item.Transform, 0f, 1.5f), away: 1f, good: true);
        }
    }

    /// <summary>The item is taken: it goes to <paramref name="at"/>, is eaten, taken away, and its end counts.</summary>
    void Eat(SceneObject item, Vector3 at, Func<Tween> eaten, float away, bool good)
    {
        Accept(item, good);
        Tween.Move(item.Transform, at, 0.1f).OnComplete(() =>
            eaten().OnComplete(() =>
                Tween.Move(item.Transform, Away, away).OnComplete(() => Ended(good))));
    }

    /// <summary>The item counts, can no longer be dragged or touch anything, and goes with her mouth; she holds still.</summary>
    void Accept(SceneObject item, bool good)
    {
        counter += 1;
        if (!good) _badGiven = true;
        // The fourth settles it, whichever of the four goes down first: a quick player's bad fourth
        // can't be outrun by the first good one's end.
        if (counter == Needed) Game.Decide(won: !_badGiven);
        if (item.GetComponent<Drag_12Level>() is { } drag) drag.enabled = false;
        if (item.GetComponent<Collider>() is { } area) area.enabled = false;
        _girl!.speed = 0f;
        item.Transform.SetParent(Transform, worldPositionStays: true);
    }

    void Ended(bool good)
    {
        _girl!.speed = 1f;
        if (good)
        {
            if (!isFail) iscomplete = true;
        }
        else
        {
            iscomplete = false;
            isFail = true;
        }
        Complete();
    }

    /// <summary>After every end: from the fourth on, the level is won or lost (as the fourth given settled it).</summary>
    public void Complete()
    {
        Log.Info("H___" + counter);
        if (counter < Needed) return;
        if (iscomplete && !isFail) GetBetter();
        if (isFail && !iscomplete) Game.Lose();
    }

    /// <summary>
    /// The win, once: the progress at once, then she gets better (the fever and the cloth fade, the
    /// healthy girl fades in), and two seconds after that the popup.
    /// </summary>
    void GetBetter()
    {
        if (!Game.Win(WinStep.Unlock, WinStep.Count)) return;
        LevelWin = 1;
        Tween.Fade(FeverGirl!, 0f, 1.5f).OnStart(() =>
        {
            Tween.Fade(cloth!, 0f, 1f);
            Tween.Fade(HealthyGirl!, 1f, 1.5f).OnComplete(() =>
                Tween.DelayedCall(2f, () => Game.WinMore(WinStep.Sound, WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Stoptimer),
                    realTime: true).LinkTo(Object));
        });
    }
}
