using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// A spot of the piece levels (3 and 4). Whatever lands on it rings and drops its hint entry; a
/// piece tagged "1" or the level's one special piece (a world sprite) is taken: both areas go off,
/// the piece shows its reveal and its placed look, and the level's count on the controller goes up.
/// The piece that brings the count to <see cref="Pieces"/> starts the level's ending.
/// </summary>
public abstract class PieceSpot : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>How tall a tagged piece's reveal grows (its rectangle is a hundredth of its picture's height).</summary>
    public const float RevealHeight = 100f;

    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    /// <summary>Pieces the level needs.</summary>
    protected abstract int Pieces { get; }
    /// <summary>The name of the level's special piece.</summary>
    protected abstract string SpecialPiece { get; }
    /// <summary>The level's count of pieces on the controller.</summary>
    protected abstract int Placed { get; set; }
    /// <summary>Whether every collider of a taken piece goes off, not only the first.</summary>
    protected virtual bool TakesEveryArea => false;

    /// <summary>The special piece has been taken and counted.</summary>
    protected virtual void SpecialTaken(GamePlayScript game) { }

    /// <summary>Something that is no piece has landed on the spot.</summary>
    protected virtual void OtherLanded(SceneObject thing) { }

    /// <summary>The last piece is in.</summary>
    protected abstract void Ending();

    protected override void Awake() => _area = GetComponent<Collider>();

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        var piece = other.Object;
        game.PlaySound(4);
        game.DropHintOf(piece);
        if (piece.Tag == "1")
        {
            Take(other);
            PiecePlacing.PlaceImage(piece, RevealHeight);
        }
        else if (piece.Name == SpecialPiece)
        {
            Take(other);
            PiecePlacing.PlaceSprite(piece);
            SpecialTaken(game);
        }
        else
        {
            OtherLanded(piece);
            return;
        }
        if (Placed == Pieces) Ending();
    }

    void Take(Collider piece)
    {
        Placed += 1;
        if (_area.Exists()) _area.enabled = false;
        if (TakesEveryArea)
            foreach (var area in piece.Object.GetComponents<Collider>()) area.enabled = false;
        else piece.enabled = false;
        if (GetComponent<Image>() is { } spot) spot.enabled = false;
    }
}
