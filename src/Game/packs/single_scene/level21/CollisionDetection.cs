using Engine;

namespace Game.Packs.SingleScene;

/// <summary>A shape's flag: it lies over the outline of its own name.</summary>
public sealed class CollisionDetection : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    [NotSceneField] public bool collided;
    /// <summary>Kept from the level's design; nothing sets it.</summary>
    [NotSceneField] public SceneObject? collideObj;

    protected override void Start() => collided = false;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != Object.Name) return;
        collided = true;
        Log.Info("hit____");
    }

    public void OnTriggerExit(Collider other) => collided = false;
}
