using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The rocket's place on the bike in level 01: once the rocket is fitted the children cheer up and
/// the road and the town behind start to roll by.
/// </summary>
public sealed class Rocket : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The rocket as it sits on the bike, shown when it arrives.</summary>
    public SceneObject? ImageRocket;
    public Scroller_Bg? bgScroller;
    public RoadScroller? roadScroller;
    public Image? GirlAtBack;
    public Image? GirlAtBackEye;
    public Image? Boy;
    public Image? Eye;
    public Image? GirlDD;
    public Image? GirlEye;
    public Image? BoyHelmet;
    public Image? GirlHelmet;
    public Sprite? GirlAtBackRelax;
    public Sprite? BoyRelax;
    public Sprite? GirlRelax;
    public Sprite? boyHelmetRelax;
    public Sprite? GirlHElemetRelax;
    public Animator? GhostAnim;
    [NotSceneField] public bool hasRocketCollided;

    public IEnumerable<Type> Needs => [typeof(Level4Controller), typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (GhostAnim is null) throw new InvalidOperationException("GhostAnim must be set");
    }

    protected override void Start() => ImageRocket.OrNull()?.SetActive(false);

    public void OnTriggerEnter(Collider other)
    {
        var rocket = other.Object;
        if (rocket.Tag != "Rocket") return;
        Level4Controller.instance!.Solved(rocket, "Rocket");
        DragManager.IsDraggingSprite = false;
        DragManager.IsDraggingUI = false;

        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.bike2);
        rocket.SetActive(false);
        ImageRocket.OrNull()?.SetActive(true);
        hasRocketCollided = true;
        Log.Info("RocketCollide");

        GhostAnim!.Play(Level4_Collision.HitState);
        GirlAtBack.Show(GirlAtBackRelax);
        GirlAtBackEye.Enable(true);
        Boy.Show(BoyRelax);
        Eye.Enable(true);
        GirlDD.Show(GirlRelax);
        GirlEye.Enable(true);
        GirlHelmet.Show(GirlHElemetRelax);
        BoyHelmet.Show(boyHelmetRelax);

        bgScroller.OrNull()?.SetScroll(1f, 0f);
        roadScroller.OrNull()?.SetScroll(3f, 0f);
    }
}
