using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 05: a girl sits in a pyramid chamber full of sand. Seven doors each open for one item;
/// each opened door plays its effect, disappears, the chamber rumbles (the door-opening animation),
/// the sand sinks a step and the next puzzle button comes on. The buttons (a bag, a spider web and
/// four windows) give out the next items; after the seventh door the girl stands up and the level is won.
/// </summary>
public sealed class PyramidController : MainLevelPanelController
{
    static WorldLocal<PyramidController> _instance;

    /// <summary>The live controller of the scene.</summary>
    public static PyramidController? Instance => _instance.Value.OrNull();

    /// <summary>One door: its item's tag, its door object's name, its effect's size, the sand after it, and the button it brings on.</summary>
    public sealed record DoorRule(string Tag, string Name, float EffectScale, float SandY, string? Button);

    public static readonly IReadOnlyList<DoorRule> Doors =
    [
        new("Fire", "FireDoor", 0.75f, 267f, "Bag"),
        new("Coin", "CoinDoor", 0.75f, 234f, "LeftSpiderNet"),
        new("Spider", "SpiderDoor", 0.75f, 201f, "LeftWindowSmall"),
        new("Cake", "CakeDoor", 0.85f, 168f, "RightWindowSmall"),
        new("Crab", "CrabDoor", 1.3f, 130f, "RightWindowBig"),
        new("Hand", "HandDoor", 0.9f, -31.3f, "LeftWindowBig"),
        new("BabaG", "BabaGDoor", 0.9f, -200f, null),
    ];

    public const int LastDoor = 6;
    public static readonly Vector2 CoinBagGone = new(-1433, 247);

    /// <summary>The door flags: a door has its item and its opening is not reported yet.</summary>
    [NotSceneField] public bool Fire, Coin, Spider, Crab, Hand, Cake, Baba;
    bool SpiderAnimBool;

    public Animator? DoorOpener, WindowOpener, SpiderNet, MummyOpener;
    public SceneObject? Sand;
    InterfaceRect? SandRect;
    /// <summary>The puzzle buttons, found by their objects' names.</summary>
    public List<Button> FuncButton = new();
    public SceneObject? BurnFire, CoinAnim, SpiderAnim, CakeAnim, CrabAnim, HandAnim, BabaAnim;
    public List<SceneObject> AllDoors = new();
    /// <summary>The items that become touchable later, found by their objects' names.</summary>
    public List<Image> DragObj = new();
    public InterfaceRect? CoinBag;
    public SceneObject? Bag, BagOpen, Mobile, MobileOnHand;
    /// <summary>The objects whose Id_Generator names the hint of each button.</summary>
    public SceneObject? SpiderWeb, LeftSmall, RightSmall, RightBig, LeftBig;
    public SpriteRenderer? GirlSit, GirlStand;

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_LevelPyr => Hints;

    public override IEnumerable<Type> Needs => [.. base.Needs, typeof(SoundManagerDorv), typeof(HighlightTimer)];

    protected override void OnLoaded()
    {
        RequiredFields.Check(
            (DoorOpener, nameof(DoorOpener)), (WindowOpener, nameof(WindowOpener)), (SpiderNet, nameof(SpiderNet)),
            (MummyOpener, nameof(MummyOpener)), (BurnFire, nameof(BurnFire)), (CoinAnim, nameof(CoinAnim)), (SpiderAnim, nameof(SpiderAnim)),
            (CakeAnim, nameof(CakeAnim)), (CrabAnim, nameof(CrabAnim)), (HandAnim, nameof(HandAnim)), (BabaAnim, nameof(BabaAnim)),
            (CoinBag, nameof(CoinBag)), (Bag, nameof(Bag)), (BagOpen, nameof(BagOpen)), (Mobile, nameof(Mobile)),
            (MobileOnHand, nameof(MobileOnHand)), (SpiderWeb, nameof(SpiderWeb)), (LeftSmall, nameof(LeftSmall)), (RightSmall, nameof(RightSmall)),
            (RightBig, nameof(RightBig)), (LeftBig, nameof(LeftBig)), (GirlSit, nameof(GirlSit)), (GirlStand, nameof(GirlStand)));
        foreach (var e in Effects()) if (e.Rect is null) throw new InvalidOperationException($"the door effect '{e.Name}' must be an interface item: it grows");
        if (Mobile!.GetComponent<SpriteDrag_Pyr>() is null) throw new InvalidOperationException("Mobile needs its SpriteDrag_Pyr");
        if (BagOpen!.Transform.ChildCount == 0 || BagOpen.Transform.GetChild(0).Object.GetComponent<DraggingLPyr>() is null)
            throw new InvalidOperationException("BagOpen's first child must be the coin, with its DraggingLPyr");
    }

