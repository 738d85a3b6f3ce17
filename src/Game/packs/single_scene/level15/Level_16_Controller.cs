using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The search level: the player taps eight places of the room where the boy hid his money. With
/// the eighth found the girl kicks him out of the door, and once he is gone the level is won. The
/// kick and his exit are animations whose events come back here through <see cref="SoundEvents"/>.
/// </summary>
public sealed class Level_16_Controller : Behaviour, IKickListener, INeedServices
{
    /// <summary>The places to search.</summary>
    public const int Places = 8;

    static WorldLocal<Level_16_Controller> _instance;

    /// <summary>The controller of the search level being played.</summary>
    public static Level_16_Controller? instance => _instance.Value.OrNull();

    /// <summary>Places searched this play.</summary>
    public static int Counter;

    /// <summary>The searched looks of the air conditioner, the cushion and the cloth.</summary>
    [RequiredInScene] public Sprite? _sp_AC;
    [RequiredInScene] public Sprite? _sp_Cushion;
    [RequiredInScene] public Sprite? _sp_CompressCloth;

    /// <summary>The air conditioner; its first child blows the cold air.</summary>
    [RequiredInScene] public Image? AC;
    [RequiredInScene] public Image? Cushion;
    [RequiredInScene] public Image? frameDollar;
    [RequiredInScene] public Image? lampDollar;
    [RequiredInScene] public Image? Open_Wardrobe;
    [RequiredInScene] public Image? ClosedWardrobe;
    [RequiredInScene] public Image? Cloth;
    [RequiredInScene] public Image? OpenDraz;
    [RequiredInScene] public Image? Door;

    /// <summary>The cloth and the drawer inside the wardrobe: off until it is open.</summary>
    [RequiredInScene] public Button? Btn_Wardrobe;
    [RequiredInScene] public Button? Daraz_Btn;

    [RequiredInScene] public Animator? girl;
    [RequiredInScene] public Animator? boy;

    // Each place counts once, however often it is pressed.
    readonly HashSet<string> _searched = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (AC is { } ac && (ac.Transform.ChildCount == 0 || ac.Transform.GetChild(0).Object.GetComponent<ParticleEffect>() is null))
            throw new InvalidOperationException("AC needs its cold air (a particle effect) as its first child");
        foreach (var (name, anim, state) in new[] { ("girl", girl, "GirlKick2"), ("boy", boy, "BoyOut") })
            if (anim is not null && !anim.HasState(state))
                throw new InvalidOperationException($"{name} has no state '{state}'");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Counter = 0;

    static GamePlayScript Game => GamePlayScript.instance!;

    public void Click_AC()
    {
        if (!Searching(nameof(Click_AC))) return;
        Show(AC!, _sp_AC!);
        AC!.Transform.GetChild(0).Object.GetComponent<ParticleEffect>()!.Stop();
        Found(AC);
    }

    public void Click_Cushion()
    {
        if (!Searching(nameof(Click_Cushion))) return;
        Show(Cushion!, _sp_Cushion!);
        Found(Cushion);
    }

    public void Click_Frame()
    {
        if (!Searching(nameof(Click_Frame))) return;
        frameDollar!.Object.SetActive(true);
        Found(frameDollar);
    }

    public void Click_Lamp()
    {
        if (!Searching(nameof(Click_Lamp))) return;
        lampDollar!.Object.SetActive(true);
        Found(lampDollar);
    }

    public void Click_Wardrobe()
    {
        if (!Searching(nameof(Click_Wardrobe))) return;
        ClosedWardrobe!.Object.SetActive(false);
        Open_Wardrobe!.Object.SetActive(true);
        Btn_Wardrobe!.enabled = true;
        Daraz_Btn!.enabled = true;
        Found(ClosedWardrobe);
    }

    public void ClickCloth()
    {
        if (!Searching(nameof(ClickCloth))) return;
        Show(Cloth!, _sp_CompressCloth!);
        if (Cloth!.Object.Rect is { } rect) Tween.MoveAnchoredX(rect, 50f, 0.5f);
        Found(Cloth);
    }

    public void ClickDaraz()
    {
        if (!Searching(nameof(ClickDaraz))) return;
        OpenDraz!.Object.SetActive(true);
        Daraz_Btn!.enabled = false;
        Found(OpenDraz);
    }

    public void Click_Door()
    {
        if (!Searching(nameof(Click_Door))) return;
        Door!.Object.SetActive(false);
        Found(Door);
    }

    /// <summary>A place not searched yet: its sound, and it is taken. False for a place already searched.</summary>
    bool Searching(string place)
    {
        if (!_searched.Add(place)) return false;
        Game.PlaySound(6);
        return true;
    }

    /// <summary>The place's change is made: it counts, the kick may follow, and its hint goes.</summary>
    void Found(Image? place)
    {
        Counter += 1;
        GirlKick();
        Game.DropHintOf(place?.Object);
    }

    static void Show(Image image, Sprite sprite)
    {
        image.sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>With every place searched, the win is sure: the room takes no more taps, and a second later she kicks.</summary>
    public void GirlKick()
    {
        if (Counter != Places) return;
        Game.Decide(won: true);
        Tween.DelayedCall(1f, () => girl!.Play("GirlKick2"), realTime: true).LinkTo(Object);
    }

    /// <summary>The kick reaches the boy: he flies out of the door.</summary>
    public void BoyOut()
    {
        Game.PlaySound(27);
        boy!.Play("BoyOut");
        Game.PlaySound(28);
    }

    /// <summary>The boy is gone.</summary>
    public void BoyOut_Done() => LevelCompleted();

    public void LevelCompleted() =>
        Tween.DelayedCall(0.5f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object);
}
