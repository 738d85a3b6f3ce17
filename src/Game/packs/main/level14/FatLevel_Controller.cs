using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 14: eight thin characters each get a pizza and the air conditioner gets its remote. A fed
/// character turns fat and can't be fed again; each of the nine steps makes the next pizza of the
/// pile grabbable, and the ninth wins the level 2 s later.
/// </summary>
public sealed class FatLevel_Controller : MainLevelController
{
    static WorldLocal<FatLevel_Controller> _instance;

    /// <summary>The controller of the running level, set when it starts.</summary>
    public static FatLevel_Controller? Instance => _instance.Value.OrNull();

    /// <summary>The eight characters and the air conditioner.</summary>
    public const int Steps = 9;
    public const float WinDelay = 2f;

    public SceneObject? GirlSlim, GirlFat;
    public SceneObject? BoySlim, BoyFat;
    /// <summary>A world sprite: fed, it stays active but is no longer drawn or hit.</summary>
    public SceneObject? FishSlim, FishFat;
    /// <summary>The thin dog; its object is named "Dog".</summary>
    public SceneObject? DogSlim, DogFat;
    public SceneObject? CatSlim, CatFat;
    public SceneObject? W_BoySlim, W_BoyFat;
    public SceneObject? MouseSlim, MouseFat;
    /// <summary>The lizard keeps its object; feeding changes its picture.</summary>
    public Image? LizardSlim;
    public Sprite? LizardFat;
    /// <summary>The pizzas after the first, in the order they become grabbable.</summary>
    public SceneObject[] Pizzas = Array.Empty<SceneObject>();
    public Image? Ac;
    public Sprite? AcOn;
    public SceneObject? AcParticle;
    /// <summary>Shown once the air conditioner runs.</summary>
    public SceneObject? Text;

    /// <summary>Steps done so far, each counted once.</summary>
    [NotSceneField] public int Count;

    readonly HashSet<string> _done = new();

    /// <summary>The level's hint markers still to solve.</summary>
    public List<SceneObject> Hint_LevelFat => Hints;

    public override IEnumerable<Type> Needs => [typeof(MainLevelFrame), typeof(SoundManagerDorv), typeof(WinLoseController)];

    protected override void OnLoaded()
    {
        RequireSet(
            (nameof(GirlSlim), GirlSlim), (nameof(GirlFat), GirlFat), (nameof(BoySlim), BoySlim), (nameof(BoyFat), BoyFat),
            (nameof(FishSlim), FishSlim), (nameof(FishFat), FishFat), (nameof(DogSlim), DogSlim), (nameof(DogFat), DogFat),
            (nameof(CatSlim), CatSlim), (nameof(CatFat), CatFat), (nameof(W_BoySlim), W_BoySlim), (nameof(W_BoyFat), W_BoyFat),
            (nameof(MouseSlim), MouseSlim), (nameof(MouseFat), MouseFat), (nameof(LizardSlim), LizardSlim), (nameof(LizardFat), LizardFat),
            (nameof(Ac), Ac), (nameof(AcOn), AcOn), (nameof(AcParticle), AcParticle), (nameof(Text), Text));
        if (Pizzas.Length < Steps - 2 || Pizzas.Any(p => p is null))
            throw new InvalidOperationException($"Pizzas needs the {Steps - 2} pizzas after the first, in the order they open");
        if (FishSlim!.GetComponent<SpriteRenderer>() is null || FishSlim.GetComponent<Collider>() is null)
            throw new InvalidOperationException("FishSlim needs a SpriteRenderer and a collider");
    }

    protected override void Start() => _instance.Value = this;

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    // ---- feeding ----

    public void GirlCollide() => Feed(GirlSlim!, () => Swap(GirlSlim!, GirlFat!));
    public void BoyCollide() => Feed(BoySlim!, () => Swap(BoySlim!, BoyFat!));
    public void W_BoyCollide() => Feed(W_BoySlim!, () => Swap(W_BoySlim!, W_BoyFat!));
    public void MouseCollide() => Feed(MouseSlim!, () => Swap(MouseSlim!, MouseFat!));
    public void DogCollide() => Feed(DogSlim!, () => Swap(DogSlim!, DogFat!), ToolsSound.dogBark);
    public void CatCollide() => Feed(CatSlim!, () => Swap(CatSlim!, CatFat!), ToolsSound.CatMeow);

    public void LizaardCollide() => Feed(LizardSlim!.Object, () => LizardSlim.sprite = LizardFat);

    public void FishCollide() => Feed(FishSlim!, () =>
    {
        FishSlim!.GetComponent<SpriteRenderer>()!.enabled = false;
        FishFat!.SetActive(true);
    });

    /// <summary>
    /// A character's feeding: its marker, its sound, its fat form, and the step counted. A character is
    /// fed once: its area is switched off, so nothing dropped on it later counts again.
    /// </summary>
    void Feed(SceneObject thin, Action change, ToolsSound sound = ToolsSound.HappySound)
    {
        if (!_done.Add(thin.Name)) return;
        if (thin.GetComponent<Collider>() is { } area) area.enabled = false;
        Step(thin, sound);
        change();
        CheckConditionFor_Pizza();
    }

    static void Swap(SceneObject thin, SceneObject fat)
    {
        thin.SetActive(false);
        fat.SetActive(true);
    }

    /// <summary>The remote reached the air conditioner: it runs, blows cold air and says so.</summary>
    public void AcCollide()
    {
        if (!_done.Add(Ac!.Object.Name)) return;
        Sound.PlayOneShotTool(ToolsSound.Ac);
        Ac.sprite = AcOn;
        AcParticle!.SetActive(true);
        Text!.SetActive(true);
        CheckConditionFor_Pizza();
    }

    /// <summary>Counts a step, opens the next pizza of the pile, and wins at the ninth.</summary>
    public void CheckConditionFor_Pizza()
    {
        Count++;
        Log.Info($"Count {Count}");
        if (Count <= Steps - 2)
        {
            if (Pizzas[Count - 1].GetComponent<Image>() is { } pizza) pizza.hitTarget = true;
        }
        else if (Count == Steps)
        {
            Tween.DelayedCall(WinDelay, WinWithEndEvents, realTime: true);
        }
    }
}
