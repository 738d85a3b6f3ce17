using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The tidy room's wardrobe. Tapped, it opens and takes things: the hat, the clothes and the two
/// shoes each show on their shelf (children 0 to 3). Once four things are in it closes, a second
/// later, and its task is done. Things dropped on it while it is shut are ignored.
/// </summary>
public sealed class Almari : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Things = 4;

    /// <summary>Things put in; 0 when the level starts.</summary>
    public static int counter;

    public Image? CloseWardrobe;
    public Sprite? _SP_OpenWardrobe;
    public Sprite? _SP_ClosedWardrobe;
    /// <summary>The last thing put in.</summary>
    [NotSceneField] public SceneObject? Collision;

    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (GetComponent<Collider>() is null) throw new InvalidOperationException("the wardrobe needs a trigger area");
        if (Transform.ChildCount < Things) throw new InvalidOperationException($"the wardrobe needs {Things} children that show what is in it");
    }

    protected override void Awake() => _area = GetComponent<Collider>();

    protected override void Start() => counter = 0;

    /// <summary>The wardrobe's button: it opens.</summary>
    public void ClickAlmari()
    {
        _area!.enabled = true;
        if (CloseWardrobe.Exists()) CloseWardrobe.sprite = _SP_OpenWardrobe;
        var game = GamePlayScript.instance!;
        game.PlaySound(6);
        game.DropHintOf(Object);
    }

    public void OnTriggerEnter(Collider other)
    {
        var (shelf, height, seconds) = other.Object.Name switch
        {
            "Hat" => (0, 1.5f, 0.7f),
            "Clothes" => (1, 1f, 0.7f),
            "Shoes1" => (2, 1f, 0.7f),
            "Shoes2" => (3, 1f, 1f),
            _ => (-1, 0f, 0f),
        };
        if (shelf < 0) return;
        counter += 1;
        other.Object.SetActive(false);
        Tween.ScaleY(Transform.GetChild(shelf), height, seconds).SetEase(Ease.OutBack);
        ClosedAlmari();
        Collision = other.Object;
        GamePlayScript.instance!.PlaySound(6);
    }

    /// <summary>With four things in, it closes a second later and counts its task.</summary>
    public void ClosedAlmari()
    {
        if (counter <= Things - 1) return;
        Tween.DelayedCall(1f, () =>
        {
            _area!.enabled = false;
            if (CloseWardrobe.Exists()) CloseWardrobe.sprite = _SP_ClosedWardrobe;
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetActive(false);
            Level_6_Controller.TotalCounter += 1;
            Level_6_Controller.instance!.LevelComplete();
            GamePlayScript.instance!.DropHintOf(Collision);
        }, realTime: true).LinkTo(Object);
    }
}
