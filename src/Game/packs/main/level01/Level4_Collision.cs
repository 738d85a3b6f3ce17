using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The ghost's drop area in level 01, on the object of the ghost's animator. Eight things thrown at
/// the ghost each calm the children for a moment (the ghost's "HelmetAnim"), until the ghost's own
/// animation ("GhostAnim") frightens them again through the hooks below. The girl can be dragged
/// only once her helmet and her pink cloth are thrown, the big tyre only after the small one; while
/// the ghost swoops (<see cref="DragOf"/> to <see cref="DragON"/>) nothing can be dragged.
/// </summary>
public sealed class Level4_Collision : Behaviour, ITriggerEnterHandler, INeedServices
{
    static WorldLocal<Level4_Collision> _instance;

    /// <summary>The ghost's area of the running scene, set when it starts.</summary>
    public static Level4_Collision? instance => _instance.Value.OrNull();

    public const string GhostState = "GhostAnim";
    public const string HitState = "HelmetAnim";

    /// <summary>The trolley may be dragged: set by each <see cref="DragON"/>, cleared by <see cref="DragOf"/>.</summary>
    public bool trollycheckOnetime;

    // Things thrown at the ghost (each with a NewDragDrop), the rocket and the girl.
    public SceneObject? BHelmet;
    public SceneObject? GHelemt;
    public SceneObject? GirlD;
    public SceneObject? RTire;
    public SceneObject? STire;
    public SceneObject? Rocket;
    public SceneObject? Hammer;
    public SceneObject? trolly;
    /// <summary>The pink cloth, a sprite drag.</summary>
    public SceneObject? PCloth;
    /// <summary>The brown cloth, a sprite drag of the other kind.</summary>
    public SceneObject? BCloth;

    /// <summary>Shows the thing just caught by the ghost.</summary>
    public SpriteRenderer? ImageCollideImage;
    public Sprite? HelmetSp;
    public Sprite? BrownCloth;
    public Sprite? PinkCloth;
    public Sprite? TireR;
    public Sprite? TireS;
    public Sprite? Trolly;
    public Sprite? HammerSprite;
    /// <summary>The hand that shows the first move, until something reaches the ghost.</summary>
    public SceneObject? Hand;
    public Animator? GhostAnim;
    /// <summary>The big tyre: draggable only once the small one is thrown.</summary>
    public SceneObject? TireRe;
    /// <summary>The girl: draggable only while her helmet and her pink cloth are both thrown.</summary>
    public SceneObject? Girl;

    public Sprite? BoyNervous;
    public Sprite? BoyRelax;
    public Sprite? NerHelmet;
    public Sprite? SHelmet;
    public Sprite? GirlNervous;
    public Sprite? GirlRelax;
    public Sprite? NerGHelmet;
    public Sprite? GirlHelmetSp;
    public Sprite? GirlAtBackNervous;
    public Sprite? GirlAtBackRelax;

    public Image? Boy;
    public Image? Eye;
    public Image? HelmetBoy;
    public Image? GirlDD;
    public Image? GirlEye;
    public Image? HelmetGirl;
    public Image? GirlAtBack;
    public Image? GirlAtBackEye;

