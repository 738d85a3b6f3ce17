using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Level 06, room two: the alien girl passes in the curtain's dress with her tentacles tied by the rope.</summary>
public sealed class AlienLevel2_Controller : AlienRoomController
{
    static WorldLocal<AlienLevel2_Controller> _instance;

    public static AlienLevel2_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    [NotSceneField] public bool Secondstage;
    /// <summary>The curtain and the rope have been used.</summary>
    [NotSceneField] public bool PrdeBool, ropeBool;

    public InterfaceRect? Stage2, Stage3;
    public SceneObject? Frok, LegParent, RopeLegs;
    /// <summary>The closed cupboard: an image, a button and the hint link of its step.</summary>
    public SceneObject? CupboardClose;
    public SceneObject? CupboardOpen;

    protected override int Room => 2;

    protected override void OnLoaded()
    {
        base.OnLoaded();
        RequireNextRoom(Stage2, Stage3, nameof(Stage2), nameof(Stage3));
        if (Frok is null || LegParent is null || RopeLegs is null || CupboardClose is null || CupboardOpen is null)
            throw new InvalidOperationException("Frok, LegParent, RopeLegs, CupboardClose and CupboardOpen must be set");
    }

    protected override void Begin()
    {
        Instance = this;
        BoolCond();
    }

    public void BoolCond() => Secondstage = true;

    public void CupBoardOpen()
    {
        Level.Solved(CupboardClose!, ToolsSound.DoorOpen);
        if (CupboardClose!.GetComponent<Image>() is { } image) image.enabled = false;
        CupboardOpen!.SetActive(true);
    }

    public void GirlPrde_Anim()
    {
        PrdeBool = true;
        Frok!.SetActive(true);
    }

    public void GirlRope_Anim()
    {
        ropeBool = true;
        LegParent!.SetActive(false);
        RopeLegs!.SetActive(true);
    }

    public void SecondStageWin() => ChangeRoom(Stage2!, Stage3!);
}