    SceneObject[] Effects() => [BurnFire!, CoinAnim!, SpiderAnim!, CakeAnim!, CrabAnim!, HandAnim!, BabaAnim!];

    ref bool Flag(int door)
    {
        switch (door)
        {
            case 0: return ref Fire;
            case 1: return ref Coin;
            case 2: return ref Spider;
            case 3: return ref Cake;
            case 4: return ref Crab;
            case 5: return ref Hand;
            default: return ref Baba;
        }
    }

    protected override void Start()
    {
        if (Instance is null) _instance.Value = this;
        if (Sand.Exists()) SandRect = Sand.Rect;
        foreach (var item in DragObj) if (item.Exists()) item.hitTarget = false;
        BoolFalse();
        Buttonof();
        PhoneDrag(false);
    }

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    void PhoneDrag(bool on)
    {
        if (Mobile.OrNull()?.GetComponent<SpriteDrag_Pyr>() is { } drag) drag.enabled = on;
    }

    /// <summary>Clears the seven door flags and the spider web's.</summary>
    public void BoolFalse()
    {
        for (int i = 0; i <= LastDoor; i++) Flag(i) = false;
        SpiderAnimBool = false;
    }

    /// <summary>Switches every puzzle button off.</summary>
    public void Buttonof()
    {
        foreach (var b in FuncButton) if (b.Exists()) b.enabled = false;
    }

    void ButtonOn(string name)
    {
        if (FuncButton.FirstOrDefault(b => b.Exists() && b.Object.Name == name) is { } b) b.enabled = true;
    }

    void Touchable(string name)
    {
        if (DragObj.FirstOrDefault(i => i.Exists() && i.Object.Name == name) is { } image) image.hitTarget = true;
    }

    // ---- the doors ----

    /// <summary>
    /// A door's item has come onto a spot that takes it: the item goes, the buttons go off, the door's
    /// effect shows and the door opens. The first door also drops its hint and stops the torch's fire.
    /// </summary>
    public void DoorGetsItem(int door, SceneObject item)
    {
        if (door == 0) Step(item, ToolsSound.MagicalSound, "Stick");
        else Sound.PlayOneShotTool(ToolsSound.MagicalSound);
        if (door == 0) Sound.StopLoopAudioSource();
        item.SetActive(false);
        Buttonof();
        Effects()[door].SetActive(true);
        Flag(door) = true;
        AnimObj();
    }

    /// <summary>Every door with its item grows its effect; then the door goes and the door-opening animation runs.</summary>
    public void AnimObj()
    {
        for (int i = 0; i <= LastDoor; i++)
        {
            if (!Flag(i)) continue;
            int door = i;
            if (door == LastDoor) Sound.PlayOneShotTool(ToolsSound.RewardSound);
            var effect = Effects()[door];
            Tween.Scale(effect.Transform, Doors[door].EffectScale, 2f).OnComplete(() =>
            {
                effect.SetActive(false);
                AllDoors.FirstOrDefault(d => d.Exists() && d.Name == Doors[door].Name)?.SetActive(false);
                DoorOpener!.enabled = true;
                if (door > 0) DoorOpener.Rebind();
                if (door == LastDoor) Invoke(nameof(CallWinAnim), 2f);
            });
        }
    }

