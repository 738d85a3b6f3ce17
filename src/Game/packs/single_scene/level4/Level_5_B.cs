using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the car level's thirteen spots. Whatever lands on it rings and drops its hint entry; a car
/// part (tagged "1") or the driver ("Boy", a world sprite) is taken and counted on the controller's
/// <see cref="GamePlayScript.Level5_Counter"/>. The bicycle ("Cycle") is no car part: it shows so a
/// moment later and counts nothing. The thirteenth starts the car: its wheels turn, it drives off
/// and the level is won.
/// </summary>
public sealed class Level_5_B : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Pieces = 13;
    /// <summary>How tall a part's reveal grows (its rectangle is a hundredth of its picture's height).</summary>
    public const float RevealHeight = 100f;

    /// <summary>Drives off at the end, carrying the parts, the driver and both wheels.</summary>
    public SceneObject? CarBody;
    public SceneObject? FrontTyre;
    public SceneObject? RareTyre;

    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (CarBody is null || FrontTyre is null || RareTyre is null)
            throw new InvalidOperationException("CarBody, FrontTyre and RareTyre must be set");
    }

    protected override void Awake() => _area = GetComponent<Collider>();

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        var piece = other.Object;
        game.PlaySound(4);
        game.DropHintOf(piece);
        if (piece.Tag == "1")
        {
            Take(game, piece);
            PiecePlacing.PlaceImage(piece, RevealHeight);
        }
        else if (piece.Name == "Boy")
        {
            Take(game, piece);
            PiecePlacing.PlaceSprite(piece);
            // A trace of the count, not a fault: it goes to the log as a plain line.
            Log.Info(game.Level5_Counter.ToString());
        }
        else
        {
            if (piece.Name == "Cycle") Tween.DelayedCall(1.5f, () => NotACarPart(piece), realTime: true).LinkTo(piece);
            return;
        }
        if (game.Level5_Counter == Pieces) DriveOff(game);
    }

    void Take(GamePlayScript game, SceneObject piece)
    {
        game.Level5_Counter += 1;
        if (_area.Exists()) _area.enabled = false;
        foreach (var area in piece.GetComponents<Collider>()) area.enabled = false;
        if (GetComponent<Image>() is { } spot) spot.enabled = false;
    }

    static void NotACarPart(SceneObject cycle)
    {
        var look = cycle.Transform.ChildCount > 0 ? cycle.Transform.GetChild(0) : null;
        if (look is { ChildCount: > 2 }) look.GetChild(2).Object.SetActive(true);
    }

    void DriveOff(GamePlayScript game)
    {
        game.PlaySound(12);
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
