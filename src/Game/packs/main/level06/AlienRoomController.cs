using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// What level 06's four room controllers share. A room starts when its controller is first enabled
/// (room one with the scene, the others when the room before slides out): it waits for its door,
/// and the gunman walks up to the door again. A failed door opens the room's own lose panel; a
/// passed one slides the next room down into view.
/// </summary>
public abstract class AlienRoomController : Behaviour, INeedServices
{
    /// <summary>Seconds a room takes to slide in or out.</summary>
    public const float SlideSeconds = 1.5f;
    /// <summary>Where a room that has been left slides to, below the view.</summary>
    public const float LeftY = -1305f;

    /// <summary>The gunman's animator, the same in every room.</summary>
    public Animator? GunChr;
    public SceneObject? GameLosePanel;
    public InterfaceRect? GameLosePopup;

    public virtual IEnumerable<Type> Needs => [typeof(ButtonControllerL_9), typeof(AlienOpenButton), typeof(SoundManagerDorv)];

    /// <summary>The room's number, 1 to 4.</summary>
    protected abstract int Room { get; }

    /// <summary>Registers the room as the running one of its kind and sets it waiting for its door.</summary>
    protected abstract void Begin();

    protected static ButtonControllerL_9 Level => ButtonControllerL_9.Instance!;
    protected static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        if (GunChr is null) throw new InvalidOperationException("GunChr is not set");
        if (GameLosePanel is null || GameLosePopup is null) throw new InvalidOperationException("GameLosePanel and GameLosePopup must be set");
    }

    /// <summary>Throws at load unless <paramref name="next"/> is the next room, with its controller on it.</summary>
    protected static void RequireNextRoom(InterfaceRect? own, InterfaceRect? next, string ownName, string nextName)
    {
        if (own is null || next is null) throw new InvalidOperationException($"{ownName} and {nextName} must be set");
        if (next.Object.GetComponent<AlienRoomController>() is null) throw new InvalidOperationException($"{nextName} '{next.Object.Name}' carries no room controller");
    }

    protected override void Start()
    {
        Begin();
        var gunman = GunChr!;
        gunman.enabled = true;
        if (Room > 1) gunman.Rebind();
        gunman.Play("ChracterMove");
    }

    /// <summary>The room is lost: its lose panel grows in.</summary>
    public void GameLose()
    {
        CountdownTimer.instance.OrNull()?.StopTimer();
        GameLosePanel!.SetActive(true);
        Tween.Scale(GameLosePopup!, 1f, 1.2f).SetEase(Ease.OutBack).OnComplete(LosePanelShown);
    }

    /// <summary>After the lose popup has grown.</summary>
    protected virtual void LosePanelShown() { }

    /// <summary>The next room slides down into view as this one slides out; then the next one starts.</summary>
    protected void ChangeRoom(InterfaceRect current, InterfaceRect next)
    {
        var nextRoom = next.Object.GetComponent<AlienRoomController>()!;
        Tween.MoveAnchoredY(next, 0f, SlideSeconds).SetEase(Ease.Linear).OnStart(() =>
            Tween.MoveAnchoredY(current, LeftY, SlideSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                current.Object.SetActive(false);
                nextRoom.enabled = true;
            }));
    }
}
