using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The tidy room: five tasks (the wardrobe, the cat, the garbage, the book and the dirty spots),
/// in any order; each task's owner adds one to <see cref="TotalCounter"/> and asks
/// <see cref="LevelComplete"/>, and the fifth wins. This controller owns the cleaning: once every
/// spot is clean the spots go, the rag is put away, and the task counts. A spot counts as clean
/// once it is rubbed past 0.99 or its card has completed (a card completes at 0.99 itself and keeps
/// that reading, so a reading of exactly 0.99 is clean too).
/// </summary>
public sealed class Level_6_Controller : Behaviour, INeedServices
{
    public const int Tasks = 5;
    public const float Clean = 0.99f;

    static WorldLocal<Level_6_Controller> _instance;

    /// <summary>Set when it starts; the task owners call it without a test.</summary>
    public static Level_6_Controller? instance => _instance.Value.OrNull();

    /// <summary>Tasks done; 0 when the level starts.</summary>
    public static int TotalCounter;

    /// <summary>The dirty spots: scratch cards, each with its progress, its manager and a hint link.</summary>
    public List<SceneObject> S_Cards = new();
    /// <summary>The rag the spots are rubbed with; it slides away once they are clean.</summary>
    public SceneObject? Clothes;
    /// <summary>The cleaning is done.</summary>
    [NotSceneField] public bool isAllComplete;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (S_Cards.Count == 0) throw new InvalidOperationException("S_Cards holds no dirty spot");
        foreach (var card in S_Cards)
        {
            if (card.GetComponent<EraseProgress>() is null || card.GetComponent<ScratchCardManager>() is null)
                throw new InvalidOperationException($"dirty spot '{card.Name}' needs an EraseProgress and a ScratchCardManager");
        }
        if (Clothes?.GetComponent<DragHandler2D>() is null) throw new InvalidOperationException("Clothes (the rag) needs a DragHandler2D");
    }

    protected override void Start()
    {
        _instance.Value = this;
        TotalCounter = 0;
    }

    protected override void Update()
    {
        if (isAllComplete) return;
        foreach (var card in S_Cards)
            if (card.GetComponent<EraseProgress>() is not { } p || !(p.isCompleted || p.currentProgress > Clean)) return;
        isAllComplete = true;
        foreach (var card in S_Cards)
            card.GetComponent<ScratchCardManager>()!.ImageCard.OrNull()?.SetActive(false);
        TotalCounter += 1;
        LevelComplete();
        Clothes!.GetComponent<DragHandler2D>()!.enabled = false;
        Tween.MoveLocalX(Clothes.Transform, 1500f, 0.5f);
        var game = GamePlayScript.instance!;
        if (S_Cards[0].GetComponent<IdGenerator>() is { Hint: { } hint } && hint.Exists()) game.hintname = hint.Name;
        game.DropHint(game.hintname);
    }

    /// <summary>The fifth task done wins the level.</summary>
    public void LevelComplete()
    {
        if (TotalCounter > Tasks - 1) GamePlayScript.instance!.Win();
    }
}
