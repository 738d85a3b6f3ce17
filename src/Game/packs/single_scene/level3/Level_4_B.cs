using System.Collections;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the party level's twelve spots: a decoration (tagged "1") or the girl ("Girl") is taken
/// and counted on the controller's <see cref="GamePlayScript.Level4_Counter"/>. The twelfth opens
/// the door, the delivery boy steps in with the cake, and the level is won.
/// </summary>
public sealed class Level_4_B : PieceSpot
{
    public const int Count = 12;

    public SceneObject? OpenDoor;
    public SceneObject? ClosedDoor;
    /// <summary>Grows in at the end; his rectangle is a 110th of his picture's height.</summary>
    public SceneObject? DeliveryBoy;

    protected override int Pieces => Count;
    protected override string SpecialPiece => "Girl";

    protected override int Placed
    {
        get => GamePlayScript.instance!.Level4_Counter;
        set => GamePlayScript.instance!.Level4_Counter = value;
    }

    protected override void OnLoaded()
    {
        if (OpenDoor is null || ClosedDoor is null || DeliveryBoy is null)
            throw new InvalidOperationException("OpenDoor, ClosedDoor and DeliveryBoy must be set");
    }

    protected override void Ending()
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
