using System.Collections;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the party level's twelve spots. Whatever lands on it rings and drops its hint entry; a
/// decoration (tagged "1") or the girl ("Girl", a world sprite) is taken and counted on the
/// controller's <see cref="GamePlayScript.Level4_Counter"/>. The twelfth opens the door, the
/// delivery boy steps in with the cake, and the level is won.
/// </summary>
public sealed class Level_4_B : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Pieces = 12;
    /// <summary>How tall the reveal of a decoration grows (its rectangle is a hundredth of its picture's height).</summary>
    public const float RevealHeight = 100f;

    public SceneObject? OpenDoor;
    public SceneObject? ClosedDoor;
    /// <summary>Grows in at the end; its rectangle is a 110th of his picture's height.</summary>
    public SceneObject? DeliveryBoy;

    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (OpenDoor is null || ClosedDoor is null || DeliveryBoy is null)
            throw new InvalidOperationException("OpenDoor, ClosedDoor and DeliveryBoy must be set");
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
            Take(game, other);
            PiecePlacing.PlaceImage(piece, RevealHeight);
        }
        else if (piece.Name == "Girl")
        {
            Take(game, other);
            PiecePlacing.PlaceSprite(piece);
        }
        else return;
        if (game.Level4_Counter == Pieces) OpenTheDoor();
    }

    void Take(GamePlayScript game, Collider piece)
    {
        game.Level4_Counter += 1;
        if (_area.Exists()) _area.enabled = false;
        piece.enabled = false;
        if (GetComponent<Image>() is { } spot) spot.enabled = false;
    }

    void OpenTheDoor()
    {
        Tween.DelayedCall(0.5f, () =>
        {
            ClosedDoor!.SetActive(false);
            OpenDoor!.SetActive(true);
            Tween.DelayedCall(1f, () =>
                Tween.ScaleY(DeliveryBoy!.Transform, 110f, 0.4f).SetEase(Ease.OutBack)
                    .OnComplete(() => StartRoutine(Deliver())), realTime: true).LinkTo(Object);
        }, realTime: true).LinkTo(Object);
    }

    IEnumerator Deliver()
    {
        yield return new WaitSeconds(2.5f);
        GamePlayScript.instance!.Win();
    }
}
