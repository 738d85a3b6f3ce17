using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The shape-fit level's check. Shape i of <see cref="parent"/> belongs in outline i of
/// <see cref="detectParent"/> (same name, same place among their siblings); <see cref="checks"/>
/// says which sit in theirs. When every one does, the girl starts walking (<see cref="Bexa_Level1"/>).
/// </summary>
public sealed class LevelManager : Behaviour, INeedServices
{
    static WorldLocal<LevelManager> _instance;

    public static LevelManager? instance => _instance.Value.OrNull();

    /// <summary>The shapes; their count is the count of checks.</summary>
    public SceneObject? parent;
    /// <summary>The outlines, one per shape in the same order, each with a collider.</summary>
    public SceneObject? detectParent;
    /// <summary>Kept from the level's design; nothing uses it.</summary>
    public SceneObject? winPannel;
    /// <summary>One per shape: it sits in its outline.</summary>
    [NotSceneField] public List<bool> checks = new();
    /// <summary>Shapes counted by the last check.</summary>
    [NotSceneField] public int checkCounter;

    // Bexa_Level1 lives in this level's slot, which is inactive when the scene loads: it is not a scene service.
    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (parent is null || detectParent is null) throw new InvalidOperationException("parent and detectParent must be set");
        var shapes = parent.Transform;
        var outlines = detectParent.Transform;
        if (shapes.ChildCount != outlines.ChildCount)
            throw new InvalidOperationException($"{shapes.ChildCount} shapes but {outlines.ChildCount} outlines; each shape needs its own");
        for (int i = 0; i < shapes.ChildCount; i++)
        {
            string shape = shapes.GetChild(i).Object.Name, outline = outlines.GetChild(i).Object.Name;
            if (shape != outline) throw new InvalidOperationException($"shape {i} is '{shape}' but outline {i} is '{outline}'");
            if (outlines.GetChild(i).Object.GetComponent<Collider>() is null) throw new InvalidOperationException($"outline '{outline}' has no collider");
        }
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        checks = Enumerable.Repeat(false, parent!.Transform.ChildCount).ToList();
        checkCounter = 0;
    }

    /// <summary>The outline that shape <paramref name="i"/> belongs in.</summary>
    public SceneObject Outline(int i) => detectParent!.Transform.GetChild(i).Object;

    /// <summary>
    /// Counts the checks from the first; a false one starts the count again from 0 and ends the walk.
    /// Only a walk that reaches exactly the number of shapes finishes the level, so a check after the
    /// finish (the count goes on from there) does not repeat it.
    /// </summary>
    public void Check()
    {
        foreach (bool placed in checks)
        {
            if (!placed)
            {
                checkCounter = 0;
                break;
            }
            checkCounter += 1;
        }
        if (checkCounter != checks.Count) return;
        Log.Warning("Finish______");
        if (AdsManager.instance is { } ads && ads.Exists()) ads.LogEvent("LevelEnd" + GlobalValues.TotalLevelCompleted);
        Bexa_Level1.Instance!.Walking();
    }
}
