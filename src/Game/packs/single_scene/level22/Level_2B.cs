using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the garden level's pots. Whatever lands in it rings and drops its hint entry; a flower's
/// seeds (tagged "1") or the weed's ("Wrong") are taken: the pot goes and the packet grows into its
/// plant. The controller counts the flowers (<see cref="GamePlayScript.Level2_Counter"/>) and notes
/// the weed (<see cref="GamePlayScript.Level2_Bfail"/>). With the weed planted the garden is lost at
/// the eleventh flower; twelve flowers without it win. The level ends once: a packet planted after
/// the ending decides nothing.
/// </summary>
public sealed class Level_2B : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Flowers = 12;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        var piece = other.Object;
        game.PlaySound(4);
        game.DropHintOf(piece);
        if (piece.Tag == "1")
        {
            game.Level2_Counter += 1;
            Take(other);
        }
        else if (piece.Name == "Wrong")
        {
            game.Level2_Bfail = true;
            Take(other);
        }
        // Win and Lose end the level once, so a later contact changes nothing.
        if (game.Level2_Counter == Flowers - 1 && game.Level2_Bfail) game.Lose();
        if (game.Level2_Counter == Flowers) game.Win();
    }

    void Take(Collider piece)
    {
        if (GetComponent<Collider>() is { } area) area.enabled = false;
        piece.enabled = false;
        PiecePlacing.PlaceImage(piece.Object, PieceSpot.RevealHeight);
        Object.SetActive(false);
    }
}