    [NotSceneField] public bool hasHelmet;
    [NotSceneField] public bool hasPinkCloth;
    [NotSceneField] public bool TireRr;
    [NotSceneField] public bool Helmet;
    [NotSceneField] public bool Helmet1;
    [NotSceneField] public bool PinkClothbool;
    [NotSceneField] public bool BrownClothBool;
    [NotSceneField] public bool TrollyBool;
    [NotSceneField] public bool HammerBool;
    [NotSceneField] public bool TireRBool;
    [NotSceneField] public bool TireSBool;
    /// <summary>All eight things have reached the ghost.</summary>
    [NotSceneField] public bool hasLevel4Collided;

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv), typeof(Level4Controller)];

    protected override void OnLoaded()
    {
        foreach (var (item, field) in new[] { (BHelmet, nameof(BHelmet)), (GHelemt, nameof(GHelemt)), (GirlD, nameof(GirlD)), (RTire, nameof(RTire)),
                     (STire, nameof(STire)), (Rocket, nameof(Rocket)), (Hammer, nameof(Hammer)), (trolly, nameof(trolly)), (TireRe, nameof(TireRe)), (Girl, nameof(Girl)) })
            Pictures.RequireDrag<NewDragDrop>(item, field);
        Pictures.RequireDrag<SpriteDrag>(PCloth, nameof(PCloth));
        Pictures.RequireDrag<SpriteDrag1>(BCloth, nameof(BCloth));
        if (GhostAnim is null || ImageCollideImage is null) throw new InvalidOperationException("GhostAnim and ImageCollideImage must be set");
    }

    protected override void Start()
    {
        Hand.OrNull()?.SetActive(true);
        trollycheckOnetime = false;
        _instance.Value = this;
        Boy.Show(BoyNervous);
        Sound.PlayOneShotTool(ToolsSound.GhostCollide);
        HelmetBoy.Show(NerHelmet);
        Eye.Enable(false);
        GirlDD.Show(GirlNervous);
        HelmetGirl.Show(NerGHelmet);
        Girl.SetDrag<NewDragDrop>(false);
        GhostAnim!.Play(GhostState);
        ImageCollideImage!.enabled = false;
        TireRe.SetDrag<NewDragDrop>(false);
    }

    protected override void Update()
    {
        TireRe.SetDrag<NewDragDrop>(TireRr);
        Girl.SetDrag<NewDragDrop>(hasHelmet && hasPinkCloth);
        if (hasLevel4Collided || !(Helmet && Helmet1 && PinkClothbool && BrownClothBool && TireRBool && TireSBool && TrollyBool && HammerBool)) return;
        hasLevel4Collided = true;
        Log.Info("Level4 Collisions Complete");
    }

    /// <summary>Something reached the ghost: the eight things are caught, anything else only hides the hand.</summary>
    public void OnTriggerEnter(Collider other)
    {
        Hand.OrNull()?.SetActive(false);
        Sound.PlayOneShotTool(ToolsSound.GhostCollide);
        var item = other.Object;
        var (pulse, caught) = item.Tag switch
        {
            "GirlHelmet" => ("Helmet", HelmetSp),
            "BoyHelmet" => ("HelmetB", HelmetSp),
            "PinkCloth" => ("PinkCloth", PinkCloth),
            "BrownCloth" => ("BrownCloth", BrownCloth),
            "TireR" => ("BackTire 1", TireR),
            "TireS" => ("BackTire (2)", TireS),
            "Trolly" => ("Bike2", Trolly),
            "Hammer" => ("Hammer", HammerSprite),
            _ => ((string?)null, (Sprite?)null),
        };
        if (pulse is null) return;
        Level4Controller.instance!.Solved(item, pulse);
        switch (item.Tag)
        {
            case "GirlHelmet": hasHelmet = true; Helmet = true; Log.Info("HelmetColide"); break;
            case "BoyHelmet": Helmet1 = true; break;
            case "PinkCloth": hasPinkCloth = true; PinkClothbool = true; break;
            case "BrownCloth": BrownClothBool = true; break;
            case "TireR": TireRBool = true; Log.Info("TireR: True"); break;
            case "TireS": TireSBool = true; Log.Info("TireS: True"); TireRr = true; break;
            case "Trolly": TrollyBool = true; break;
            case "Hammer": HammerBool = true; break;
        }
        Calm();
        item.SetActive(false);
        ImageCollideImage!.sprite = caught;
        ImageCollideImage.enabled = true;
        GhostAnim!.Play(HitState);
        DragManager.IsDraggingSprite = false;
        DragManager.IsDraggingUI = false;
    }

    // The children relax while the ghost is busy with what it caught.
    void Calm()
    {
        if (!Helmet1) HelmetBoy.Show(SHelmet);
        if (!Helmet) HelmetGirl.Show(GirlHelmetSp);
        GirlAtBack.Show(GirlAtBackRelax);
        GirlAtBackEye.Enable(true);
        Boy.Show(BoyRelax);
        Eye.Enable(true);
        GirlDD.Show(GirlRelax);
        GirlEye.Enable(true);
    }

    // ---- hooks of the ghost's animations ----

    /// <summary>Back to haunting.</summary>
    public void GhostCollide_Event() => GhostAnim!.Play(GhostState);

    /// <summary>The caught thing is put away.</summary>
    public void SpriteOf() => ImageCollideImage!.enabled = false;

    public void BoyNervousOn()
    {
        Sound.PlayOneShotTool(ToolsSound.ShoutGirl);
        GirlAtBack.Show(GirlAtBackNervous);
        GirlAtBackEye.Enable(false);
        Boy.Show(BoyNervous);
        Eye.Enable(false);
        if (!Helmet1) HelmetBoy.Show(NerHelmet);
    }

    public void GirlNervousOn()
    {
        GirlDD.Show(GirlNervous);
        GirlEye.Enable(false);
        if (!hasHelmet) HelmetGirl.Show(NerGHelmet);
    }

    /// <summary>The ghost swoops: nothing can be dragged (the big tyre and the girl come back next frame by their own rules).</summary>
    public void DragOf()
    {
        Hammer.SetDrag<NewDragDrop>(false);
        trolly.SetDrag<NewDragDrop>(false);
        trollycheckOnetime = false;
        foreach (var item in (ReadOnlySpan<SceneObject?>)[BHelmet, GHelemt, GirlD, RTire, STire, Rocket]) item.SetDrag<NewDragDrop>(false);
        PCloth.SetDrag<SpriteDrag>(false);
        BCloth.SetDrag<SpriteDrag1>(false);
    }

    /// <summary>The ghost backs off: everything but the trolley can be dragged again, and the trolley may be.</summary>
    public void DragON()
    {
        trollycheckOnetime = true;
        foreach (var item in (ReadOnlySpan<SceneObject?>)[Hammer, BHelmet, GHelemt, GirlD, RTire, STire, Rocket]) item.SetDrag<NewDragDrop>(true);
        PCloth.SetDrag<SpriteDrag>(true);
        BCloth.SetDrag<SpriteDrag1>(true);
    }
}
