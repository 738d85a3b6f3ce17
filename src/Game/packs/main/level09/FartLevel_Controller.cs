using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 09: the meter fills while the girl holds it in. Seven items, each dropped into the target
/// area behind her in any order, and the fan's button each stop the meter for a moment and empty it;
/// once all eight are done the window opens, the man runs off and the level is won through the
/// shared win panel. The end runs once, whichever step completes the set.
/// </summary>
public sealed class FartLevel_Controller : MainLevelController
{
    static WorldLocal<FartLevel_Controller> _instance;

    /// <summary>The controller of the running scene.</summary>
    public static FartLevel_Controller? instance => _instance.Value.OrNull();

    /// <summary>Seconds of real time an item takes effect before the meter empties.</summary>
    public const float ItemSeconds = 1f;
    /// <summary>Real seconds from the completed set to the window and the man running off, and to the win.</summary>
    public const float WindowAfter = 1.5f, WinAfter = 3.5f;

    public bool PantBool, FanBool, PlantBool, CanBool, GarbageBool, FootBallBool, BagBool, BottleBool;

    /// <summary>The copies shown at the target while an item takes effect, found by name.</summary>
    public List<SceneObject> DragObjects = new();
    public SceneObject? FlyingPant, FlyingGarbage, FlyingBottle, GreenBottle, GreenBag, GreenFootball, PlantBurn;
    /// <summary>The fan; its object also carries the fan's button and the fan step's hint link.</summary>
    public Animator? Fan;
    public Animator? GirlUpper, BailPlant, Window, Man;
    public ParticleEffect? FartParticle, FanParticle;

    bool _ending;

    /// <summary>One row of the item table: the dragged item's name, the highlight entry, the copy, the flag and the result.</summary>
    sealed record Item(string Dragged, string Highlight, string Copy, Action<FartLevel_Controller> SetFlag, Func<FartLevel_Controller, SceneObject?> Result, bool Bounces = false);

    static readonly Item[] Items =
    [
        new("Garbage", "Garbage", "Garbage", c => c.GarbageBool = true, c => c.FlyingGarbage),
        new("Bottle", "Bottle", "Bottle", c => c.BottleBool = true, c => c.FlyingBottle),
        new("Pant", "Pant", "Pant", c => c.PantBool = true, c => c.FlyingPant),
        new("BlueCan", "BlueCan", "Can", c => c.CanBool = true, c => c.GreenBottle),
        new("Football", "Football", "Football", c => c.FootBallBool = true, c => c.GreenFootball, Bounces: true),
        new("Bag", "Bag", "Bag", c => c.BagBool = true, c => c.GreenBag),
        new("Plantport", "Plant", "Plant", c => c.PlantBool = true, c => c.PlantBurn),
    ];

    public override IEnumerable<Type> Needs =>
        [.. base.Needs, typeof(FillGameplayController), typeof(WinLoseController), typeof(HighlightTimer), typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;
    static FillGameplayController Meter => FillGameplayController.instance!;

    protected override void OnLoaded()
    {
        var missing = new List<string>();
        if (Fan is null) missing.Add(nameof(Fan));
        if (GirlUpper is null) missing.Add(nameof(GirlUpper));
        if (BailPlant is null) missing.Add(nameof(BailPlant));
        if (Window is null) missing.Add(nameof(Window));
        if (Man is null) missing.Add(nameof(Man));
        if (missing.Count > 0) throw new InvalidOperationException($"{string.Join(", ", missing)} must be set");
        if (Fan!.GetComponent<Button>() is null || Fan.GetComponent<Id_Generator>() is null)
            throw new InvalidOperationException("the Fan needs its Button and an Id_Generator beside its Animator");
    }

    protected override void Start()
    {
        _instance.Value = this;
        BoolFalse();
    }

    /// <summary>An item the target area took: its hint, then its step, then the sound. Names not in the table are ignored.</summary>
    internal void TakeItem(SceneObject item)
    {
        var row = Array.Find(Items, r => r.Dragged == item.Name);
        if (row is null) return;
        Frame.DropHint(item);
        item.SetActive(false);
        ItemStep(row);
        Sound.PlayOneShotTool(ToolsSound.Fart);
    }

    public void Garbage() => ItemStep(Items[0]);
    public void Bottle() => ItemStep(Items[1]);
    public void Pant() => ItemStep(Items[2]);
    public void Can() => ItemStep(Items[3]);
    public void FootBall() => ItemStep(Items[4]);
    public void Bag() => ItemStep(Items[5]);
    public void Plant() => ItemStep(Items[6]);

    // The copy stands at the target for a second of real time, then the item's result shows and the meter empties.
    void ItemStep(Item row)
    {
        MainLevelFrame.RemovePulse(row.Highlight);
        GirlUpper!.enabled = false;
        var copy = DragObjects.Find(o => o.Exists() && o.Name == row.Copy);
        if (copy is null) return;
        row.SetFlag(this);
        copy.SetActive(true);
        FartParticle.OrNull()?.Play();
        Meter.isPaused = true;
        Tween.DelayedCall(ItemSeconds, () =>
        {
            if (!this.Exists()) return;
            row.Result(this).OrNull()?.SetActive(true);
            if (GirlUpper.Exists()) GirlUpper.enabled = true;
            copy.OrNull()?.SetActive(false);
            Meter.ResetFill();
            CheckCondition();
            if (row.Bounces) Sound.PlayOneShotTool(ToolsSound.Bounce);
        }, realTime: true);
    }

    /// <summary>The fan's button: it works once; the fan's animation event finishes the step.</summary>
    public void FanBtn()
    {
        var fan = Fan!;
        Step(fan.Object, ToolsSound.Fart, "Fan");
        BailPlant!.enabled = true;
        FanParticle.OrNull()?.Play();
        FartParticle.OrNull()?.Play();
        fan.GetComponent<Button>()!.enabled = false;
        Meter.isPaused = true;
        fan.enabled = true;
        FanBool = true;
        Sound.PlayLoopSource1(ToolsSound.Fan);
    }

    bool AllDone => PantBool && FanBool && PlantBool && CanBool && GarbageBool && FootBallBool && BagBool && BottleBool;

    /// <summary>
    /// After every step: once all eight are done the meter stops for good and the end runs. Several
    /// steps may find the set complete (the fan's event and an item's second both check); the end runs
    /// only for the first.
    /// </summary>
    public void CheckCondition()
    {
        if (!AllDone) return;
        Meter.isPaused = true;
        if (_ending) return;
        _ending = true;
        Tween.DelayedCall(WindowAfter, () =>
        {
            if (!this.Exists()) return;
            Window!.enabled = true;
            Sound.StopLoopAudioSource();
            Sound.StopLoopAudioSource1();
            Man!.Play("ManRun");
        }, realTime: true);
        Tween.DelayedCall(WinAfter, () =>
        {
            if (!this.Exists()) return;
            LogEndEvents();
            WinLoseController.instance!.LevelWin();
        }, realTime: true);
    }

    /// <summary>Clears the eight flags; for buttons bound in the scene.</summary>
    public void BoolFalse() => PantBool = FanBool = PlantBool = CanBool = GarbageBool = FootBallBool = BagBool = BottleBool = false;
}
