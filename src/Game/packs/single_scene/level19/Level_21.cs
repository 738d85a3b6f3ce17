using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The shivering girl of the pot level. The player brings her eight things; each shows in the next
/// free slot of her board, and she cheers up for a moment. With all eight the man gets up from the
/// chair by the fire and walks off, she sits down in his place (the relay's SitGirl21 at the end
/// of his walk), and the flower pot above him can be tapped: it grows and falls on him
/// (<see cref="Level_21_Col"/>).
/// </summary>
public sealed class Level_21 : Behaviour, ITriggerEnterHandler, ISitGirlListener, INeedServices
{
    /// <summary>The things she takes, each with its picture in <see cref="AllSprites"/> at the same place.</summary>
    public static readonly string[] Things = ["Bird", "Dumble", "Lights", "Woods", "Rope", "Danda", "3 Lamps", "Key"];

    static WorldLocal<Level_21> _instance;

    /// <summary>The girl of the pot level being played.</summary>
    public static Level_21? instance => _instance.Value.OrNull();

    /// <summary>Her board's slots, filled in order, each with an image.</summary>
    public List<SceneObject> AllItems = new();
    /// <summary>One picture per thing, in the order of <see cref="Things"/>.</summary>
    public List<Sprite> AllSprites = new();
    /// <summary>Things given.</summary>
    [NotSceneField] public int counter;
    /// <summary>The man has not got up yet.</summary>
    [NotSceneField] public bool Onetime = true;
    /// <summary>Played at every gift.</summary>
    [RequiredInScene] public ParticleEffect? parti;
    [RequiredInScene] public Image? SitMan;
    /// <summary>The man standing, whose animation is his walk.</summary>
    [RequiredInScene] public Image? StandMan;
    [RequiredInScene] public SceneObject? ShiverGirl;
    [RequiredInScene] public SceneObject? GirlSit;
    /// <summary>The flower pot "Gamla2": its collider and button come on once she sits.</summary>
    [RequiredInScene] public SceneObject? gamla;

    Image? _sprite;
    Animator? _animator;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        GiftBoard.Check(AllItems, AllSprites, Things.Length);
        if (GetComponent<Image>() is null || GetComponent<Animator>() is null || GetComponent<Collider>() is null)
            throw new InvalidOperationException("the girl needs her Image, her Animator and her collision area");
        if (Transform.ChildCount < 6) throw new InvalidOperationException("the girl needs six children (her animation shows and hides the fourth to the sixth)");
        if (StandMan is not null && StandMan.GetComponent<Animator>() is null) throw new InvalidOperationException("StandMan needs the Animator of his walk");
        if (gamla is { } pot && (pot.Name != "Gamla2" || pot.GetComponent<Button>() is null || pot.GetComponent<Collider>() is null || pot.GetComponent<Body>() is null || pot.GetComponent<Image>() is null))
            throw new InvalidOperationException("gamla must be the pot \"Gamla2\", with its Image, Button, collision area and Body");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        _sprite = GetComponent<Image>();
        _animator = GetComponent<Animator>();
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        Game.PlaySound(4);
        var thing = other.Object;
        for (int i = 0; i < Things.Length; i++)
            if (thing.Name == Things[i]) Take(thing, AllSprites[i]);
    }

    void Take(SceneObject thing, Sprite picture)
    {
        DropHintOf(thing);
        parti!.Play();
        _sprite!.enabled = true;
        ShiverGirl!.SetActive(false);
        thing.SetActive(false);
        GiftBoard.Fill(AllItems[counter], picture);
        _animator!.enabled = true;
        _animator.speed = 1f;
        counter += 1;
    }

    /// <summary>A step is solved: its hint goes and, if it went, the thing leaves the idle pulse.</summary>
    static void DropHintOf(SceneObject solver)
    {
        if (Game.DropHintOf(solver) && solver.GetComponent<HighlightObject>() is not null)
            HighlightTimer.Instance!.RemoveObjectByName(solver.Name);
    }

    /// <summary>The frame after the eighth gift, once: the man gets up and walks.</summary>
    protected override void Update()
    {
        if (counter != Things.Length || !Onetime) return;
        Onetime = false;
        Tween.Fade(SitMan!, 0f, 1f).OnStart(() =>
            Tween.Fade(StandMan!, 1f, 1f).OnComplete(() => StandMan!.GetComponent<Animator>()!.enabled = true));
    }

    /// <summary>Her cheer is over: she shivers again.</summary>
    public void StopAnim()
    {
        _animator!.speed = 0f;
        _animator.enabled = false;
        _sprite!.enabled = false;
        Transform.GetChild(4).Object.SetActive(false);
        Transform.GetChild(5).Object.SetActive(false);
        if (ShiverGirl!.Rect is { } shiver && Object.Rect is { } own) shiver.AnchoredPosition = own.AnchoredPosition;
        ShiverGirl.SetActive(true);
    }

    /// <summary>She sits down in the warm chair; half a second later the pot can be tapped.</summary>
    public void sitGirl()
    {
        GirlSit!.SetActive(true);
        ShiverGirl!.SetActive(false);
        _sprite!.enabled = false;
        Transform.GetChild(3).Object.SetActive(false);
        Transform.GetChild(4).Object.SetActive(false);
        Tween.DelayedCall(0.5f, () =>
        {
            gamla!.GetComponent<Collider>()!.enabled = true;
            gamla.GetComponent<Button>()!.enabled = true;
            GetComponent<Collider>()!.enabled = false;
        }, realTime: true).LinkTo(Object);
    }

    /// <summary>The pot's button: it grows, then falls.</summary>
    public void GamlaClick()
    {
        DropHintOf(gamla!);
        Tween.Scale(gamla!.Transform, 2f, 0.5f).OnComplete(() => gamla.GetComponent<Body>()!.kind = BodyKind.Dynamic);
    }
}
