using Engine;

namespace Game.Packs.SingleScene;

/// <summary>The tidy room's basket: it notes a piece of garbage over it; <see cref="DragHandler2D"/> drops it in.</summary>
public sealed class Basket : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    static WorldLocal<Basket> _instance;

    public static Basket? Instance => _instance.Value.OrNull();

    /// <summary>A piece of garbage is over the basket; false when the level starts.</summary>
    public static bool isCollide;

    /// <summary>Where the garbage goes in.</summary>
    public SceneObject? Basket_;
    public ParticleEffect? particle;

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => isCollide = false;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Garbage")) isCollide = true;
    }

    public void OnTriggerExit(Collider other) => isCollide = false;
}
