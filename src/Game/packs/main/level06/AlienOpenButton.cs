using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 06's door button, hidden at scale 0 until the gunman is at the door. A press opens the
/// door of the waiting room: a prepared room sends the gunman back (the next room follows when his
/// retreat ends), an unprepared one is lost a second later.
/// </summary>
public sealed class AlienOpenButton : Behaviour, INeedServices
{
    static WorldLocal<AlienOpenButton> _instance;

    /// <summary>The door button of the running scene.</summary>
    public static AlienOpenButton? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>Room N has passed and waits for the gunman's retreat to move on.</summary>
    [NotSceneField] public bool FirstStageFalse, SecondStageFalse, ThirdStageFalse, ForthStageFalse;

    public SceneObject? S1DoorClose, S1DoorOpen, S2DoorClose, S2DoorOpen, S3DoorClose, S3DoorOpen, S4DoorClose, S4DoorOpen;
    /// <summary>The gunman's animator, for his retreat.</summary>
    public Animator? GChrAnim;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        if (S1DoorClose is null || S1DoorOpen is null || S2DoorClose is null || S2DoorOpen is null ||
            S3DoorClose is null || S3DoorOpen is null || S4DoorClose is null || S4DoorOpen is null)
            throw new InvalidOperationException("the closed and open door of every room (S1DoorClose .. S4DoorOpen) must be set");
        if (GChrAnim is null) throw new InvalidOperationException("GChrAnim is not set");
    }

    protected override void Start()
    {
        Instance = this;
        FirstStageFalse = false;
        SecondStageFalse = false;
    }

    /// <summary>The room waiting for its door, 1 to 4, or 0 for none.</summary>
    static int WaitingRoom()
    {
        if (AlienLevel1_Controller.Instance is { Firststage: true }) return 1;
        if (AlienLevel2_Controller.Instance is { Secondstage: true }) return 2;
        if (AlienLevel3_Controller.Instance is { Thirdstage: true }) return 3;
        if (AlienLevel4_Controller.Instance is { Forthstage: true }) return 4;
        return 0;
    }

    public void ButtonClick()
    {
        Sound.PlayOneShotTool(ToolsSound.DoorOpen);
        int room = WaitingRoom();
        if (room == 0) return;
        // Room three's robot must fall silent before the door opens.
        if (room == 3) Sound.StopLoopAudioSource();
        bool passes;
        switch (room)
        {
            case 1:
                var r1 = AlienLevel1_Controller.Instance!;
                r1.Firststage = false;
                OpenDoor(S1DoorClose!, S1DoorOpen!);
                passes = r1.ChrChange;
                break;
            case 2:
                var r2 = AlienLevel2_Controller.Instance!;
                r2.Secondstage = false;
                OpenDoor(S2DoorClose!, S2DoorOpen!);
                passes = r2.PrdeBool && r2.ropeBool;
                break;
            case 3:
                var r3 = AlienLevel3_Controller.Instance!;
                r3.Thirdstage = false;
                OpenDoor(S3DoorClose!, S3DoorOpen!);
                passes = r3.GirlBool;
                break;
            default:
                var r4 = AlienLevel4_Controller.Instance!;
                r4.Forthstage = false;
                OpenDoor(S4DoorClose!, S4DoorOpen!);
                passes = r4.Tonicwin && r4.Scissorwin && r4.Znjirwin;
                break;
        }
        if (!passes)
        {
            Invoke(room switch { 1 => nameof(LoseViaController), 2 => nameof(LoseViaController2), 3 => nameof(LoseViaController3), _ => nameof(LoseViaController4) }, 1f);
            return;
        }
        switch (room)
        {
            case 1: FirstStageFalse = true; break;
            case 2: SecondStageFalse = true; break;
            case 3: ThirdStageFalse = true; break;
            default: ForthStageFalse = true; break;
        }
        Tween.Scale(Transform, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => GChrAnim!.Play("ChrGoBack"));
    }

    static void OpenDoor(SceneObject closed, SceneObject open)
    {
        closed.SetActive(false);
        open.SetActive(true);
    }

    public void LoseViaController() => Lose(AlienLevel1_Controller.Instance!);
    public void LoseViaController2() => Lose(AlienLevel2_Controller.Instance!);
    public void LoseViaController3() => Lose(AlienLevel3_Controller.Instance!);
    public void LoseViaController4() => Lose(AlienLevel4_Controller.Instance!);

    static void Lose(AlienRoomController room)
    {
        Sound.PlayOneShotTool(ToolsSound.LoseSound);
        room.GameLose();
    }
}
