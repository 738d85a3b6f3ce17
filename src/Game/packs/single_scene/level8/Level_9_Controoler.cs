using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The search-room level: six kittens hide in the living room, and the player finds them by
/// pressing things (the buttons are bound in the level's data). The curtain, the wardrobe, the trap
/// door under the carpet, the cushions, the heart jar and the slipper each hide one; the fridge and
/// the carpet only open the way. The sixth find wins a second later.
/// </summary>
public sealed class Level_9_Controoler : Behaviour, INeedServices
{
    public const int Finds = 6;

    /// <summary>Finds so far; 0 when the level starts.</summary>
    public static int counter;

    /// <summary>Child 0 is its opened inside, whose children are buttons.</summary>
    public Image? Fridge;
    /// <summary>Child 0 is what it hid.</summary>
    public Image? Red_Curtain;
    public Sprite? _sp_Red_Curtain;
    public Image? Wardrobe;
    public Image? FlatCarpet;
    public Image? FoldCarpet;
    /// <summary>Its button is off until the carpet is folded back.</summary>
    public Image? GroundDoorClosed;
    public InterfaceRect? Cushion_1;
    public InterfaceRect? Cushion_2;
    public InterfaceRect? HeartJug;
    public InterfaceRect? Foot;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (Fridge, nameof(Fridge)), (Red_Curtain, nameof(Red_Curtain)), (_sp_Red_Curtain, nameof(_sp_Red_Curtain)),
                     (Wardrobe, nameof(Wardrobe)), (FlatCarpet, nameof(FlatCarpet)), (FoldCarpet, nameof(FoldCarpet)),
                     (GroundDoorClosed, nameof(GroundDoorClosed)), (Cushion_1, nameof(Cushion_1)), (Cushion_2, nameof(Cushion_2)),
                     (HeartJug, nameof(HeartJug)), (Foot, nameof(Foot)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (Fridge!.Transform.ChildCount == 0) throw new InvalidOperationException("the fridge needs its inside as child 0");
        if (Red_Curtain!.Transform.ChildCount == 0) throw new InvalidOperationException("the curtain needs what it hides as child 0");
    }

    protected override void Start() => counter = 0;

    static GamePlayScript Game => GamePlayScript.instance!;

    /// <summary>The press of a thing: its click and its hint entry.</summary>
    static void Pressed(Component thing)
    {
        Game.PlaySound(3);
        Game.DropHintOf(thing.Object);
    }

    public void Click_Fridge()
    {
        Pressed(Fridge!);
        var inside = Fridge!.Transform.GetChild(0);
        inside.Object.SetActive(true);
        for (int i = 0; i < inside.ChildCount - 4; i++)
            if (inside.GetChild(i).Object.GetComponent<Button>() is { } button) button.interactable = true;
    }

    public void click_RedCurtain()
    {
        Pressed(Red_Curtain!);
        Red_Curtain!.sprite = _sp_Red_Curtain;
        Red_Curtain.Transform.GetChild(0).Object.SetActive(true);
        Find();
    }

    public void clickWardrobe()
    {
        counter += 1;
        Pressed(Wardrobe!);
        LevelComplete();
    }

    public void click_Carpet()
    {
        Pressed(FlatCarpet!);
        FlatCarpet!.Object.SetActive(false);
        FoldCarpet!.Object.SetActive(true);
        if (GroundDoorClosed!.GetComponent<Button>() is { } door) door.interactable = true;
    }

    public void clickGroundDoor()
    {
        Pressed(GroundDoorClosed!);
        GroundDoorClosed!.Object.SetActive(false);
        Find();
    }

    public void clickCushion()
    {
        Pressed(Cushion_2!);
        Tween.Rotate(Cushion_2!, -30f, 0.25f).SetEase(Ease.Linear).OnStart(() =>
            Tween.MoveAnchored(Cushion_2!, new Vector2(120, 20), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                Tween.MoveAnchored(Cushion_1!, new Vector2(193, 93), 0.5f).SetEase(Ease.Linear).OnComplete(Find)));
    }

    public void clickHeartJar()
    {
        Pressed(HeartJug!);
        Tween.MoveAnchored(HeartJug!, new Vector2(-54, 63), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            Tween.MoveAnchored(HeartJug!, new Vector2(-54, -700), 1f).SetEase(Ease.OutBack).OnComplete(Find));
    }

    public void clickFoot()
    {
        Pressed(Foot!);
        Tween.MoveAnchored(Foot!, new Vector2(64, -32), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            Tween.MoveAnchored(Foot!, new Vector2(64, -500), 1f).SetEase(Ease.OutBack).OnComplete(Find));
    }

    void Find()
    {
        counter += 1;
        LevelComplete();
    }

    /// <summary>The sixth find wins, a second later.</summary>
    public void LevelComplete()
    {
        if (counter == Finds) Tween.DelayedCall(1f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object);
    }
}
