using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// A shelf place of the rack level, named like the thing it takes. Its thing goes onto the shelf
/// (child 0 grows in); half a second later the place bursts and counts, and the sixteenth thing
/// put away wins the level. A place without its burst takes its thing but does not count it.
/// </summary>
public sealed class Items_In_Rack : Behaviour, INeedServices
{
    public const int Items = 16;

    static WorldLocal<Items_In_Rack> _instance;

    /// <summary>The last place to wake.</summary>
    public static Items_In_Rack? instance => _instance.Value.OrNull();

    /// <summary>Things put away; 0 when a place starts.</summary>
    public static int counter;

    /// <summary>The burst copied over the place once it is filled.</summary>
    public SceneObject? completeParticle;
    /// <summary>The place has been filled.</summary>
    [NotSceneField] public bool isCollide;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => counter = 0;

    /// <summary>Puts its thing away: onto the shelf, out of the player's hands.</summary>
    internal void Take(DragItems item)
    {
        item.Transform.SetParent(Transform, worldPositionStays: true);
        item.Object.SetActive(false);
        if (GetComponent<Image>() is { } image) image.enabled = false;
        if (GetComponent<Collider>() is { } area) area.enabled = false;
        if (Transform.ChildCount > 0) Tween.ScaleY(Transform.GetChild(0), 1f, 0.5f).SetEase(Ease.OutBack);
        isCollide = true;
        Tween.DelayedCall(0.5f, () =>
        {
            if (!completeParticle.Exists()) return;
            GamePlayScript.instance!.PlaySound(3);
            var burst = World.Instantiate(completeParticle, Transform.Position, 0f);
            World.Destroy(burst, 5f);
            LevelComplete();
        }, realTime: true).LinkTo(Object);
    }

    public void LevelComplete()
    {
        counter += 1;
        if (counter == Items) GamePlayScript.instance!.Win();
    }
}
