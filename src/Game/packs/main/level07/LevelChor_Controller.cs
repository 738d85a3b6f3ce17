using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 07: a shivering girl in a cold room, made comfortable in nine steps in any order (the
/// curtain, the right window, the air conditioner, the noisy boy's pillow, the wine, the blanket, the
/// pipe, the lamp and the wardrobe). Once all nine hold, the countdown stops, she falls asleep and
/// the level's own win panel opens 3 s later. Its delayed calls count real time.
/// </summary>
public sealed class LevelChor_Controller : MainLevelPanelController
{
    static WorldLocal<LevelChor_Controller> _instance;

    /// <summary>The controller of the running scene.</summary>
    public static LevelChor_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>The boy's drumming on the second loop channel, which keeps the room awake until his pillow comes.</summary>
    public const ToolsSound BoyLoop = ToolsSound.DrumSound;

    // The nine conditions of the win.
    [NotSceneField] public bool WindowOpenBool, WindowCloseBool, LampOnBool, CupboardBool, AcBool, PillowBool, BlanketBool, Pipebool, WineBool;
    /// <summary>The right window has been closed; later presses only switch its button off.</summary>
    [NotSceneField] public bool WindowClickOneTime;

    public TextLabel? Temp_Text;
    public ParticleEffect? Water;
    public SceneObject? GirlSad, GirlHappy, GirlSleep, ShivImage;
    public SceneObject? BgOn, LampOff, LampOn;
    /// <summary>The socket: its animator and its first child are the blink that asks for the plug.</summary>
    public Animator? Shoe;
    public SceneObject? WhiteSmoke, OrangeSmoke;
    /// <summary>The closed curtain, with the hint link of its step.</summary>
    public SceneObject? CurtainClose;
    /// <summary>The open curtain, blown by the wind until the window closes.</summary>
    public Animator? CurtainOpen;
    /// <summary>The right window's button, off until the curtain is open; its object has the hint link and the closing animation.</summary>
    public Button? RightWindow;
    public SceneObject? PipePiece;
    public SceneObject? BoyStand, BoyWalk, BoySleep;
    /// <summary>The wine: a drag item with a sorting order of its own.</summary>
    public SceneObject? Wine;
    /// <summary>The closed wardrobe: an image, a rocking animation, a button and the hint link of its step.</summary>
    public SceneObject? WardRobeClose;
    public SceneObject? WardRobeOpen;

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_ThiefLevel => Hints;

    public override IEnumerable<Type> Needs => base.Needs.Concat([typeof(HighlightTimer), typeof(SoundManagerDorv)]);

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        if (Temp_Text is null || Water is null) throw new InvalidOperationException("Temp_Text and Water must be set");
        if (GirlSad is null || GirlHappy is null || GirlSleep is null || ShivImage is null) throw new InvalidOperationException("GirlSad, GirlHappy, GirlSleep and ShivImage must be set");
        if (BgOn is null || LampOff is null || LampOn is null || Shoe is null || Shoe.Transform.ChildCount == 0)
            throw new InvalidOperationException("BgOn, LampOff, LampOn and Shoe (with its blink as first child) must be set");
        if (WhiteSmoke is null || OrangeSmoke is null) throw new InvalidOperationException("WhiteSmoke and OrangeSmoke must be set");
        if (CurtainClose is null || CurtainOpen is null || RightWindow is null || RightWindow.GetComponent<Animator>() is null)
            throw new InvalidOperationException("CurtainClose, CurtainOpen and RightWindow (with its animator) must be set");
        if (PipePiece is null || BoyStand is null || BoyWalk is null || BoySleep is null) throw new InvalidOperationException("PipePiece, BoyStand, BoyWalk and BoySleep must be set");
        if (Wine?.GetComponent<DraggingLPyr>() is null || Wine.GetComponent<InterfaceRoot>() is null)
            throw new InvalidOperationException("Wine must be set and carry a DraggingLPyr and an InterfaceRoot of its own");
        if (WardRobeClose is null || WardRobeOpen is null) throw new InvalidOperationException("WardRobeClose and WardRobeOpen must be set");
    }

    protected override void Start()
    {
        Instance = this;
        WindowClickOneTime = false;
        Sound.PlayLoopSource1(BoyLoop);
    }

    void GirlIsHappy(bool happy)
    {
        GirlHappy!.SetActive(happy);
        GirlSad!.SetActive(!happy);
    }

    // ---- the curtain and the right window ----

    /// <summary>The curtain opens on the open window: she shivers again, and the window can be closed 2 s later.</summary>
    public void Curtain_Open()
    {
        Step(CurtainClose!, ToolsSound.CurtainOpen, "Curtain");
        WindowOpenBool = true;
        ShivImage!.SetActive(true);
        CurtainClose!.SetActive(false);
        CurtainOpen!.Object.SetActive(true);
        GirlIsHappy(false);
        InvokeRealtime(nameof(RightWindowOn), 2f);
        CheckCondition();
    }

    void RightWindowOn() => RightWindow!.enabled = true;

    public void RightWindowClose()
    {
        if (WindowClickOneTime)
        {
            RightWindow!.enabled = false;
            return;
        }
        WindowClickOneTime = true;
        Step(RightWindow!.Object, ToolsSound.WindowClose, "WindowRight");
        ShivImage!.SetActive(false);
        CurtainOpen!.enabled = false;
        RightWindow.GetComponent<Animator>()!.enabled = true;
        GirlIsHappy(true);
        InvokeRealtime(nameof(WindowClosed), 1f);
    }

    void WindowClosed()
    {
        WindowCloseBool = true;
        Log.Info("WindowCloseBool set to true");
        CheckCondition();
    }

    // ---- what the drop spots hand over (LevelChor_Trigger) ----

    /// <summary>The remote on the air conditioner: warm air at 30 degrees.</summary>
    internal void RemoteOnAc(SceneObject remote)
    {
        Step(remote, ToolsSound.Ac);
        remote.SetActive(false);
        Ac();
        CheckCondition();
    }

    public void Ac()
    {
        AcBool = true;
        ShivImage!.SetActive(false);
        GirlIsHappy(true);
        Temp_Text!.text = "30";
        WhiteSmoke!.SetActive(false);
        OrangeSmoke!.SetActive(true);
    }

    internal void PillowOnBoy(SceneObject pillow)
    {
        Step(pillow);
        pillow.SetActive(false);
        Pillow_Collide();
    }

    /// <summary>The boy stops drumming and walks to bed; his walk's end reports through <see cref="BoyWalk_ChorLevel"/>.</summary>
    public void Pillow_Collide()
    {
        Sound.StopLoopAudioSource1();
        BoyStand!.SetActive(false);
        BoyWalk!.SetActive(true);
    }

    /// <summary>The boy is in bed.</summary>
    public void BoyWalk_Off()
    {
        PillowBool = true;
        GirlIsHappy(false);
        ShivImage!.SetActive(true);
        BoyWalk!.SetActive(false);
        BoySleep!.SetActive(true);
        CheckCondition();
    }

    internal void WineOnGirl(SceneObject wine)
    {
        Log.Info("Trigger Enter: " + wine.Name);
        Step(wine);
        WineCollide();
    }

    /// <summary>The wine is brought to her and tipped while it comes, held, then tipped back: 3 s in all.</summary>
    public void WineCollide()
    {
        var wine = Wine!;
        Settle(wine);
        wine.GetComponent<InterfaceRoot>()!.sortingOrder = 100;
        var rect = wine.Rect!;
        Tween.Sequence()
            .Append(Tween.MoveAnchored(rect, new System.Numerics.Vector2(200, -272), 1f))
            .Join(Tween.RotateLocal(rect, 125.179f, 1f))
            .AppendInterval(1f)
            .Append(Tween.RotateLocal(rect, 0f, 1f))
            .AppendCallback(WineDrunk);
    }

    void WineDrunk()
    {
        WineBool = true;
        Wine!.SetActive(false);
        GirlIsHappy(true);
        ShivImage!.SetActive(false);
        Log.Info("WineBool set to true");
        CheckCondition();
    }

    internal void BlanketOnGirl(SceneObject blanket)
    {
        Step(blanket);
        Settle(blanket);
        if (blanket.GetComponent<Collider>() is { } area) area.enabled = false;
        Tween.MoveAnchored(blanket.Rect!, new System.Numerics.Vector2(126, -384), 1f);
        Blanket_();
        CheckCondition();
    }

    public void Blanket_()
    {
        BlanketBool = true;
        GirlIsHappy(true);
        ShivImage!.SetActive(false);
    }

    internal void PieceOnPipe(SceneObject piece)
    {
        Step(piece);
        piece.SetActive(false);
        PipeRepair();
        CheckCondition();
    }

    public void PipeRepair()
    {
        Pipebool = true;
        Water!.Stop();
        PipePiece!.SetActive(true);
    }

    internal void WireInSocket(SceneObject wire)
    {
        Step(wire);
        Settle(wire);
        Tween.MoveAnchored(wire.Rect!, new System.Numerics.Vector2(-363, 272), 1f);
        LightOn();
        CheckCondition();
    }

    public void LightOn()
    {
        LampOnBool = true;
        Shoe!.enabled = false;
        Shoe.Transform.GetChild(0).Object.SetActive(false);
        BgOn!.SetActive(true);
        LampOn!.SetActive(true);
        LampOff!.SetActive(false);
        Sound.PlayOneShotTool(ToolsSound.Light);
    }

    /// <summary>A dropped item stays where the level puts it: its drag stays put and stops.</summary>
    static void Settle(SceneObject item)
    {
        if (item.GetComponent<DraggingLPyr>() is not { } drag) return;
        drag.Position = OnUpPosition.CurrentPosition;
        drag.enabled = false;
    }

    // ---- the wardrobe ----

    public void Wardrobe()
    {
        Step(WardRobeClose!, ToolsSound.DoorOpen, "CupboardClose");
        CupboardBool = true;
        var wardrobe = WardRobeClose!;
        if (wardrobe.GetComponent<Image>() is { } image) image.enabled = false;
        if (wardrobe.GetComponent<Animator>() is { } rocking) rocking.enabled = false;
        Tween.RotateLocal(wardrobe.Transform, 0f, 0.1f);
        if (wardrobe.GetComponent<Button>() is { } button) button.enabled = false;
        WardRobeOpen!.SetActive(true);
        CheckCondition();
    }

    // ---- the end ----

    bool AllNine => WindowOpenBool && WindowCloseBool && LampOnBool && CupboardBool && AcBool && PillowBool && BlanketBool && Pipebool && WineBool;

    /// <summary>With all nine done the countdown stops, she falls asleep and the win panel follows 3 s later.</summary>
    public void CheckCondition()
    {
        if (!AllNine) return;
        CountdownTimer.instance.OrNull()?.StopTimer();
        GirlSleep_();
        InvokeRealtime(nameof(LevelWin), 3f);
    }

    public void GirlSleep_()
    {
        GirlHappy!.SetActive(false);
        GirlSad!.SetActive(false);
        ShivImage!.SetActive(false);
        GirlSleep!.SetActive(true);
    }

    /// <summary>The end events, then the win panel; once per play.</summary>
    public void LevelWin() => OpenWinPanel();
}
