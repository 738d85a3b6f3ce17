using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The hiding-place level: three buttons in a chain. The door lets the policeman in (and the girl
/// takes fright), then the sofa can be pushed aside, then the carpet lifted; what lay under it
/// shows, and the level is won. Each button is switched on only when the step before has played out.
/// </summary>
public sealed class Level14_Controller : Behaviour, INeedServices
{
    public SceneObject? CloseDoor;
    public SceneObject? OpenDoor;
    public SceneObject? HappyGirl;
    public SceneObject? FearGirl;
    /// <summary>The carpet lying flat, with its button (off until the sofa is out of the way).</summary>
    public SceneObject? Carpet;
    public SceneObject? CarpetFold;
    /// <summary>Covers what lies under the carpet.</summary>
    public SceneObject? BottomHide;
    public Image? PoliceOut;
    public Image? PoliceIn;
    /// <summary>The sofa, with its button (off until the policeman is in).</summary>
    public InterfaceRect? Sofa;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (CloseDoor, nameof(CloseDoor)), (OpenDoor, nameof(OpenDoor)), (HappyGirl, nameof(HappyGirl)),
                     (FearGirl, nameof(FearGirl)), (Carpet, nameof(Carpet)), (CarpetFold, nameof(CarpetFold)),
                     (BottomHide, nameof(BottomHide)), (PoliceOut, nameof(PoliceOut)), (PoliceIn, nameof(PoliceIn)), (Sofa, nameof(Sofa)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (Sofa!.Object.GetComponent<Button>() is null || Carpet!.GetComponent<Button>() is null)
            throw new InvalidOperationException("Sofa and Carpet need their buttons");
        if (BottomHide!.GetComponent<Image>() is null) throw new InvalidOperationException("BottomHide needs an image");
    }

    static void SwitchOn(SceneObject o) => o.GetComponent<Button>()!.enabled = true;

    public void Click_Door()
    {
        Game.PlaySound(6);
        CloseDoor!.SetActive(false);
        OpenDoor!.SetActive(true);
        Game.DropHintOf(OpenDoor);
        Tween.DelayedCall(2f, () =>
            Tween.Fade(PoliceOut!, 0f, 2.5f).OnStart(() =>
                Tween.Fade(PoliceIn!, 1f, 2.5f).OnComplete(() =>
                {
                    HappyGirl!.SetActive(false);
                    FearGirl!.SetActive(true);
                    SwitchOn(Sofa!.Object);
                })), realTime: true).LinkTo(Object);
    }

    public void SofaClick()
    {
        Game.PlaySound(6);
        Game.DropHintOf(Sofa!.Object);
        Tween.MoveAnchoredX(Sofa, -105f, 0.5f).SetEase(Ease.Linear).OnComplete(() => SwitchOn(Carpet!));
    }

    public void ClickCarpet()
    {
        Game.PlaySound(6);
        Carpet!.SetActive(false);
        CarpetFold!.SetActive(true);
        Game.DropHintOf(CarpetFold);
        // Nothing can undo what the carpet shows: the level is won once it has played out.
        Game.Decide(won: true);
        Tween.DelayedCall(2f, () =>
            Tween.Fade(BottomHide!.GetComponent<Image>()!, 0f, 2f).OnComplete(LevelComplete), realTime: true).LinkTo(Object);
    }

    public void LevelComplete() => Game.Win(WinOrder.SoundFirst);
}
