using System.Collections;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 17, the pack's last: a gloomy house where each of ten things (the room itself, a girl, the
/// lamp, the oven, the girl at the oven, the window, the dog, the old woman, the cobweb and the plant)
/// turns new and cheerful when given a gift. With all ten new, the end events go at once and the win
/// panel opens 2 s later; its next hands over to the single-scene pack.
/// </summary>
public sealed class GiftLevel_Controller : MainLevelController
{
    static WorldLocal<GiftLevel_Controller> _instance;

    /// <summary>The controller of the running level, set when it wakes.</summary>
    public static GiftLevel_Controller? instance => _instance.Value.OrNull();

    public const float WinDelay = 2f;
    public const float BackgroundFade = 0.05f;

    /// <summary>The old room: it fades out and stays, see-through.</summary>
    public Image? BG_Old;
    public SceneObject? BG_New;
    public SceneObject? Girl_Old, Girl_New, Plant_Old, Plant_New, Web_Old, Web_New, Dog_Old, Dog_New;
    public SceneObject? Oven_Old, Oven_New, OvenGirl_Old, OvenGirl_New, Window_Old, Window_New, Lamp_Old, Lamp_New;
    public SceneObject? OldWomen_Old, OldWomen_New;

    [NotSceneField] public bool girlbool, plantbool, webbool, dogbool, ovenbool, oven_gbool, windowbool, womenbool, Lampbool, Bgbool;
    /// <summary>A gift was taken in this frame: no other target takes one before the next.</summary>
    [NotSceneField] public bool giftUsed;

    /// <summary>The level's hint markers still to solve.</summary>
    public List<SceneObject> Hint_LevelGift => Hints;

    public override IEnumerable<Type> Needs => [typeof(MainLevelFrame), typeof(SoundManagerDorv), typeof(WinLoseController)];

    protected override void OnLoaded()
    {
        RequireSet(
            (nameof(BG_Old), BG_Old), (nameof(BG_New), BG_New), (nameof(Girl_Old), Girl_Old), (nameof(Girl_New), Girl_New),
            (nameof(Plant_Old), Plant_Old), (nameof(Plant_New), Plant_New), (nameof(Web_Old), Web_Old), (nameof(Web_New), Web_New),
            (nameof(Dog_Old), Dog_Old), (nameof(Dog_New), Dog_New), (nameof(Oven_Old), Oven_Old), (nameof(Oven_New), Oven_New),
            (nameof(OvenGirl_Old), OvenGirl_Old), (nameof(OvenGirl_New), OvenGirl_New), (nameof(Window_Old), Window_Old),
            (nameof(Window_New), Window_New), (nameof(Lamp_Old), Lamp_Old), (nameof(Lamp_New), Lamp_New),
            (nameof(OldWomen_Old), OldWomen_Old), (nameof(OldWomen_New), OldWomen_New));
    }

    protected override void Awake()
    {
        _instance.Value = this;
        giftUsed = false;
    }

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    // ---- the ten changes ----

    public void BgChange()
    {
        Renew(ref Bgbool, BG_Old!.Object, ToolsSound.TinSound, () =>
        {
            Tween.Fade(BG_Old, 0f, BackgroundFade);
            BG_New!.SetActive(true);
        });
    }

    public void GirlChange() => Renew(ref girlbool, Girl_Old!, ToolsSound.GirlLaugh, Girl_New!);
    public void LampChange() => Renew(ref Lampbool, Lamp_Old!, ToolsSound.Sparks, Lamp_New!);
    public void OvenChange() => Renew(ref ovenbool, Oven_Old!, ToolsSound.TinSound, Oven_New!);
    public void Oven_gChange() => Renew(ref oven_gbool, OvenGirl_Old!, ToolsSound.GirlLaugh, OvenGirl_New!);
    public void WindowChange() => Renew(ref windowbool, Window_Old!, ToolsSound.CurtainOpen, Window_New!);
    public void DogChange() => Renew(ref dogbool, Dog_Old!, ToolsSound.dogBark, Dog_New!);
    public void WomenChange() => Renew(ref womenbool, OldWomen_Old!, ToolsSound.GirlLaugh, OldWomen_New!);
    public void WebChange() => Renew(ref webbool, Web_Old!, ToolsSound.TinSound, Web_New!);
    public void PlantChange() => Renew(ref plantbool, Plant_Old!, ToolsSound.TinSound, Plant_New!);

    void Renew(ref bool done, SceneObject old, ToolsSound sound, SceneObject renewed) => Renew(ref done, old, sound, () =>
    {
        renewed.SetActive(true);
        old.SetActive(false);
    });

    /// <summary>One target turned new: its marker, its sound, the new version, and the check for the win.</summary>
    void Renew(ref bool done, SceneObject old, ToolsSound sound, Action change)
    {
        done = true;
        Step(old, sound);
        change();
        CheckCondition();
    }

    /// <summary>All ten new: the end events at once, the win panel 2 s of real time later.</summary>
    public void CheckCondition()
    {
        if (!(girlbool && plantbool && webbool && dogbool && ovenbool && oven_gbool && windowbool && womenbool && Lampbool && Bgbool)) return;
        Tween.DelayedCall(WinDelay, () => WinLoseController.instance!.LevelWin(), realTime: true);
        LogEndEvents();
    }

    // ---- one gift a frame ----

    /// <summary>Clears <see cref="giftUsed"/> at the next frame.</summary>
    public IEnumerator ResetGiftRoutine()
    {
        yield return null;
        giftUsed = false;
    }

    /// <summary>A name of the design that events may bind: lets the next frame take a gift again.</summary>
    public void ResetGiftLockNextFrame() => StartRoutine(ResetGiftRoutine());
}