    /// <summary>The door-opening animation's report: for each door waiting, the sand sinks and the next button comes on.</summary>
    public void CheckCondition()
    {
        for (int i = 0; i <= LastDoor; i++)
        {
            ref bool flag = ref Flag(i);
            if (!flag) continue;
            var rule = Doors[i];
            if (SandRect.Exists()) Tween.MoveAnchored(SandRect, new Vector2(0, rule.SandY), 1f).SetEase(Ease.Linear);
            if (rule.Button is { } button) ButtonOn(button);
            if (i == 1)
            {
                Sound.PlayOneShotTool(ToolsSound.ItemOpenSound);
                Tween.MoveAnchored(CoinBag!, CoinBagGone, 1f).SetEase(Ease.OutBack);
            }
            if (i == 4) PhoneDrag(true);
            flag = false;
        }
    }

    // ---- the puzzle buttons ----

    /// <summary>The bag opens, and its coin can be taken.</summary>
    public void BagFunc()
    {
        int before = Hints.Count;
        Step(Bag!, pulseName: "Bag");
        if (Hints.Count < before) Log.Info(hintname ?? "");
        if (Bag!.GetComponent<Image>() is { } closed) closed.enabled = false;
        BagOpen!.SetActive(true);
        if (BagOpen.Transform.GetChild(0).Object.GetComponent<DraggingLPyr>() is { } coin) coin.enabled = true;
    }

    /// <summary>The spider web tears, once; its animation lets the spider out.</summary>
    public void SpiderNetLeft()
    {
        Step(SpiderWeb!, pulseName: "LeftSpiderNet");
        if (SpiderAnimBool) return;
        Sound.PlayOneShotTool(ToolsSound.ItemOpenSound);
        SpiderNet!.enabled = true;
        SpiderAnimBool = true;
    }

    public void L_SmallDoor()
    {
        Step(LeftSmall!, pulseName: "LeftWindowSmall");
        WindowOpener!.enabled = true;
        WindowOpener.Play("LeftWindowSmall");
        Touchable("Cake");
    }

    public void R_SmallDoor()
    {
        Step(RightSmall!, pulseName: "RightWindowSmall");
        WindowOpener!.Play("RightWindowSmall");
        Touchable("Crab");
    }

    public void R_BigDoor()
    {
        Step(RightBig!, pulseName: "RightWindowBig");
        WindowOpener!.Play("RightWindowBig");
    }

    public void l_BigDoor()
    {
        Step(LeftBig!, pulseName: "LeftWindowBig");
        WindowOpener!.Play("LeftWindowBig");
        Touchable("Hammer");
    }

    // ---- the two other spots ----

    /// <summary>The phone is in the stone hand: it is shown there, and the hand can be taken.</summary>
    public void PhoneToHand(SceneObject phone)
    {
        Frame.DropHint(phone);
        phone.SetActive(false);
        HandDrag_On();
    }

    public void HandDrag_On()
    {
        MobileOnHand!.SetActive(true);
        Touchable("Hand");
    }

    /// <summary>The hammer breaks the coffin open; the mummy's animation lets the mummy out.</summary>
    public void HammerToMummy(SceneObject hammer)
    {
        Step(hammer, pulseName: "MummyOpener");
        hammer.SetActive(false);
        MummyAnimator();
    }

    public void MummyAnimator() => MummyOpener!.enabled = true;

    public void MummyImageDrag_On() => Touchable("MummyPic");

    // ---- the win ----

    /// <summary>The girl, free of the sand, stands up; her animation calls the win.</summary>
    public void CallWinAnim()
    {
        var sit = GirlSit!;
        Tween.Fade(sit, 0f, 1.3f).OnComplete(() =>
        {
            Sound.PlayOneShotTool(ToolsSound.Trumphet);
            sit.Object.SetActive(false);
            var stand = GirlStand!;
            stand.Object.SetActive(true);
            Tween.Fade(stand, 1f, 0.7f);
        });
    }

    public void LevelWin() => OpenWinPanel();
}
