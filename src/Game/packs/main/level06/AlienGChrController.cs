using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The gunman of level 06, one for all four rooms. His animations' events: at the door he kicks it,
/// then waits breathing while the door button grows in; the end of his retreat moves the level on.
/// </summary>
public sealed class AlienGChrController : Behaviour, INeedServices
{
    /// <summary>The door button's object.</summary>
    public SceneObject? OpenButton;

    Animator? _animator;

    public IEnumerable<Type> Needs => [typeof(AlienOpenButton), typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (OpenButton is null) throw new InvalidOperationException("OpenButton is not set");
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("the gunman needs an Animator");
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void PlayDoorHit() => _animator!.Play("ChracterLeg");

    public void PlayBreath()
    {
        Tween.Scale(OpenButton!.Transform, 1f, 1f).SetEase(Ease.OutBack);
        _animator!.Play("ChracterBreath");
    }

    /// <summary>The first passed room moves on: rooms one to three to the next room, room four to the win.</summary>
    public void CallNextStage()
    {
        var door = AlienOpenButton.Instance!;
        var sound = SoundManagerDorv.Instance!;
        if (door.FirstStageFalse)
        {
            sound.PlayOneShotTool(ToolsSound.ScaleIncrease);
            door.FirstStageFalse = false;
            AlienLevel1_Controller.Instance!.FirstStageWin();
        }
        else if (door.SecondStageFalse)
        {
            sound.PlayOneShotTool(ToolsSound.ScaleIncrease);
            door.SecondStageFalse = false;
            AlienLevel2_Controller.Instance!.SecondStageWin();
        }
        else if (door.ThirdStageFalse)
        {
            sound.PlayOneShotTool(ToolsSound.ScaleIncrease);
            door.ThirdStageFalse = false;
            AlienLevel3_Controller.Instance!.ThirdStageWin();
        }
        else if (door.ForthStageFalse)
        {
            door.ForthStageFalse = false;
            AlienLevel4_Controller.Instance!.ForthStageWin();
        }
    }
}
