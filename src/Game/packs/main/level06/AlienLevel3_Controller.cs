using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 06, room three: a robot hides behind a hatch in the wall. It passes once dressed up as a
/// girl; a toy on it fools nobody. The robot whirs on the first loop channel until the door opens.
/// </summary>
public sealed class AlienLevel3_Controller : AlienRoomController
{
    static WorldLocal<AlienLevel3_Controller> _instance;

    public static AlienLevel3_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>The robot's whir while it is out, stopped by the door button.</summary>
    public const ToolsSound RobotLoop = ToolsSound.Robot;

    [NotSceneField] public bool Thirdstage;
    /// <summary>The robot has been dressed up as a girl.</summary>
    [NotSceneField] public bool GirlBool;

    public InterfaceRect? Stage3, Stage4;
    /// <summary>The hatch in the wall, with the hint link of its step.</summary>
    public SceneObject? Wall_Door;
    /// <summary>The robot: its collision area is off until it comes out.</summary>
    public SceneObject? Robot;
    /// <summary>The toy: a world sprite drag with a collision area.</summary>
    public SceneObject? Toy;
    public SceneObject? GirlStand;

    protected override int Room => 3;

    protected override void OnLoaded()
    {
        base.OnLoaded();
        RequireNextRoom(Stage3, Stage4, nameof(Stage3), nameof(Stage4));
        if (Wall_Door is null || Robot?.Rect is null || Robot.GetComponent<Collider>() is null || Toy is null || GirlStand is null)
            throw new InvalidOperationException("Wall_Door, Robot (an interface item with a collision area), Toy and GirlStand must be set");
    }

    protected override void Begin()
    {
        Instance = this;
        Bool();
    }

    public void Bool()
    {
        Thirdstage = true;
        GirlBool = false;
    }

    /// <summary>The hatch opens and the robot walks out into the room.</summary>
    public void WallDoor()
    {
        Level.Solved(Wall_Door!, ToolsSound.DoorOpen);
        Wall_Door!.SetActive(false);
        Sound.PlayOneShotTool(ToolsSound.RobotWalk);
        var robot = Robot!;
        Tween.MoveAnchored(robot.Rect!, new Vector2(225, -200), 1f).SetDelay(1f);
        robot.GetComponent<Collider>()!.enabled = true;
        Sound.PlayLoopSource(RobotLoop);
    }

    public void GirlCollide()
    {
        Toy!.SetActive(false);
        GirlBool = true;
        Robot!.SetActive(false);
        GirlStand!.SetActive(true);
    }

    /// <summary>The toy rides on the robot.</summary>
    public void ToyCollide()
    {
        var toy = Toy!;
        if (toy.GetComponent<SpriteDrag_Pyr>() is { } drag) drag.enabled = false;
        if (toy.GetComponent<Collider>() is { } area) area.enabled = false;
        toy.Transform.SetParent(Robot!.Transform);
        Tween.MoveLocal(toy.Transform, new Vector3(0.2f, 1f, toy.Transform.LocalPosition.Z), 0.5f);
    }

    public void ThirdStageWin() => ChangeRoom(Stage3!, Stage4!);

    /// <summary>A loss in this room is followed by an interstitial once its popup has grown.</summary>
    protected override void LosePanelShown()
    {
        if (AdsManager.instance is { } ads && ads.Exists()) ads.ShowInterstitialAd();
    }
}
