using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// The rope of QMZ level 4: each rope item tagged "Target" that reaches it shows the next rope
/// piece, and the building scrolls so the robber hangs lower; every second piece opens a floor.
/// </summary>
public sealed class Level4Collision_QMZ : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>Rope pieces whose scroll has ended.</summary>
    public static int counter1;
    /// <summary>Floors opened after the first.</summary>
    public static int counter2;

    public const int Pieces = 9;
    public const float PieceScroll = 360f;

    /// <summary>The rope pictures, each named like the item that brings it.</summary>
    public List<Sprite> sprites = new();
    /// <summary>The rope pieces still hidden, in the order they are added.</summary>
    public List<Image> RopeImages = new();

    public IEnumerable<Type> Needs => [typeof(LevelHolder_QMZ), typeof(Level4Manager_QMZ), typeof(SoundManager_QMZ)];

    protected override void Start()
    {
        counter1 = 0;
        counter2 = 0;
    }

    public void OnTriggerEnter(Collider other)
    {
        var entering = other.Object;
        var manager = Level4Manager_QMZ.instance!;
        if (entering.Tag == "Target") AddPiece(entering, manager);

        // Whatever reaches the rope says the line of the item picked last and drops its own hint.
        var holder = LevelHolder_QMZ.instance!;
        holder.Say(manager.AudioParent);
        holder.DropHint(entering.Name);
    }

    void AddPiece(SceneObject item, Level4Manager_QMZ manager)
    {
        item.SetActive(false);
        var sprite = sprites.FirstOrDefault(s => s is not null && s.Name == item.Name);
        if (sprite is null || RopeImages.Count == 0 || !RopeImages[0].Exists()) return;
        var piece = RopeImages[0];
        piece.sprite = sprite;
        LevelHolder_QMZ.PopIn(piece.Object, Vector3.One, 0.15f).OnComplete(() =>
        {
            if (RopeImages.Count > 0) RopeImages.RemoveAt(0);
            LevelHolder_QMZ.instance!.Step(burstAt: Transform.Position);
            if (manager.Scroller is not { } scroller || !scroller.Exists()) return;
            float from = scroller.AnchoredPosition.Y;
            Tween.MoveAnchoredY(scroller, from + PieceScroll, 0.5f).SetEase(Ease.Linear).OnComplete(() => Scrolled(manager, scroller));
        });
    }

    static void Scrolled(Level4Manager_QMZ manager, InterfaceRect scroller)
    {
        counter1 += 1;
        if (counter1 % 2 == 0)
        {
            manager.OpenFloor(counter2 + 1);
            counter2 += 1;
        }
        if (counter1 == Pieces)
        {
            manager.HangingRober.OrNull()?.Transform.SetParent(scroller, worldPositionStays: true);
            Tween.MoveAnchoredY(scroller, Level4Manager_QMZ.StreetY, 0.4f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (manager.Bike.Exists()) manager.Bike.enabled = true;
                SoundManager_QMZ.Instance!.PlayLoopSource(ToolsSound_QMZ.BikeSound);
            });
        }
    }
}
