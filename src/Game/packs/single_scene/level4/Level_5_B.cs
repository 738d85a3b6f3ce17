using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the car level's thirteen spots: a car part (tagged "1") or the driver ("Boy") is taken
/// and counted on the controller's <see cref="GamePlayScript.Level5_Counter"/>. The bicycle
/// ("Cycle") is no car part: it shows so a moment later and counts nothing. The thirteenth starts
/// the car: its wheels turn, it drives off and the level is won.
/// </summary>
public sealed class Level_5_B : PieceSpot
{
    public const int Count = 13;

    /// <summary>Drives off at the end, carrying the parts, the driver and both wheels.</summary>
    public SceneObject? CarBody;
    public SceneObject? FrontTyre;
    public SceneObject? RareTyre;

    protected override int Pieces => Count;
    protected override string SpecialPiece => "Boy";
    protected override bool TakesEveryArea => true;

    protected override int Placed
    {
        get => GamePlayScript.instance!.Level5_Counter;
        set => GamePlayScript.instance!.Level5_Counter = value;
    }

    protected override void OnLoaded()
    {
        if (CarBody is null || FrontTyre is null || RareTyre is null)
            throw new InvalidOperationException("CarBody, FrontTyre and RareTyre must be set");
    }

    // A trace of the count, not a fault: it goes to the log as a plain line.
    protected override void SpecialTaken(GamePlayScript game) => Log.Info(game.Level5_Counter.ToString());

    protected override void OtherLanded(SceneObject thing)
    {
        if (thing.Name == "Cycle") Tween.DelayedCall(1.5f, () => NotACarPart(thing), realTime: true).LinkTo(thing);
    }

    static void NotACarPart(SceneObject cycle)
    {
        var look = cycle.Transform.ChildCount > 0 ? cycle.Transform.GetChild(0) : null;
        if (look is { ChildCount: > 2 }) look.GetChild(2).Object.SetActive(true);
    }

    protected override void Ending()
    {
        GamePlayScript.instance!.PlaySound(12);
        Tween.DelayedCall(1.5f, () =>
            Turn(RareTyre!).OnStart(() =>
                Turn(FrontTyre!).OnStart(() =>
                    Tween.MoveLocalX(CarBody!.Transform, 1100f, 6f).SetEase(Ease.Linear).OnComplete(() =>
                    {
                        CarBody.SetActive(false);
                        GamePlayScript.instance!.Win();
                    }))), realTime: true).LinkTo(Object);
    }

    static Tween Turn(SceneObject tyre) =>
        Tween.RotateLocal(tyre.Transform, -180f, 0.8f, RotateMode.FullTurns).SetEase(Ease.Linear).Repeat(-1, LoopMode.Incremental);
}
