using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The back seat of the bike in level 01, where the girl is dragged. Once she sits there and both
/// tyres have reached the ghost, the trolley can be dragged whenever the ghost lets it
/// (<see cref="Level4_Collision.trollycheckOnetime"/>).
/// </summary>
public sealed class CollisionCheck : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The trolley, with its NewDragDrop.</summary>
    public SceneObject? Trolly;
    /// <summary>The girl as she sits on the bike, shown when she arrives.</summary>
    public SceneObject? GirlImage;
    [NotSceneField] public bool hasGirlCollided;

    public IEnumerable<Type> Needs => [typeof(Level4Controller), typeof(Level4_Collision)];

    protected override void OnLoaded() => Pictures.RequireDrag<NewDragDrop>(Trolly, nameof(Trolly));

    protected override void Start() => Trolly.SetDrag<NewDragDrop>(false);

    protected override void Update()
    {
        var ghost = Level4_Collision.instance!;
        Trolly.SetDrag<NewDragDrop>(hasGirlCollided && ghost.TireRBool && ghost.TireSBool && ghost.trollycheckOnetime);
    }

    public void OnTriggerEnter(Collider other)
    {
        var girl = other.Object;
        if (girl.Tag != "Girl") return;
        Level4Controller.instance!.Solved(girl, "");
        girl.SetActive(false);
        DragManager.IsDraggingSprite = false;
        DragManager.IsDraggingUI = false;
        GirlImage.OrNull()?.SetActive(true);
        hasGirlCollided = true;
        Log.Info("GirlCollide");
    }
}
