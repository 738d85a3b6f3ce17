using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 06, room four: a zombie girl in one of three poses (standing, seated, stuck). The room
/// passes once she has had the injection, the chain and the scissors; then the gunman leaves, she
/// stands up haunted, and the level is won.
/// </summary>
public sealed class AlienLevel4_Controller : AlienRoomController
{
    static WorldLocal<AlienLevel4_Controller> _instance;

    public static AlienLevel4_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    [NotSceneField] public bool Forthstage;
    /// <summary>A chain or the scissors have been used.</summary>
    [NotSceneField] public bool Znjir, Scissor;
    /// <summary>The door button's three conditions.</summary>
    [NotSceneField] public bool Znjirwin, Scissorwin, Tonicwin;

    public SceneObject? GirlStand, GirlSit, GirlFix;
    /// <summary>The chained seated girl.</summary>
    public SceneObject? ZnjirSit;
    public SceneObject? ScGirlStand, ScGGirlSit, ScGirlFix;
    /// <summary>Switched 2 s after the scissors.</summary>
    public SceneObject? FCGirlStand, FCGGirlSit, FCGirlFix;
    public SceneObject? IjGirlStand, IjGirlFix;
    /// <summary>The closed first-aid box (with an image) and the open one.</summary>
    public SceneObject? AidBoxClose, AidBoxOpen;
    public SceneObject? GirlStandHaunted, LevelWinFirst;

    /// <summary>The level's own win panel, opened by the level's controller.</summary>
    public SceneObject? WinningPanel => Level.WinningPanel;
    public InterfaceRect? WinningPopup => Level.WinningPopup;
    public ParticleEffect? ConfettiBlast => Level.ConfettiBlast;

    protected override int Room => 4;

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (GirlStand is null || GirlSit is null || GirlFix is null || ZnjirSit is null)
            throw new InvalidOperationException("GirlStand, GirlSit, GirlFix and ZnjirSit must be set");
        if (ScGirlStand is null || ScGGirlSit is null || ScGirlFix is null || FCGirlStand is null || FCGGirlSit is null || FCGirlFix is null)
            throw new InvalidOperationException("the scissors' pictures (ScGirlStand .. FCGirlFix) must be set");
        if (IjGirlStand is null || IjGirlFix is null || AidBoxClose is null || AidBoxOpen is null || GirlStandHaunted is null || LevelWinFirst is null)
            throw new InvalidOperationException("IjGirlStand, IjGirlFix, AidBoxClose, AidBoxOpen, GirlStandHaunted and LevelWinFirst must be set");
    }

    protected override void Begin()
    {
        Instance = this;
        Bool();
    }

    public void Bool() => Forthstage = true;

    public void AidBoxClick()
    {
        if (AidBoxClose!.GetComponent<Image>() is { } image) image.enabled = false;
        AidBoxOpen!.SetActive(true);
    }

    // ---- the injection ----

    public void TonicGirlStand()
    {
        Tonicwin = true;
        IjGirlStand!.SetActive(true);
        Invoke(nameof(InjectionInvokeStand), 1.5f);
    }

    public void InjectionInvokeStand()
    {
        IjGirlStand!.SetActive(false);
        GirlStand!.SetActive(false);
        GirlSit!.SetActive(true);
    }

    public void TonicGirlFix()
    {
        Tonicwin = true;
        IjGirlFix!.SetActive(true);
        Invoke(nameof(InjectionInvokeFix), 1.5f);
    }

    public void InjectionInvokeFix()
    {
        IjGirlFix!.SetActive(false);
        GirlFix!.SetActive(false);
        GirlSit!.SetActive(true);
    }

    // ---- the chain ----

    public void ZnjirHitGirlStand()
    {
        Znjirwin = true;
        GirlStand!.SetActive(false);
        GirlFix!.SetActive(true);
    }

    public void ZnjirHitGirlSit()
    {
        Znjirwin = true;
        ZnjirSit!.SetActive(true);
    }

    // ---- the scissors ----

    public void GirlSitSc()
    {
        Scissorwin = true;
        ScGGirlSit!.SetActive(true);
    }

    public void GirlStandSc()
    {
        Scissorwin = true;
        ScGirlStand!.SetActive(true);
    }

    public void GirlFixSc()
    {
        Scissorwin = true;
        ScGirlFix!.SetActive(true);
    }

    /// <summary>After the chain the chained seat shows; 2 s after the scissors the cut hair does.</summary>
    public void CheckCond()
    {
        if (Znjir) ZnjirSit!.SetActive(true);
        if (Scissor) Invoke(nameof(Invoke), 2f);
    }

    /// <summary>The haircut is done.</summary>
    public void Invoke()
    {
        FCGirlStand!.SetActive(true);
        FCGirlFix!.SetActive(true);
        FCGGirlSit!.SetActive(false);
    }

    // ---- the win ----

    /// <summary>The gunman has gone: she stands up haunted, then the zombie shows, then the win panel.</summary>
    public void ForthStageWin()
    {
        Sound.PlayOneShotTool(ToolsSound.GirlLaugh);
        GirlSit!.SetActive(false);
        GirlStand!.SetActive(true);
        GirlStandHaunted!.SetActive(true);
        Invoke(nameof(InvokeFirstWin), 2f);
    }

    public void InvokeFirstWin()
    {
        Sound.PlayOneShotTool(ToolsSound.ZombieSound);
        LevelWinFirst!.SetActive(true);
        Invoke(nameof(LevelWinEnd), 2f);
    }

    public void LevelWinEnd() => Level.Win();
}
