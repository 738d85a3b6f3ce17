using System.Collections;
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The bees level's bed: it takes the blanket. With the blanket on it and all six bees fallen, in
/// either order, the girl falls asleep, the door closes and the level is won, once.
/// </summary>
public sealed class Bed_Level2 : Behaviour, ITriggerEnterHandler, INeedServices
{
    static WorldLocal<Bed_Level2> _instance;

    public static Bed_Level2? instance => _instance.Value.OrNull();

    /// <summary>The blanket lies on the bed.</summary>
    public static bool isBlanket;

    /// <summary>The sleeping girl, faded in at the end.</summary>
    public SceneObject? SleepGirl;

    static readonly Vector3 BlanketSpot = new(-82, -28, 0);

    // The sleep has begun, by whichever of the blanket and the last bee came second.
    bool _sleepBegun;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => isBlanket = false;

    static Controller_Lv2 Room => Controller_Lv2.Instance!;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "Blanket") return;
        isBlanket = true;
        var blanket = other.Object;
        blanket.Transform.SetParent(Transform, worldPositionStays: true);
        if (blanket.GetComponent<DragHandler>() is { } drag) drag.enabled = false;
        other.enabled = false;
        GamePlayScript.instance!.DropHint("8");
        Tween.MoveLocal(blanket.Transform, BlanketSpot, 0.5f).OnComplete(() =>
        {
            GamePlayScript.instance!.PlaySound(6);
            if (New_Level_2.counter >= New_Level_2.Bees && BeginSleep())
                Tween.DelayedCall(3f, () =>
                    Fade(SleepGirl, 1f).OnStart(() =>
                    {
                        Fade(Room.FearGirl, 0f);
                        Fade(Room.HappyGirl, 0f);
                        CloseDoor();
                        StartRoutine(Level_2_Complete());
                    }), realTime: true).LinkTo(Object);
        });
    }

    /// <summary>The sixth bee has fallen: the sleep follows if the blanket is already there.</summary>
    public void Sleeping()
    {
        if (New_Level_2.counter <= 5 || !isBlanket || !BeginSleep()) return;
        Fade(Room.FearGirl, 0f);
        Room.HappyGirl.OrNull()?.SetActive(true);
        Tween.DelayedCall(3f, () =>
            Fade(Room.HappyGirl, 0f).OnStart(() =>
                Fade(SleepGirl, 1f).OnComplete(() =>
                {
                    CloseDoor();
                    StartRoutine(Level_2_Complete());
                })), realTime: true).LinkTo(Object);
    }

    bool BeginSleep()
    {
        if (_sleepBegun) return false;
        _sleepBegun = true;
        return true;
    }

    public IEnumerator Level_2_Complete()
    {
        yield return new WaitSeconds(0.5f);
        GamePlayScript.instance!.Win(WinOrder.SoundFirst);
    }

    static void CloseDoor()
    {
        Room.ClosedDoor.OrNull()?.SetActive(true);
        Room.OpenDoor.OrNull()?.SetActive(false);
    }

    /// <summary>Fades an object's picture over a second (an object without one fades nothing).</summary>
    static Tween Fade(SceneObject? o, float alpha)
    {
        var picture = o.OrNull()?.GetComponent<IFadable>();
        return picture is null ? Tween.DelayedCall(1f, () => { }) : Tween.Fade(picture, alpha, 1f);
    }
}
